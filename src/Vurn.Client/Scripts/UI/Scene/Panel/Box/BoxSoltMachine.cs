/*
 * Spins the wheel of the box prize panel and lights the slots a draw has won. StartGame and
 * StartGameFree only send a request; the spin begins when the script reply reaches OnStartGameLua,
 * which hands it to OnStartReply, and RunWheel turns the won ids into slots. Advance then moves
 * through its states: full laps, a slowing pass that takes slots from rewardIdList into
 * m_RewardIndexSet, and the stop. SendGift shows the rewards and emits the event on which the
 * panel redraws its progress.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The box wheel's machine: one or more prizes a draw, drawn through `LotteryModule` and answered by the script
/// event "Lottery.StartGame"; after its laps the highlight slows down over one pass, lighting each prize it reaches.
/// </summary>
public class BoxSoltMachine : SoltMachineBase
{
    public const string StartGameEvent = "Lottery.StartGame";
    public const float SlowDownFactor = 1.2f;
    private static readonly Vector3 s_IconScale = new(0.9f, 0.9f, 1);

    public float slowDownDelayTime = 0.1f;
    /// <summary>
    /// Holds slot numbers on the wheel, not prize ids: the slots still to be lit, in ascending
    /// order and without repeats once RunWheel has filled it.
    /// </summary>
    public List<int> rewardIdList = new();
    /// <summary>
    /// Slots already reached in this spin; KeepsLit reads it so that the moving highlight leaves
    /// them lit.
    /// </summary>
    public HashSet<int> m_RewardIndexSet = new();

    private ScriptCallback? m_OnStartGame;

    protected override string ModuleName => "LotteryModule";
    protected override string ItemListFunction => "GetLotteryItemList";
    protected override string ImageFunction => "GetItemImageId";

    // Draw results are heard whether or not the panel is open.
    protected override void Awake()
    {
        base.Awake();
        LuaManager.Instance.RegistLuaEvent(StartGameEvent, m_OnStartGame ??= OnStartGameLua);
    }

    protected override void OnDestroy()
    {
        if (m_OnStartGame is not null) LuaManager.Instance.UnRegistLuaEvent(StartGameEvent, m_OnStartGame);
    }

    public override void Open()
    {
        base.Open();
        rewardIdList.Clear();
    }

    protected override void OnRewardIcon(IconBase icon) => icon.Transform.LocalScale = s_IconScale;

    /// <summary>The one- and five-draw buttons: count × the price, refused while running or with won items unshown.</summary>
    [TemplateHandler]
    public void StartGame(int count)
    {
        if (!CanStart()) return;
        var price = new GameData();
        price.Set("id", m_PriceData.GetString("id"));
        price.Set("quantity", (long)count * m_PriceData.GetLong("quantity"));
        // The whole price, such as five times the single one, is checked before the request, so a
        // draw that can't be paid never reaches the scripts.
        if (!ItemMgr.Instance.CanDeductItem(price, true)) return;
        LuaManager.Instance.RunGlobalTableFunction("LotteryModule", "StatrWheel", m_RewardPoolType, count);
    }

    /// <summary>The free-draw button; the scripts check the free draw's timer.</summary>
    [TemplateHandler]
    public void StartGameFree()
    {
        if (!CanStart()) return;
        LuaManager.Instance.RunGlobalTableFunction("LotteryModule", "StatrWheelFree", m_RewardPoolType);
    }

    public int OnStartGameLua(IntPtr L)
    {
        OnStartReply(L, -1);
        return 1;
    }

    protected override void RunWheel(IntPtr L, int index)
    {
        // Open empties rewardIdList, so it has to come before the ids are read into it.
        Open();
        var missing = new List<string>();
        LuaHelper.GetTableByKey(L, index, "id", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            string id = ScriptText(e, -1);
            int slot = SlotOf(id);
            if (slot >= 0) rewardIdList.Add(slot); else missing.Add(id);
        }));
        // The sorted set orders the slots and merges repeats: 7, 2, 7 becomes 2, 7. Advance
        // compares only the first entry with the highlight, so an unsorted list would need further
        // laps and a repeated slot another full one.
        var hits = new SortedSet<int>(rewardIdList);
        rewardIdList.Clear();
        rewardIdList.AddRange(hits);
        m_RewardIndexSet.Clear();
        m_Index = 0;
        mask?.SetActive(true);
        m_StopAfterLaps = false;
        if (missing.Count > 0)
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "BoxSoltMachine: prizes '{0}' are not on the wheel of pool {1}; left unlit",
                string.Join("', '", missing), m_RewardPoolType));
        // Without a slot to stop at, the slowing pass would have no end, so the wheel is told to
        // stop after its laps. The flag is reset above, before this call.
        if (rewardIdList.Count == 0) StopAfterLaps(string.Format(CultureInfo.InvariantCulture, "the draw of pool {0} names no prize on the wheel", m_RewardPoolType));
    }

    protected override bool KeepsLit(int slot) => m_RewardIndexSet.Contains(slot);

    protected override void Advance()
    {
        switch (m_RunningState)
        {
            case RunningState.Running:
                PlayNextSelectBox();
                // With a baseCount of 3 and 8 slots, the wheel stays at full speed until m_Count
                // reaches 23.
                if (m_Count < baseCount * SlotCount - 1) return;
                if (m_StopAfterLaps) { StopAnim(SelfStopDelay); return; }
                m_RunningState = RunningState.FastSlowDown;
                m_DelayTime = slowDownDelayTime;
                return;
            case RunningState.FastSlowDown:
                PlayNextSelectBox();
                // Each step waits 1.2 times as long as the one before: from 0.1 the delay goes to
                // 0.12, then 0.144.
                m_DelayTime *= SlowDownFactor;
                if (rewardIdList.Count == 0 || rewardIdList[0] != m_Index) return;
                // Moving the slot from the waiting list to the lit set makes the next entry the
                // target, so several prizes light up in one pass.
                rewardIdList.RemoveAt(0);
                m_RewardIndexSet.Add(m_Index);
                SetFrame(m_Index, true);
                // The last prize only changes the state; the stop comes with the next Advance,
                // after one more delay on the lit slot.
                if (rewardIdList.Count == 0) m_RunningState = RunningState.SlowDown;
                return;
            case RunningState.SlowDown:
                StopAnim(SelfStopDelay);
                return;
        }
    }

    protected override void ShowPrizeFrames()
    {
        foreach (int slot in m_RewardIndexSet) SetFrame(slot, true);
        // Cleared after the frames are set, so the slots of this draw don't stay marked as won.
        m_RewardIndexSet.Clear();
    }

    public override void SendGift()
    {
        PlaySound(onFinshSound);
        ShowRewards();
        // BoxPrizeWheelPanel listens for this event and reads the luck, draw count and milestones
        // again.
        GlobalEvent.Emit("LOTTERY.PRIZE_WHEEL_UPDATE");
    }
}
