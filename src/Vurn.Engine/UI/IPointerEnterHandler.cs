namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: pointer entered the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
