using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;
using ClipPlayer = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// The slot machine of a prize wheel: a highlight runs round a ring of prize slots, fast for some laps, then
/// slowing down onto the prizes, while two sets of lights blink in turn; the won items follow in the items panel.
/// The two wheels differ in how a draw starts, how its run slows down and what it lights.
/// </summary>
public abstract class SoltMachineBase : Behaviour
{
    public const string FlashingAnim = "flashing_anim";
    public const string FlashingAnimDark = "flashing_anim_dark";
    public const float SelfStopDelay = 0.5f;
    public const float CloseStopDelay = 0.1f;
    /// <summary>Printed when a run starts and when it stops, for anyone watching the program's output.</summary>
    public const string RunningLine = "slot machine running", StoppedLine = "slot machine stopped";

    public SceneObject? mask;
    public string onStartSound = "";
    public string onRunningSound = "";
    public string onFinshSound = "";
    public float orinDelayTime = 0.05f;
    public float orinLightDelayTime = 0.5f;
    public Transform? lightPointRoot;
    public Transform? selectBoxRoot;
    public Transform? rewardsRoot;
    public int baseCount = 4;
    public int reduceSpeedCount = 5;

    public Image[] m_SelectBoxList = [];
    public ClipPlayer[] m_LightPointList = [];
    public IconBase[] m_RewardIconList = [];
    public int m_Index;
    public int m_PointIndex;
    public int m_Count;
    public RunningState m_RunningState = RunningState.End;
    public float m_LightDuration;
    public float m_Duration;
    public float m_DelayTime;
    public float m_LightDelayTime;
    public GameData m_PriceData = new();
    public List<string> m_IdList = new();
    public List<GameData>? m_RewardList;
    public int m_RewardPoolType;

    /// <summary>Set when the rules could never end this run (no prize on the ring): it then ends after its laps.</summary>
    protected bool m_StopAfterLaps;

    private Action? m_SendGift;
    private LuaRunCallback? m_OnItemList, m_OnImage;
    private int m_ImageSlot;

    /// <summary>The script module that prices, lists and pictures the prizes.</summary>
    protected abstract string ModuleName { get; }
    protected abstract string ItemListFunction { get; }
    protected abstract string ImageFunction { get; }

    /// <summary>The number of slots on the ring.</summary>
    public int SlotCount => m_SelectBoxList.Length;

    public bool IsRunning => m_RunningState != RunningState.End;

    /// <summary>Won items not yet shown keep new draws away.</summary>
    public bool HasPendingRewards => m_RewardList is { Count: > 0 };

    protected override void Awake()
    {
        m_SelectBoxList = Collect<Image>(selectBoxRoot);
        m_LightPointList = Collect<ClipPlayer>(lightPointRoot);
        m_RewardIconList = Collect<IconBase>(rewardsRoot);
        m_Index = SlotCount - 1;
        m_PointIndex = m_LightPointList.Length - 1;
        m_LightDelayTime = orinLightDelayTime;
    }

    private static T[] Collect<T>(Transform? root) where T : class
    {
        if (root is null) return [];
        var found = new List<T>();
        // The tree may still be waking up: the objects' own flags tell which parts are laid out active.
        root.SceneObject.GetComponentsInChildren(found, true);
        found.RemoveAll(c => c is not Behaviour part || !ActiveUnder(part.Transform, root));
        return found.ToArray();
    }

    private static bool ActiveUnder(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf) return false;
            if (at == root) return true;
        }
        return true;
    }

    /// <summary>Hides every highlight frame and the overlay; the panels call it when they open.</summary>
    public virtual void Open()
    {
        for (int i = 0; i < m_SelectBoxList.Length; i++) SetFrame(i, false);
        mask?.SetActive(false);
    }

    // ---- prizes ----

    public void InitRewards(int type)
    {
        m_RewardPoolType = type;
        m_IdList.Clear();
        m_PriceData = ConfigMgr.ParseReward(ScriptCall.Str(ModuleName, "GetWheelCost", type));
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, ModuleName, ItemListFunction, 2, m_OnItemList ??= OnItemList, type);
    }

    private void OnItemList(IntPtr L)
    {
        List<GameData> rewards = ItemMgr.ParseLuaStateRewardList(L, -1);
        int ids = ReadIds(L, -2);
        int slots = SlotCount;
        if (ids > slots || rewards.Count > slots)
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture,
                "{0}: pool {1} has {2} prizes for {3} slots; the first {3} are shown", GetType().Name, m_RewardPoolType, Math.Max(ids, rewards.Count), slots));
        else if (ids < slots || rewards.Count < slots)
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture,
                "{0}: pool {1} has {2} ids and {3} rewards for {4} slots; the empty slots are hidden", GetType().Name, m_RewardPoolType, ids, rewards.Count, slots));
        for (int i = 0; i < m_RewardIconList.Length; i++)
        {
            IconBase icon = m_RewardIconList[i];
            bool filled = i < rewards.Count;
            icon.SceneObject.SetActive(filled);
            if (!filled) continue;
            icon.Init(rewards[i], null);
            if (i < m_IdList.Count) InitRewardIcon(i);
            OnRewardIcon(icon);
        }
    }

    /// <summary>Appends the prize ids of the ring's slots (at most one per slot); answers how many the scripts gave.</summary>
    private int ReadIds(IntPtr L, int index)
    {
        if (lua_type(L, index) != LUA_TTABLE) return 0;
        int n = 0;
        LuaHelper.ipairs(L, index, (s, _) =>
        {
            n++;
            if (m_IdList.Count < SlotCount) m_IdList.Add(ScriptText(s, -1));
        });
        return n;
    }

    protected static string ScriptText(IntPtr L, int index) => lua_type(L, index) switch
    {
        LUA_TSTRING => lua_tostring(L, index) ?? "",
        LUA_TNUMBER => LuaHelper.GetLong(L, index).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    protected virtual void OnRewardIcon(IconBase icon) { }

    /// <summary>A prize may bring its own picture; otherwise the icon keeps its item's.</summary>
    public void InitRewardIcon(int i)
    {
        if (i < 0 || i >= m_IdList.Count || i >= m_RewardIconList.Length) return;
        m_ImageSlot = i;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, ModuleName, ImageFunction, 2, m_OnImage ??= OnImage, m_IdList[i]);
    }

    private void OnImage(IntPtr L)
    {
        if (lua_type(L, -2) != LUA_TNUMBER || lua_tointegerx(L, -2, out _) != 1 || lua_type(L, -1) != LUA_TSTRING) return;
        m_RewardIconList[m_ImageSlot].SetIcon(lua_tostring(L, -1));
    }

    // ---- draws ----

    /// <summary>Both refusals of a draw: a run under way, or won items still to show.</summary>
    protected bool CanStart() => !IsRunning && !HasPendingRewards;

    /// <summary>A draw's reply (`ret_code`, `id`, `reward`) as a table at <paramref name="index"/>; only success starts a run.</summary>
    protected void OnStartReply(IntPtr L, int index)
    {
        if (lua_type(L, index) != LUA_TTABLE) return;
        LuaHelper.GetTableValueByKey(L, index, "ret_code", out int code);
        if (code != 1) return;
        PlaySound(onStartSound);
        m_RewardList = null;
        LuaHelper.GetTableByKey(L, index, "reward", s => m_RewardList = ItemMgr.ParseLuaStateRewardList(s, -1));
        RunWheel(L, lua_absindex(L, index));
        m_DelayTime = orinDelayTime;
        m_LightDelayTime = orinLightDelayTime * 0.5f;
        m_RunningState = RunningState.Running;
        OnRunStarted();
        StatusLines.Write(RunningLine);
        // Without slots there is nothing to run round; the prize still shows.
        if (SlotCount == 0) StopAnim(SelfStopDelay);
    }

    /// <summary>Reads the reply's prizes into the run and readies the ring; the reply's table is at <paramref name="index"/>.</summary>
    protected abstract void RunWheel(IntPtr L, int index);

    protected virtual void OnRunStarted() { }

    /// <summary>Reports a run that could never end by the rules; it ends after its laps instead.</summary>
    protected void StopAfterLaps(string why)
    {
        m_StopAfterLaps = true;
        GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "{0}: {1}; the run stops after its laps", GetType().Name, why));
    }

    // ---- frames ----

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame: the lights, then at most one step of the run.</summary>
    public void Tick(float dt)
    {
        m_LightDuration += dt;
        if (m_LightDuration >= m_LightDelayTime) PlayLights();
        if (m_RunningState == RunningState.End) return;
        m_Duration += dt;
        if (m_Duration < m_DelayTime) return;
        Advance();
    }

    /// <summary>The phase action of a frame whose delay has passed.</summary>
    protected abstract void Advance();

    public void PlayLights()
    {
        m_LightDuration = 0;
        m_PointIndex++;
        int phase = m_PointIndex & 1;
        for (int i = 0; i < m_LightPointList.Length; i++)
            m_LightPointList[i].Play((i & 1) == phase ? FlashingAnim : FlashingAnimDark);
    }

    public void PlayNextSelectBox()
    {
        PlaySound(onRunningSound);
        m_Duration = 0;
        if (!KeepsLit(m_Index)) SetFrame(m_Index, false);
        m_Index++;
        m_Count++;
        if (m_Index >= SlotCount) m_Index = 0;
        SetFrame(m_Index, true);
    }

    /// <summary>Whether a slot's frame stays lit when the highlight leaves it.</summary>
    protected virtual bool KeepsLit(int slot) => false;

    protected void SetFrame(int slot, bool on)
    {
        if (slot >= 0 && slot < m_SelectBoxList.Length) m_SelectBoxList[slot].SceneObject.SetActive(on);
    }

    public bool IsFrameLit(int slot) => slot >= 0 && slot < m_SelectBoxList.Length && m_SelectBoxList[slot].SceneObject.ActiveSelf;

    /// <summary>Ends the run: the prize frames stay lit and the won items show <paramref name="time"/> wall-clock seconds later.</summary>
    public void StopAnim(float time)
    {
        if (m_RunningState == RunningState.End) return;
        mask?.SetActive(false);
        m_RunningState = RunningState.End;
        SetFrame(m_Index, false);
        ShowPrizeFrames();
        m_Count = 0;
        m_StopAfterLaps = false;
        m_LightDelayTime = orinLightDelayTime;
        OnRunStopped();
        StatusLines.Write(StoppedLine);
        LogicTimer.Instance.StartTimer(m_SendGift ??= SendGift, time, 1);
    }

    protected abstract void ShowPrizeFrames();

    protected virtual void OnRunStopped() { }

    public abstract void SendGift();

    /// <summary>Shows the won items in the common items panel (nothing for none) and forgets them.</summary>
    protected void ShowRewards()
    {
        List<GameData>? list = m_RewardList;
        m_RewardList = null;
        ItemMgr.Instance.OpenItemsPanel(list, null);
    }

    protected static void PlaySound(string id)
    {
        if (!string.IsNullOrEmpty(id)) UIServices.PlayEffect(id, false);
    }

    /// <summary>The slot of a prize id on the ring, or −1.</summary>
    protected int SlotOf(string id)
    {
        int slot = m_IdList.IndexOf(id);
        return slot < SlotCount ? slot : -1;
    }
}
