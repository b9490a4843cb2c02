/*
 * Runs the hunter wheel on top of the shared slot machine base, supplying the script names, the
 * request and the way the highlight comes to rest. StartGame sends the chosen pool to the server,
 * whose answer goes to the base's OnStartReply. The prize is therefore known before the wheel
 * slows: RunWheel turns its id into a slot, and Advance moves the highlight step by step through
 * the running states until it lands there. A prize that cannot be reached ends the run after the
 * laps instead.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The hunter wheel's machine: one prize a draw, drawn by the request HUNTER/START_WHEEL; the highlight slows
/// down five slots before the prize and makes one last step onto it.
/// </summary>
public class SoltMachine : SoltMachineBase
{
    public const string RunningButton = "ui/common/ui_btn_grey.png";
    public const string IdleButton = "ui/common/ui_btn_1.png";
    public const float SlowDownFactor = 1.5f;

    public Image? btnBg;
    /// <summary>
    /// Slot of the drawn prize, negative when there is none on the wheel; distances and prize
    /// frames are based on it.
    /// </summary>
    public int m_RewardIndex = -1;
    public string m_RewardId = "";

    private ScriptCallback? m_OnReply;

    protected override string ModuleName => "HunterModule";
    protected override string ItemListFunction => "GetHunterItemList";
    protected override string ImageFunction => "GetHunterItemImageId";

    /// <summary>The draw button: refused while running or with won items unshown, and when the player cannot pay.</summary>
    [TemplateHandler]
    public void StartGame()
    {
        if (!CanStart()) return;
        if (!ItemMgr.Instance.CanDeductItem(m_PriceData, true)) return;
        var data = new GameData();
        data.Set("type", m_RewardPoolType);
        LuaManager.Instance.SendRequest("HUNTER", "START_WHEEL", data, m_OnReply ??= OnReply);
    }

    private int OnReply(IntPtr L)
    {
        OnStartReply(L, -1);
        return 1;
    }

    protected override void RunWheel(IntPtr L, int index)
    {
        // The previous prize's frame has to be cleared before m_RewardIndex is overwritten,
        // because the old slot is known only from that field.
        SetFrame(m_RewardIndex, false);
        LuaHelper.GetTableValueByKey(L, index, "id", out string id);
        m_RewardId = id;
        m_Index = 0;
        m_RewardIndex = SlotOf(m_RewardId);
        mask?.SetActive(true);
        // Cleared for each draw, so that an earlier draw's forced stop does not end this one.
        m_StopAfterLaps = false;
        // GetDistance yields only 0 to SlotCount − 1 for a prize on the wheel. A missing prize or
        // a slow-down distance outside that range would never give the match that Advance waits
        // for, so these runs are ended by laps.
        if (m_RewardIndex < 0) StopAfterLaps(string.Format(CultureInfo.InvariantCulture, "prize '{0}' is not on the wheel of pool {1}", m_RewardId, m_RewardPoolType));
        else if (reduceSpeedCount < 0 || reduceSpeedCount >= SlotCount)
            StopAfterLaps(string.Format(CultureInfo.InvariantCulture, "the slow-down distance {0} is not below the {1} slots", reduceSpeedCount, SlotCount));
    }

    protected override void OnRunStarted() => LoadButton(RunningButton);

    protected override void OnRunStopped() => LoadButton(IdleButton);

    private void LoadButton(string path)
    {
        if (btnBg is not null) UiUtils.LoadImage(path, btnBg);
    }

    /// <summary>Slots from the highlight forward to the prize, 0 to N − 1.</summary>
    public int GetDistance()
    {
        int d = m_RewardIndex - m_Index;
        return m_RewardIndex < m_Index ? d + SlotCount : d;
    }

    /// <summary>
    /// Each call makes one step and then decides the state for the next one, so every check sees
    /// the highlight's new position.
    /// </summary>
    protected override void Advance()
    {
        switch (m_RunningState)
        {
            case RunningState.Running:
                PlayNextSelectBox();
                // The minimum number of steps comes first; with baseCount 3 and 12 slots, no
                // slowing begins before m_Count reaches 36.
                if (m_Count < baseCount * SlotCount) return;
                if (m_StopAfterLaps) StopAnim(SelfStopDelay);
                else if (GetDistance() == reduceSpeedCount) m_RunningState = RunningState.FastSlowDown;
                return;
            case RunningState.FastSlowDown:
                PlayNextSelectBox();
                // The delay grows by half at each step: from distance 5 down to 1 there are four
                // steps, which makes it about 5.06 times as long. The last step, in SlowDown,
                // keeps that delay.
                m_DelayTime *= SlowDownFactor;
                if (GetDistance() == 1) m_RunningState = RunningState.SlowDown;
                return;
            case RunningState.SlowDown:
                PlayNextSelectBox();
                if (m_Index == m_RewardIndex) StopAnim(SelfStopDelay);
                return;
        }
    }

    protected override void ShowPrizeFrames() => SetFrame(m_RewardIndex, true);

    public override void SendGift()
    {
        GlobalEvent.Emit("C_ON_HUNTER_LOTTERY_OVER");
        PlaySound(onFinshSound);
        ShowRewards();
    }
}
