using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Asks the battle UI to reshuffle its fate cards, then goes away.</summary>
public class BuffReshuffle : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        GlobalEvent.Emit("RESHUFFLE");
        RemoveSelf(null);
    }
}
