namespace Brickaloo.Engine.Input;

/// <summary>The pointer scrolled the wheel over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
