namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: the drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
