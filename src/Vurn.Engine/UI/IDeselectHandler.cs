namespace Vurn.Engine.UI;

/// <summary>Receives a selection event: the object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
