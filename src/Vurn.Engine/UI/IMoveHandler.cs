namespace Vurn.Engine.UI;

/// <summary>Receives a navigation move (an arrow key) while its object is selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
