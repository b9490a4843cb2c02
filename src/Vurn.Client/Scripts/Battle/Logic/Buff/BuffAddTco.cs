using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Opens one upgrade-card pick and leaves; "FATE_EXECUTE_OVER" follows the end of the pick.</summary>
public class BuffAddTco : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        var over = new GameEvent("FATE_EXECUTE_OVER");
        over.Set("continue", false);
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        if (room is null) MyLog.Error("BuffAddTco: no room is being played");
        else room.StartBattleTco(null, () => GlobalEvent.Emit(over), false, 1);
        RemoveSelf(null);
    }
}
