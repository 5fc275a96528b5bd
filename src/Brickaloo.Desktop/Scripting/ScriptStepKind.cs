namespace Brickaloo.Desktop.Scripting;

/// <summary>What one line of a <c>--script</c> file does.</summary>
public enum ScriptStepKind
{
    Wait,
    Click,
    Key,
    Shot,
    ExpectScreen,
    ExpectPopup,
    ExpectPref,
    Autoplay,
    Drag,
    Names,
    Quit,
}
