using MyFramework.Event;
using MyFramework.TimeLine;

namespace Battle.Logic;

/// <summary>The timeline of a room trigger: its waits listen on the battle bus, not the client-wide one.</summary>
public class TriggerTimeLine : TimeLine
{
    public override void OnEvent(string eventName, Action<GameEvent> handler) => BattleEvent.On(eventName, handler);

    public override void OffEvent(string eventName, Action<GameEvent> handler) => BattleEvent.Off(eventName, handler);
}
