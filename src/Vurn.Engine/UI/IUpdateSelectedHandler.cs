namespace Vurn.Engine.UI;

/// <summary>Called once a frame on the selected object.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
