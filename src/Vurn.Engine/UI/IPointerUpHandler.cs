namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: pointer released after pressing the object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
