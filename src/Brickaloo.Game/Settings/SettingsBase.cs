using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.Settings;

/// <summary>Base of the designer-edited settings assets under "Settings/".</summary>
public abstract class SettingsBase : Asset
{
}
