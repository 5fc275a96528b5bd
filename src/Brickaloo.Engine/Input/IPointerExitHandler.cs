namespace Brickaloo.Engine.Input;

/// <summary>The pointer left it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
