namespace Vurn.Engine.UI;

/// <summary>Receives a pointer event: a drag ended over the object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
