/*
 * Runs one buff from binding to removal. Init ties it to an owner and a config row, copies the
 * dynamic parameters and subscribes to events; AddCount then gives it stacks and time, Update
 * wears the time down, and NeedRemove reports when either has run out. RemoveSelf empties the
 * stacks and calls OnRemove, which unsubscribes, tells the owner and takes the effects away.
 * Derived kinds hook in through the virtual methods. An instance can be reused, so Init and OnInit
 * must overwrite what the last life left behind.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The base of every buff kind: its row, stacks and their limit, remaining time, dynamic parameters and
/// the "$[n]" references to them, removal by events, effects while it holds stacks, and its save entry.
/// Only the buff component creates buffs, through the factory.
/// </summary>
public class Buff
{
    /// <summary>
    /// Shared by all buffs and refilled by EmitFx before each emit, so listeners must read "tag"
    /// and "fxId" during the call and not keep the object.
    /// </summary>
    private static readonly GameEvent s_ShowFxEvent = new GameEvent("SHOW_BATTLE_FX");
    private static readonly GameEvent s_RemoveFxEvent = new GameEvent("REMOVE_BATTLE_FX");

    protected string m_Id = "";
    protected BuffComponent? m_Owner;
    protected BattleEntity? m_Launcher;
    protected int m_Count;
    protected float m_RawDuration;
    /// <summary>
    /// Time left, counted down for timed buffs; m_RawDuration holds the row's value without the
    /// owner's bonus.
    /// </summary>
    protected float m_Duration;
    protected bool m_IsForever;
    /// <summary>
    /// Stack limit; 0 or less means no limit.
    /// </summary>
    protected int m_maxCount = 1;
    protected GameData? m_Config;
    protected List<string> m_Tags = new List<string>();
    public Action? onCountChanged;
    protected int m_Index;
    /// <summary>
    /// Null means the buff was given no dynamic parameters, which ParseParam treats differently
    /// from an index out of range.
    /// </summary>
    private List<float>? m_ParamList;
    // The parameter list of the last life, kept while this one has none.
    private List<float>? m_SpareParamList;

    // Names built once per id so the per-step reads allocate nothing.
    private string m_CountChangedEvent = "";
    private string m_DurationProperty = "";
    private string m_CdSpeedProperty = "";
    /// <summary>
    /// Both handlers are created once and stored, so that OffEvent receives the same delegate that
    /// OnEvent was given.
    /// </summary>
    private readonly Action<GameEvent> m_OnModelLoaded;
    private readonly Action<GameEvent> m_OnRemoveEvent;
    /// <summary>
    /// Names subscribed in OnInit, kept so that OnRemove unsubscribes from the same ones.
    /// </summary>
    private List<string>? m_RemoveEvents;

    /// <summary>The type name a kept buff goes back under; none for buffs that are not kept.</summary>
    internal string? poolType;

    /// <summary>Whether the buff waits in the pool.</summary>
    internal bool pooled;

    public Buff()
    {
        m_OnModelLoaded = OnModelLoaded;
        m_OnRemoveEvent = e => RemoveSelf(e);
    }

    // ---- accessors ----

    public string id => m_Id;
    public int count { get => m_Count; set => m_Count = value; }
    public float raw_duration => m_RawDuration;
    public float duration { get => m_Duration; set => m_Duration = value; }
    public int index => m_Index;
    public bool isForever => m_IsForever;
    public int maxCount => m_maxCount;
    public GameData? config => m_Config;
    public List<string> tags => m_Tags;
    public BattleEntity? launcher => m_Launcher;
    public BuffComponent? owner => m_Owner;
    public BattleEntity? entity => m_Owner?.entity;
    /// <summary>
    /// Builds a new list on each read, so changing the result does not touch the buff.
    /// </summary>
    public List<float>? paramList => m_ParamList is null ? null : new List<float>(m_ParamList);
    public float param1 => m_ParamList is not null && m_ParamList.Count > 0 ? m_ParamList[0] : 0f;
    public float param2 => m_ParamList is not null && m_ParamList.Count > 1 ? m_ParamList[1] : 0f;

    /// <summary>The dynamic parameters themselves, for matching without a copy.</summary>
    internal List<float>? rawParamList => m_ParamList;

    // ---- life ----

    public void Init(BuffComponent owner, string id, int index, GameData config, List<float>? paramList)
    {
        m_Owner = owner;
        m_Index = index;
        m_Id = id;
        m_Config = config;
        m_CountChangedEvent = BuffNames.CountChanged(id);
        m_DurationProperty = BuffNames.Duration(id);
        m_CdSpeedProperty = BuffNames.CdSpeed(id);
        onCountChanged = null;
        m_Launcher = null;
        m_Tags = ConfigUtils.GetConfigStringList(config, "tags");
        // Has to precede OnInit, because the duration and limit cells read there may be "$[n]"
        // references into this list.
        CopyParams(paramList);
        OnInit();
        OnEvent("ON_MODEL_LOADED", m_OnModelLoaded);
    }

    // A reused buff copies its parameters into the list of its last life.
    private void CopyParams(List<float>? paramList)
    {
        List<float>? own = m_ParamList ?? m_SpareParamList;
        m_SpareParamList = own;
        m_ParamList = null;
        if (paramList is null) return;
        m_ParamList = own ?? new List<float>(paramList.Count);
        // The list passed in must not be the buff's own rawParamList: clearing would empty the
        // source before it is copied.
        m_ParamList.Clear();
        m_ParamList.AddRange(paramList);
    }

    public void SetLauncher(BattleEntity? launcher) => m_Launcher = launcher;

    public virtual void OnInit()
    {
        m_Count = 0;
        m_Duration = 0;
        CalcDuration();
        CalcMaxCount();
        // Decided once per life from the row's value alone; a missing or empty duration cell reads
        // as 0 and makes the buff permanent. AddCount recalculates the raw duration later but
        // leaves this flag as it is.
        m_IsForever = m_RawDuration <= 0;
        m_RemoveEvents = m_Config is null ? null : ConfigUtils.GetConfigStringList(m_Config, "removeEvent");
        if (m_RemoveEvents is not null)
            for (int i = 0; i < m_RemoveEvents.Count; i++) OnEvent(m_RemoveEvents[i], m_OnRemoveEvent);
    }

    public float CalcDuration()
    {
        m_RawDuration = CellParam("duration", 0f);
        return m_RawDuration;
    }

    public int CalcMaxCount()
    {
        // The fraction is cut off, so a cell of 3.9 gives a limit of 3.
        m_maxCount = (int)CellParam("maxCount", 0f);
        return m_maxCount;
    }

    public virtual void OnAdd()
    {
        string eventOnAdd = Cell("eventOnAdd");
        if (eventOnAdd.Length > 0) EmitEvent(eventOnAdd);
    }

    public virtual void Update(float dt)
    {
        // Only the time changes here; whoever drives the buff has to ask NeedRemove and start the
        // removal.
        if (!m_IsForever) m_Duration -= dt;
    }

    // ---- stacks ----

    /// <summary>
    /// A timed buff without "resetDuration" keeps one stack and only grows its time; otherwise the time is
    /// reset and stacks grow up to the limit.
    /// </summary>
    public void AddCount(int count)
    {
        int old = m_Count;
        if (!m_IsForever)
        {
            CalcDuration();
            float extra = GetExtraDuration();
            if (CellFlag("resetDuration") != 1)
            {
                // With a raw duration of 5, a bonus of 1 and count 2, the time grows by 12 while
                // the stack count stays at 1. OnAddCount runs just for the first stack, so
                // extending a running buff raises no count event.
                m_Duration += (m_RawDuration + extra) * count;
                if (old <= 0)
                {
                    m_Count = 1;
                    OnAddCount(1);
                }
                return;
            }
            // The time is refreshed even when the stacks are already at their limit.
            m_Duration = m_RawDuration + extra;
        }
        int next = old + count;
        if (m_maxCount > 0) next = System.Math.Min(m_maxCount, next);
        // With a limit of 5, 4 stacks held and 3 added, next is 5 and OnAddCount gets 1, the real
        // gain. At the limit the gain is 0 and no callback runs.
        if (next - old > 0)
        {
            m_Count = next;
            OnAddCount(next - old);
        }
    }

    public virtual void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
    }

    public void RemoveCount(int count)
    {
        // Asking for 5 of 3 stacks removes 3, and the callback gets that real number. Reaching 0
        // here does not unsubscribe or tell the owner; it makes NeedRemove true.
        int removed = System.Math.Min(count, m_Count);
        m_Count -= removed;
        if (m_Count <= 0) OnRemoveAll(removed);
        else OnRemoveCount(removed);
    }

    public virtual void RemoveAll()
    {
        // Keeps a second call silent, so the count event is not raised again for an empty buff.
        if (m_Count <= 0) return;
        int previous = m_Count;
        m_Count = 0;
        OnRemoveAll(previous);
    }

    public virtual void OnRemoveAll(int count) => OnCountChanged();

    public virtual void OnRemoveCount(int count) => OnCountChanged();

    public virtual void OnCountChanged()
    {
        // The count is already updated when this runs, so the direct callback and the owner's
        // event both see the new value.
        onCountChanged?.Invoke();
        EmitEvent(m_CountChangedEvent);
    }

    /// <summary>
    /// A timed buff is over once its time is used up, even if it still holds stacks.
    /// </summary>
    public bool NeedRemove() => m_Count <= 0 || (!m_IsForever && m_Duration <= 0);

    /// <summary>
    /// Also serves as the handler for the row's "removeEvent" names, which is why it takes an event
    /// it does not read. Stacks go first, so the count change is announced before the buff
    /// unsubscribes and the owner is told.
    /// </summary>
    public virtual void RemoveSelf(GameEvent? e)
    {
        RemoveAll();
        OnRemove();
    }

    public virtual void OnRemove()
    {
        OffEvent("ON_MODEL_LOADED", m_OnModelLoaded);
        if (m_RemoveEvents is not null)
            for (int i = 0; i < m_RemoveEvents.Count; i++) OffEvent(m_RemoveEvents[i], m_OnRemoveEvent);
        string eventOnRemove = Cell("eventOnRemove");
        if (eventOnRemove.Length > 0) EmitEvent(eventOnRemove);
        // The two effect calls below still read the id, the row and the owner, so OnBuffRemoved
        // must leave these in place.
        m_Owner?.OnBuffRemoved(this);
        RemoveAddBuffFx();
        RemoveEffectFx();
    }

    public virtual float GetCdPercent()
    {
        // The property is a percentage with its fraction cut off: 50 gives 1.5, -20 gives 0.8, and
        // 0 gives 1.
        long p = (long)GetProperty(m_CdSpeedProperty);
        return p != 0 ? (p + 100) / 100f : 1f;
    }

    public float GetExtraDuration() => (float)GetProperty(m_DurationProperty);

    // ---- parameters ----

    /// <summary>"$[n]" is the n-th dynamic parameter; any other text is read as a number.</summary>
    public float ParseParam(string text, float defaultValue)
    {
        if (text.StartsWith('$'))
        {
            // Strips "$[" and "]": "$[2]" has length 4, so one character is read and GetParam(2)
            // returns the second entry. A shorter text such as "$[]" gives 0, which GetParam logs
            // and answers with 0.
            int n = text.Length > 3 ? Utils.Math.ParseInt(text.AsSpan(2, text.Length - 3)) : 0;
            if (m_ParamList is null)
            {
                MyLog.Error(string.Format("Buff{0}没有动态参数列表却试图访问！！！", m_Id));
                return defaultValue;
            }
            return GetParam(n);
        }
        return Utils.Math.ParseFloat(text);
    }

    public float GetParam(int n)
    {
        int length = m_ParamList?.Count ?? 0;
        // Positions count from 1. One outside the list returns 0, not the default value that
        // ParseParam was given.
        if (m_ParamList is null || n < 1 || n > length)
        {
            MyLog.Error(string.Format("Buff GetParam{0}参数访问越界{1}/{2}!!!", m_Id, n, length));
            return 0f;
        }
        return m_ParamList[n - 1];
    }

    /// <summary>Gives the owner <paramref name="count"/> stacks of each listed buff, with <paramref name="parameters"/>.</summary>
    protected void GiveOwner(string[]? buffs, int count, List<float>? parameters)
    {
        if (buffs is null || m_Owner is null) return;
        for (int i = 0; i < buffs.Length; i++) m_Owner.AddBuff(buffs[i], count, parameters, null);
    }

    public float GetParam1(float defaultValue) => GetNumberParam("param1", 0, defaultValue);

    public float GetParam2(float defaultValue) => GetNumberParam("param2", 1, defaultValue);

    // A parameter of 0 counts as absent.
    private float GetNumberParam(string key, int position, float defaultValue)
    {
        if (m_Config is null) return defaultValue;
        // A non-empty cell wins even when it reads as 0; an empty one falls through to the dynamic
        // list. With empty cells and the list [0, 7], GetParam1 gives its default and GetParam2
        // gives 7.
        if (TryCellParam(key, defaultValue, out float value)) return value;
        if (m_ParamList is not null && m_ParamList.Count > position && m_ParamList[position] != 0) return m_ParamList[position];
        return defaultValue;
    }

    /// <summary>
    /// Null tells a missing row apart from an empty cell, which gives an empty text.
    /// </summary>
    public string? GetConfigFixParam1() => m_Config is null ? null : Cell("fixParam1");

    public string? GetConfigFixParam2() => m_Config is null ? null : Cell("fixParam2");

    public string? GetConfigFixParam3() => m_Config is null ? null : Cell("fixParam3");

    // ---- effects ----

    public void ShowAddBuffFx() => EmitFx(s_ShowFxEvent, "addFx");

    public void RemoveAddBuffFx() => EmitFx(s_RemoveFxEvent, "addFx");

    public void ShowEffectFx() => EmitFx(s_ShowFxEvent, "effectFx");

    public void RemoveEffectFx() => EmitFx(s_RemoveFxEvent, "effectFx");

    private void EmitFx(GameEvent e, string key)
    {
        if (m_Config is null) return;
        List<string> list = ConfigUtils.GetConfigStringList(m_Config, key);
        // Sends one event per listed effect id, all through the same event object.
        for (int i = 0; i < list.Count; i++)
        {
            e.Set("tag", m_Id);
            e.Set("fxId", list[i]);
            EmitEvent(e);
        }
    }

    public void OnModelLoaded(GameEvent e)
    {
        // Stacks may have been added before the model was there, so a buff that holds some
        // announces its add effects again.
        if (m_Count > 0) ShowAddBuffFx();
    }

    // ---- save ----

    public void LoadSaveData(GameData? record)
    {
        if (record is not null && CellFlag("needSave") == 1) OnLoadSaveData(record);
    }

    public virtual void OnLoadSaveData(GameData record)
    {
        int saved = record.GetInt("count", 0);
        // Goes through AddCount and RemoveCount so that callbacks and events run as in play: 3
        // saved and 1 held adds 2.
        if (m_Count < saved) AddCount(saved - m_Count);
        else if (saved < m_Count) RemoveCount(m_Count - saved);
        // Set last, because AddCount above changes the time of a timed buff.
        m_Duration = record.GetFloat("duration", 0f);
    }

    public virtual void SaveData(GameData saveData)
    {
        if (CellFlag("needSave") != 1) return;
        var entry = new GameData();
        entry.Set("count", (long)m_Count);
        // Saved as a copy, since a later life refills this list. OnLoadSaveData does not read it
        // back, so a restored buff gets its parameters through Init.
        if (m_ParamList is not null) entry.Set("paramList", new List<float>(m_ParamList));
        entry.Set("duration", (double)m_Duration);
        saveData.Set(m_Id, entry);
    }

    public override string ToString()
    {
        var record = new GameData();
        record.Set("id", m_Id);
        record.Set("count", (long)m_Count);
        if (m_ParamList is not null) record.Set("paramList", new List<float>(m_ParamList));
        record.Set("param1", (double)GetParam1(0));
        record.Set("param2", (double)GetParam2(0));
        return record.ToString();
    }

    // ---- entity ----

    public void EmitEvent(GameEvent e) => m_Owner?.EmitEvent(e);

    public void EmitEvent(string name) => m_Owner?.EmitEvent(name);

    public void OnEvent(string name, Action<GameEvent> handler) => m_Owner?.OnEvent(name, handler);

    public void OffEvent(string name, Action<GameEvent> handler) => m_Owner?.OffEvent(name, handler);

    public T? GetComponent<T>() where T : MyFramework.Ecs.Component => m_Owner?.GetComponent<T>();

    protected double GetProperty(string name) => m_Owner?.entity?.GetProperty(name, 0) ?? 0;

    // ---- row cells ----

    /// <summary>A cell as text: number cells are written back as invariant text.</summary>
    protected string Cell(string key)
    {
        if (m_Config is null) return "";
        string? text = m_Config.GetString(key, null);
        if (text is not null) return text;
        // NaN marks a cell that holds no number, so a real 0 still comes out as "0".
        double number = m_Config.GetDouble(key, double.NaN);
        return double.IsNaN(number) ? "" : number.ToString(CultureInfo.InvariantCulture);
    }

    protected int CellFlag(string key)
    {
        if (m_Config is null) return 0;
        string? text = m_Config.GetString(key, null);
        // Text and number cells are cut to a whole number alike: "1" and 1 both give 1, and a
        // missing or empty cell gives 0.
        if (text is not null) return text.Length == 0 ? 0 : (int)Utils.Math.ParseFloat(text);
        double number = m_Config.GetDouble(key, double.NaN);
        return double.IsNaN(number) ? 0 : (int)(float)number;
    }

    /// <summary>A cell that holds a number or a parameter reference, read without making text; empty: <paramref name="empty"/>.</summary>
    protected float CellParam(string key, float empty) => TryCellParam(key, 0f, out float value) ? value : empty;

    // A non-empty cell read as a number or parameter reference (with the reference's default); false when empty.
    private bool TryCellParam(string key, float defaultValue, out float value)
    {
        value = 0f;
        if (m_Config is null) return false;
        string? text = m_Config.GetString(key, null);
        if (text is not null)
        {
            if (text.Length == 0) return false;
            // The result is true even if the reference cannot be resolved; the value is then the
            // default or 0 from ParseParam.
            value = ParseParam(text, defaultValue);
            return true;
        }
        double number = m_Config.GetDouble(key, double.NaN);
        if (double.IsNaN(number)) return false;
        value = (float)number;
        return true;
    }
}
