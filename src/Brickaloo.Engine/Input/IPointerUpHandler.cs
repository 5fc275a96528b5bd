namespace Brickaloo.Engine.Input;

/// <summary>The pointer released after a press on it (wherever the pointer is then).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
