using Brickaloo.Engine.Rendering;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>A shown-for-a-moment effect whose parts fade together, so a newer clear can fade it out early.</summary>
public interface IFadingEffect
{
    CanvasGroup? FadeGroup { get; }
}
