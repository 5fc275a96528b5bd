using Brickaloo.Engine.Rendering;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Popups;

/// <summary>The parts of a yes-or-close question card made by <see cref="PopupLook.Question"/>.</summary>
public sealed record QuestionParts(Image Card, TextLabel? Title, TextLabel Message, CustomButton Yes, CustomButton Close);
