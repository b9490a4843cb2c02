namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: pointer pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
