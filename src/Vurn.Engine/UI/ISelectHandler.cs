namespace Vurn.Engine.UI;

/// <summary>Receives a selection event: the object became the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
