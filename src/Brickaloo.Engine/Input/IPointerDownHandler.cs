namespace Brickaloo.Engine.Input;

/// <summary>The pointer pressed on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
