namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: pointer pressed and released over the same object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
