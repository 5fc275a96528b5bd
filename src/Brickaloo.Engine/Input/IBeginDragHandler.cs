namespace Brickaloo.Engine.Input;

/// <summary>The pointer moved past the drag threshold after a press on it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
