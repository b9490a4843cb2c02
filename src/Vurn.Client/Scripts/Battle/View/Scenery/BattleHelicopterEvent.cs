using Vurn.Engine;

namespace Battle.View;

/// <summary>Relays the end event of a clip on a child object to its helicopter.</summary>
public class BattleHelicopterEvent : Behaviour
{
    public BattleHelicopter? helicopter;

    public void OnEnd() => helicopter?.OnEnd();
}
