namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: a press that may become a drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
