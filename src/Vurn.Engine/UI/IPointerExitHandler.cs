namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
