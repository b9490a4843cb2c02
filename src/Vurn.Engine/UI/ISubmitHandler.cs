namespace Vurn.Engine.UI;

/// <summary>Receives a submit: the selected object was confirmed (Enter, or a click passed on by a pass-through button).</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
