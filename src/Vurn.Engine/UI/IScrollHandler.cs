namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: the wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
