namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: the pointer moved while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
