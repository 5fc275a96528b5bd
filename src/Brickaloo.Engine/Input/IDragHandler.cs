namespace Brickaloo.Engine.Input;

/// <summary>The pointer moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
