using System.Globalization;
using Game;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The front line: one endless room that ends by its timer, fed by an endless trigger queue, counting the
/// waves cleared and those cleared without a hit, with a fate's camp buff while the room runs.
/// </summary>
public class FrontLineRoomMgr : RoomMgr
{
    private const int WindowStep = 20;
    private const float HeroDeathPenalty = 5f;

    private readonly GameEvent m_FrontLineEvent = new GameEvent("ON_FRONTLINE");
    private readonly Action<GameEvent> m_OnWaveAdd;
    private readonly Action<GameEvent> m_OnHeroHit;
    private int m_MonsterWaveCount;
    private int m_PerfectTimes;
    public bool isDeduceHp;
    public int expansionStartIndex = 1;
    public int expansionEndIndex = 5;
    public int expansionIntervl = WindowStep;
    private bool m_Subscribed;

    public FrontLineRoomMgr()
    {
        m_OnWaveAdd = OnMonsterWaveAdd;
        m_OnHeroHit = _ => isDeduceHp = true;
    }

    public int monsterWaveCount => m_MonsterWaveCount;

    public int perfectTimes => m_PerfectTimes;

    public override void Init(GameData stageConfig, GameData? data)
    {
        expansionStartIndex = 1;
        expansionEndIndex = 21;
        expansionIntervl = WindowStep;
        Subscribe(true);
        base.Init(stageConfig, data);
    }

    private void Subscribe(bool on)
    {
        if (on == m_Subscribed) return;
        m_Subscribed = on;
        if (on)
        {
            BattleEvent.On("ON_MONSTER_WAVE_ADD", m_OnWaveAdd);
            BattleEvent.On("ON_HERO_HIT", m_OnHeroHit);
            return;
        }
        BattleEvent.Off("ON_MONSTER_WAVE_ADD", m_OnWaveAdd);
        BattleEvent.Off("ON_HERO_HIT", m_OnHeroHit);
    }

    /// <summary>The scripts' pool of triggers becomes one queue; when it runs out the next window of endless ids follows.</summary>
    public override void AddDefaultTrigger()
    {
        GameData? answer = HeroPropertyHelper.Call("FrontLineModule", "GetPoolTriggerId");
        if (answer is null || answer.GetDouble("0", 0) == 0) return;
        List<string> ids = StringValues(answer.GetGameData("1"));
        if (ids.Count == 0) return;
        TriggerMgr.Instance.AddTrigger(ids, 0f, 0f, null, null, NextTriggerIds);
    }

    /// <summary>The next window of endless trigger ids; the window then moves on by its step.</summary>
    public List<string>? NextTriggerIds()
    {
        GameData? answer = HeroPropertyHelper.Call("FrontLineModule", "GetTriggerLoopIdList", (long)expansionStartIndex, (long)expansionEndIndex);
        expansionStartIndex = expansionEndIndex;
        expansionEndIndex += expansionIntervl;
        List<string> ids = StringValues(answer?.GetGameData("0"));
        return ids.Count == 0 ? null : ids;
    }

    // A script array's text values in order.
    private static List<string> StringValues(GameData? table)
    {
        var ids = new List<string>();
        for (int i = 1; table?.GetString(i.ToString(CultureInfo.InvariantCulture), null) is { } id; i++) ids.Add(id);
        return ids;
    }

    /// <summary>A wave of monsters joined the front line; the number of the wave now coming.</summary>
    public static event Action<int>? MonsterWaveAdded;

    private void OnMonsterWaveAdd(GameEvent e)
    {
        m_MonsterWaveCount++;
        MonsterWaveAdded?.Invoke(m_MonsterWaveCount + 1);
        UpdateRoomProperty();
        if (!isDeduceHp) m_PerfectTimes++;
        isDeduceHp = false;
    }

    public override void CheckStartTco() => OnRoomReady();

    public override void UpdateRoomProperty()
    {
        m_CurrRoomPropertyConfig = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetFrontLineRoomPropertyConfig", 1, LoadRoomAttribute,
            (long)(m_MonsterWaveCount + 1));
    }

    /// <summary>The day's fate gives its camp buff while the room runs.</summary>
    public override void OnRoomStart()
    {
        base.OnRoomStart();
        GameData? answer = HeroPropertyHelper.Call("FrontLineModule", "GetAttributeId");
        if (answer is null || answer.GetDouble("0", 0) == 0) return;
        string poolId = answer.GetString("1", null) ?? Whole(answer.GetDouble("1", 0));
        string fates = Game.Logic.ConfigMgr.Instance.GetFatePoolConfig(poolId)?.GetString("fateList") ?? "";
        string fateId = fates.Split('|')[0];
        GameData? fate = fateId.Length == 0 ? null : Game.Logic.ConfigMgr.Instance.GetFateConfig(fateId);
        CampBuffMgr.Instance.AddCampBuffByConfig(fate?.GetString("buffId"));
        m_FrontLineEvent.Set("content", fateId);
        m_FrontLineEvent.Set("isOwne", true);
        BattleEvent.Emit(m_FrontLineEvent);
    }

    private static string Whole(double value) => ((long)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>A boss's death does not end the endless room.</summary>
    public override void OnBossDead() { }

    public override void OnHeroDead() => RoomOverMgr.Instance.ReduceRoomTimer(HeroDeathPenalty);

    /// <summary>The fate's buff ends, the time's-up effect plays, and then the room ends as usual.</summary>
    public override void OnRoomOver(bool isTimeOut)
    {
        m_FrontLineEvent.Set("content", (string?)null);
        m_FrontLineEvent.Set("isOwne", false);
        BattleEvent.Emit(m_FrontLineEvent);
        CampBuffMgr.Instance.RemoveAllCampBuff();
        if (!ShowBattleFx(Constants.BATTLE_TIME_OVER_FX, 0f, 0f, _ => base.OnRoomOver(isTimeOut))) base.OnRoomOver(isTimeOut);
    }

    public override void OnOver()
    {
        base.OnOver();
        Subscribe(false);
    }

    public override string GetRoomName() => LanguageMgr.Instance.GetText("COMMON", "wave_count", m_MonsterWaveCount + 1) ?? "";

    public override void UnInit()
    {
        base.UnInit();
        Subscribe(false);
    }
}
