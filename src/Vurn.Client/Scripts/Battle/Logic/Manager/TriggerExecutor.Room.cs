/*
 * Binds the command names that steer a room to their handlers, each called with the running
 * trigger and its text arguments. Most handlers pass straight on to a manager; the waits instead
 * tell the trigger which event to wait for, after checking the monster count. Commands aimed at
 * the room manager do nothing when there is no current room. Handlers that need arguments check
 * the number first and do nothing when there are too few.
 */
using System.Globalization;
using Game;
using MyFramework.Event;

namespace Battle.Logic;

// Commands on the room's flow: waits of the timeline, the walkable range, events, sound, the player's
// control, the monsters' AI, the room timer and the go tip.
public partial class TriggerExecutor
{
    private const string MonsterClearEvent = "ON_MONSTER_CLEAR";
    private const string MonsterLeftEvent = "ON_MONSTER_LEFT";

    // "ON_MONSTER_LEFT" followed by n, made once per n.
    private readonly List<string> m_LeftEventNames = new List<string>();

    private void AddRoomCommands()
    {
        Add("waitEvent", (t, d) => { if (d.Length >= 1) t.WaitForEvent(d[0]); });
        // The count is tested first because with no monster alive nothing would be left to raise
        // the event, and the timeline would stay waiting.
        Add("waitClear", (t, _) => { if (MonsterMgr.Instance.GetEntityCount() > 0) t.WaitForEvent(MonsterClearEvent); });
        Add("waitLeft", WaitLeft);
        Add("lockRange", (t, d) => LockRange(t.GetPosX(), d));
        // The hero's x is read once, when the command runs; the range does not follow the hero
        // afterwards.
        Add("hLockRange", (_, d) => LockRange(HeroXForLock(d), d));
        Add("unlockRange", (_, _) => StageMgr.Instance.roomMgr?.UnlockRange());
        Add("emitEvent", (_, d) => { if (d.Length >= 1) BattleEvent.Emit(d[0]); });
        Add("guideEvent", (_, d) => { if (d.Length >= 1) GlobalEvent.Emit(d[0]); });
        Add("playSound", (_, d) => { if (d.Length >= 1) AudioMgr.Instance.PlayEffect(d[0], false); });
        Add("playBgm", (_, d) => { if (d.Length >= 1) AudioMgr.Instance.PlayBGM(d[0]); });
        Add("stopBgm", (_, _) => AudioMgr.Instance.StopBGM());
        Add("enableCtrl", (_, _) => PlayerCtrl.Instance.EnableCtrl());
        Add("disableCtrl", (_, _) => PlayerCtrl.Instance.DisableCtrl());
        Add("enableAI", (_, _) => MonsterMgr.Instance.ResumeMonsterAi());
        Add("disableAI", (_, _) => MonsterMgr.Instance.PauseMonsterAi());
        // Only a missing argument skips the command; an unreadable one reads as 0 and is still
        // passed on, as in the two commands below.
        Add("countDown", (_, d) => { if (d.Length >= 1) RoomOverMgr.Instance.StartRoomTimer(TriggerArgs.Float(d, 0)); });
        Add("addRoomTime", (_, d) => { if (d.Length >= 1) RoomOverMgr.Instance.AddRoomTimer(TriggerArgs.Float(d, 0)); });
        Add("setMaxRoomTime", (_, d) => { if (d.Length >= 1) RoomOverMgr.Instance.maxTimerLimit = TriggerArgs.Float(d, 0); });
        Add("startTiming", (_, _) => RoomOverMgr.Instance.StartRoomTiming());
        Add("showGoTip", (_, _) => GoTip(false));
        Add("hideGoTip", (_, _) => GoTip(true));
        Add("finishRoom", (_, _) => FinishRoom());
    }

    private static void GoTip(bool hidden)
    {
        // The room's flag is set before the event goes out, so listeners find it already changed.
        // The event is sent even without a room.
        StageMgr.Instance.roomMgr?.SetGoTipHidden(hidden);
        BattleEvent.Emit(hidden ? "HIDE_BATTLE_GO" : "SHOW_BATTLE_GO");
    }

    /// <summary>Waits only while more than n live: the event of n comes as the count falls to it.</summary>
    private void WaitLeft(Trigger trigger, string[] data)
    {
        if (data.Length < 1) return;
        // Throws on a mistyped count, so the command fails before any wait is set.
        int n = TriggerArgs.WholeNumber(data[0]);
        // With n = 2 and five monsters alive the trigger waits for "ON_MONSTER_LEFT2"; with two or
        // fewer it goes straight on.
        if (MonsterMgr.Instance.GetEntityCount() > n) trigger.WaitForEvent(LeftEventName(n));
    }

    private string LeftEventName(int n)
    {
        // A negative n cannot index the list, so its name is built on each call.
        if (n < 0) return MonsterLeftEvent + n.ToString(CultureInfo.InvariantCulture);
        // Fills every gap up to n so that index and number stay equal: asking for 3 on an empty
        // list adds the names for 0 to 3.
        while (m_LeftEventNames.Count <= n)
            m_LeftEventNames.Add(MonsterLeftEvent + m_LeftEventNames.Count.ToString(CultureInfo.InvariantCulture));
        return m_LeftEventNames[n];
    }

    /// <summary>
    /// Both ends are offsets from originX: origin 10 with "-5" and "8" locks 5 to 18.
    /// </summary>
    private static void LockRange(float originX, string[] data)
    {
        if (data.Length < 2) return;
        StageMgr.Instance.roomMgr?.LockRange(originX + TriggerArgs.Float(data, 0), originX + TriggerArgs.Float(data, 1));
    }

    // A range around the hero needs the hero: without one the command fails and is reported.
    private static float HeroXForLock(string[] data)
    {
        // The 0 is never used, because LockRange rejects the same short arguments; this keeps the
        // exception for commands that would really lock.
        if (data.Length < 2) return 0f;
        Hero hero = PlayerHero ?? throw new InvalidOperationException("hLockRange needs the player's hero");
        return hero.GetPosX();
    }

    private static void FinishRoom()
    {
        // The kill call comes first, while the triggers are still in place; only then are they
        // ended.
        MonsterMgr.Instance.KillAllMonster();
        TriggerMgr.Instance.ForceEndTrigger();
    }
}
