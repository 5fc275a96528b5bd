namespace Brickaloo.Engine.Input;

/// <summary>The pointer pressed and released on it without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
