namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: the pointer moved while over the object or one of its children.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(PointerEventData eventData);
}
