namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: the pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
