/*
 * Holds what battle units share: identity, an ordered component list, and forwarding methods over
 * those components. Init fills the identity, runs Init on the components, then OnInit, then
 * OnInited; OnRemove undoes the registrations and OnRecycle drops references before the object is
 * reused. A hit arrives in OnReceiveDamage, which remembers who dealt it, so that OnDead can
 * credit the kill. Skill effect ids pass through replacement hooks before they are emitted. The
 * event objects are static and shared by all units, so their payload is set just before each emit.
 */
using MyFramework;
using MyFramework.Ecs;
using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// The base of every battle unit. Operations that forward to a component answer a neutral value when the
/// entity lacks it, so callers can use any unit without asking what kind it is. Objects are pooled, and
/// <see cref="Init"/> gives a reused object a complete new identity.
/// </summary>
public class BattleEntity : Entity, IRecyclable
{
    private static readonly GameEvent s_InitEvent = new GameEvent("ON_INIT");
    private static readonly GameEvent s_RemoveEvent = new GameEvent("ON_REMOVE");
    private static readonly GameEvent s_PauseEvent = new GameEvent("ON_PAUSE");
    private static readonly GameEvent s_ResumeEvent = new GameEvent("ON_RESUME");
    private static readonly GameEvent s_ShowBattleFxEvent = new GameEvent("SHOW_BATTLE_FX");
    private static readonly GameEvent s_PlaySoundEvent = new GameEvent("PLAY_SOUND");
    private static readonly GameEvent s_SkillEffectEvent = new GameEvent("SKILL_EFFECT");

    // Replacement chains longer than this are cut; a real chain has a handful of links.
    private const int MaxReplaceDepth = 32;

    private EntityType m_EntityType;
    private EntityCamp m_Camp;
    private string m_TemplateId = "";
    private bool m_IsPaused;
    public FindActualSkillEffect? findActualSkillEffect;
    public OnSkillEffectResult? onSkillEffectResult;
    public OnSummonPhantom? onSummonPhantom;
    public BattleEntity? lastDamager;
    public GameData? lastDamageEffect;
    public UpdateSummonAnchor? summonAnchorFunc;
    private string m_DropTag = "";
    private List<string> m_Tags = new List<string>();
    private BattleEntity? m_Target;
    private float m_Scale = 1f;
    private string m_Skin = "";
    private string m_SkeletonDataAsset = "";
    private string m_Weapon = "";
    private string m_ExecuteSkill = "";
    private float m_TimeScale = 1f;
    /// <summary>
    /// Set from the init data and used as a factor when damage is turned into aggro.
    /// </summary>
    private float m_MaxHpMulti = 1f;
    /// <summary>
    /// Null for a unit started without a save and after TransformEntity; InitHp then does nothing.
    /// </summary>
    private GameData? m_SaveData;
    /// <summary>
    /// The unit's own effect parameters: OnSkillEffect falls back to them when its caller passes
    /// none.
    /// </summary>
    private List<float>? m_ParamList;

    // Components in the order the kind added them: Init, OnRemove, GetData and Debug walk this order.
    private readonly List<BattleComponent> m_ComponentList = new List<BattleComponent>();
    private readonly Action<GameEvent> m_OnExitBattle;
    /// <summary>
    /// Scratch list of GetActualSkillEffect, kept as a field so that a lookup needs no new list.
    /// </summary>
    private readonly List<string> m_ReplaceSeen = new List<string>();

    public BattleEntity()
    {
        m_OnExitBattle = OnExitBattle;
    }

    public override void InitComponents() { }

    /// <summary>
    /// Hides the base method to keep m_ComponentList in step. It is not virtual, so a call through
    /// an Entity reference would skip the list and the component would miss Init and OnRemove.
    /// Presence is checked beforehand, so adding a type twice does not list it twice.
    /// </summary>
    public new T AddComponent<T>() where T : Component, new()
    {
        bool had = HasComponent<T>();
        T component = base.AddComponent<T>();
        if (!had && component is BattleComponent battleComponent) m_ComponentList.Add(battleComponent);
        return component;
    }

    /// <summary>
    /// Also takes the component off the ordered list, so later walks no longer reach it. Calling it
    /// from inside such a walk would shift the indices and skip a neighbour.
    /// </summary>
    public new T? RemoveComponent<T>() where T : Component
    {
        T? component = base.RemoveComponent<T>();
        if (component is BattleComponent battleComponent) m_ComponentList.Remove(battleComponent);
        return component;
    }

    // ---- identity ----

    public EntityCamp camp => m_Camp;
    public string dropTag => m_DropTag;
    public List<string> tags => m_Tags;
    public float scale => m_Scale;
    public string templateId => m_TemplateId;

    /// <summary>Only the template id changes; a caller that swaps the look announces it.</summary>
    protected void SetTemplateIdValue(string templateId) => m_TemplateId = templateId ?? "";
    public EntityType entityType => m_EntityType;
    public bool isPaused => m_IsPaused;
    public string executeSkill => m_ExecuteSkill;
    public float maxHpMulti => m_MaxHpMulti;
    public GameData? saveData => m_SaveData;

    public BattleEntity? target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public void SetTarget(BattleEntity? entity) => m_Target = entity;

    public string skin
    {
        get => m_Skin;
        set => SetLook(ref m_Skin, value, "ON_SKIN_CHANGED");
    }

    public string skeletonDataAsset
    {
        get => m_SkeletonDataAsset;
        set => SetLook(ref m_SkeletonDataAsset, value, "ON_SKELETON_DATA_ASSET_CHANGED");
    }

    public string weapon
    {
        get => m_Weapon;
        set => SetLook(ref m_Weapon, value, "ON_WEAPON_CHANGED");
    }

    /// <summary>
    /// Null is stored as an empty string, and an unchanged value raises nothing. The field is
    /// written before the event, so listeners read the new look.
    /// </summary>
    private void SetLook(ref string field, string? value, string eventName)
    {
        value ??= "";
        if (field == value) return;
        field = value;
        EmitEvent(eventName);
    }

    public float timeScale
    {
        get => m_TimeScale;
        set
        {
            if (m_TimeScale == value) return;
            m_TimeScale = value;
            EmitEvent("ON_CHARACTER_TIME_SCALE_CHANGED");
        }
    }

    /// <summary>
    /// Hands out a fresh copy on each read, so a caller may change it without touching the unit.
    /// Use GetParam for single values.
    /// </summary>
    public List<float>? paramList => m_ParamList is null ? null : new List<float>(m_ParamList);

    /// <summary>
    /// The unit credited for what this one does. It is the unit itself unless a subclass answers
    /// another, as AIHero does with its hero.
    /// </summary>
    public virtual BattleEntity launcher => this;

    public virtual BattleEntity rootLauncher => this;

    /// <summary>
    /// Makes "!entity" a plain null test. It says nothing about death or recycling, for which
    /// IsDead and the pool's own handling apply.
    /// </summary>
    public static bool operator !(BattleEntity? entity) => entity is null;

    // ---- life ----

    public void Init(GameData data, GameData? saveData)
    {
        // The identity is written before any component runs, so a component's Init can already
        // read camp, scale or tags from its entity.
        m_EntityType = (EntityType)data.GetInt("entityType", 0);
        m_Camp = (EntityCamp)data.GetInt("camp", 0);
        m_TemplateId = data.GetString("templateId") ?? "";
        m_Scale = data.GetFloat("scale", 1f);
        // The three looks go through their properties, so a reused object announces only those
        // that differ from its previous life.
        skin = data.GetString("skin") ?? "";
        skeletonDataAsset = data.GetString("skeletonDataAsset") ?? "";
        weapon = data.GetString("weapon") ?? "";
        m_ExecuteSkill = data.GetString("executeSkill") ?? "";
        List<string>? tagList = data.GetStringList("tags");
        // Copied into a list of the unit's own, so later changes to either list do not reach the
        // other.
        m_Tags = tagList is not null ? new List<string>(tagList) : new List<string>();
        m_DropTag = data.GetString("dropTag") ?? "";
        m_MaxHpMulti = data.GetFloat("maxHpMulti", 1f);
        // Written to the field directly, so the reset to normal speed raises no time scale event.
        m_TimeScale = 1f;
        m_SaveData = saveData;
        m_ParamList = data.GetFloatList("paramList");
        // The components get two passes with OnInit between them. Work that depends on another
        // component belongs in OnInited, when each of them has been through Init.
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].Init(data, saveData);
        OnInit(data);
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].OnInited(data, saveData);
    }

    public void InitHp()
    {
        if (m_SaveData is null) return;
        GetComponent<HpComponent>()?.InitHp(m_SaveData);
    }

    /// <summary>
    /// Gives the living unit a new identity while keeping its ID, its component objects and the
    /// listeners on it. Components and battle events are detached first, because Init attaches them
    /// again. No save is passed, so saved values such as ult energy start afresh.
    /// </summary>
    public void TransformEntity(GameData data)
    {
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].OnRemove();
        UnregistEvents();
        Init(data, null);
        EmitEvent("ON_CHARACTER_TRANSFORM");
    }

    /// <summary>
    /// Repeated calls do nothing, so pauses do not nest: one Resume ends the pause however many
    /// times Pause was called.
    /// </summary>
    public void Pause()
    {
        if (m_IsPaused) return;
        m_IsPaused = true;
        s_PauseEvent.Set("entityId", (long)ID);
        EmitEvent(s_PauseEvent);
    }

    public void Resume()
    {
        if (!m_IsPaused) return;
        m_IsPaused = false;
        s_ResumeEvent.Set("entityId", (long)ID);
        EmitEvent(s_ResumeEvent);
    }

    public void OnExitBattle(GameEvent e) => RemoveSelf();

    /// <summary>
    /// Goes through the virtual OnRemove, so a subclass's own cleanup runs as well.
    /// </summary>
    public override void RemoveSelf() => OnRemove();

    public virtual void OnReuse() { }

    /// <summary>HP taken by hits that bypass the damage rules (a room's kill-all), newest last.</summary>
    public readonly List<long> lastDamageList = new List<long>();

    /// <summary>
    /// Lets go of other units, hooks and listeners, so that a pooled object neither keeps them
    /// alive nor answers to them in its next use.
    /// </summary>
    public virtual void OnRecycle()
    {
        lastDamageList.Clear();
        onSkillEffectResult = null;
        summonAnchorFunc = null;
        lastDamager = null;
        lastDamageEffect = null;
        m_Target = null;
        ClearEvent();
    }

    /// <summary>
    /// The components write into the same record, so their keys must not clash with each other or
    /// with the entity's.
    /// </summary>
    public virtual GameData GetData(GameData data)
    {
        data.Set("templateId", m_TemplateId);
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].GetData(data);
        return data;
    }

    /// <summary>
    /// Runs before the components' OnInited, so a listener of ON_INIT does not yet see what they
    /// set there, such as loaded ult energy. An override must call the base, or the unit will not
    /// leave on ON_EXIT_BATTLE.
    /// </summary>
    public virtual void OnInit(GameData data)
    {
        s_InitEvent.Set("entityId", (long)ID);
        EmitEvent(s_InitEvent);
        RegistEvents();
    }

    public virtual void RegistEvents() => BattleEvent.On("ON_EXIT_BATTLE", m_OnExitBattle);

    public virtual void UnregistEvents() => BattleEvent.Off("ON_EXIT_BATTLE", m_OnExitBattle);

    public virtual void OnRemove()
    {
        // Components are detached while the unit still has its listeners, then ON_REMOVE goes out,
        // and the battle-wide subscription is dropped last.
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].OnRemove();
        s_RemoveEvent.Set("entityId", (long)ID);
        EmitEvent(s_RemoveEvent);
        UnregistEvents();
    }

    // ---- reactions ----

    public virtual void OnReceiveDamage(long damage, long actualDamage, BattleEntity launcher, GameData? effectConfig, GameData? effectResult)
    {
        // Resolved through launcher, so a pet's hit is stored under its hero. It must be stored
        // before the death check below, since OnDead reads it. Aggro at the end uses the ID of the
        // direct attacker instead, here the pet.
        lastDamager = launcher.launcher;
        lastDamageEffect = effectConfig;
        EmitEvent("ON_BE_HIT");
        if (!ReferenceEquals(launcher, this)) EmitEvent("ON_BE_HIT_BY_OTHER");
        // Expects the damage to be deducted already, since only the current HP is looked at.
        if (GetHp() <= 0) OnDeadDamage();
        AIComponent? ai = GetComponent<AIComponent>();
        if (ai is not null) ai.isHited = true;
        CheckAggroIncrease(launcher.ID, actualDamage);
    }

    public virtual void OnHitTarget(List<BattleEntity> hitList, int damageCount, GameData? effectConfig) { }

    public virtual void OnHpChanged(long offset) { }

    public virtual void OnDeadDamage() => EmitEvent("ON_DEAD_DAMAGE");

    /// <summary>
    /// The kill is credited to the last damager with the effect of that hit. A unit that dies
    /// without having been hit credits nobody.
    /// </summary>
    public virtual void OnDead()
    {
        EmitEvent("ON_DEAD");
        lastDamager?.OnKillEnemy(lastDamageEffect);
    }

    public virtual void OnDeadEnd() => EmitEvent("ON_DEAD_END");

    public virtual void OnDeadAfterEnd() => RemoveSelf();

    public virtual void OnRealDead() { }

    /// <summary>
    /// The order matters to listeners: the general event, then two events for each tag of the
    /// effect, then AFTER_KILL_ENEMY. An effect with two tags raises six events in all.
    /// </summary>
    public virtual void OnKillEnemy(GameData? effectConfig)
    {
        EmitEvent("ON_KILL_ENEMY");
        List<string> effectTags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < effectTags.Count; i++)
        {
            EmitEvent(s_KillEnemyNames.Get(effectTags[i]));
            EmitEvent(s_KillEnemyAfterNames.Get(effectTags[i]));
        }
        EmitEvent("AFTER_KILL_ENEMY");
    }

    public virtual void OnCritDamage(GameData? effectConfig)
    {
        EmitEvent("ON_CRIT_DAMAGE");
        List<string> effectTags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < effectTags.Count; i++) EmitEvent(s_CritDamageNames.Get(effectTags[i]));
    }

    public virtual void OnFloatStart() => EmitEvent("ON_FLOAT_START");

    public virtual void OnHitStart() => EmitEvent("ON_HIT_START");

    public virtual void OnFloatDown() => EmitEvent("ON_FLOAT_DOWN");

    public virtual void OnRevive() => EmitEvent("ON_REVIVE");

    public virtual void OnBeHeal(long healValue) => EmitEvent("ON_BE_HEAL");

    private static readonly SuffixedNames s_KillEnemyNames = new SuffixedNames("_KILL_ENEMY");
    private static readonly SuffixedNames s_KillEnemyAfterNames = new SuffixedNames("_KILL_ENEMY_AFTER");
    private static readonly SuffixedNames s_CritDamageNames = new SuffixedNames("_ON_CRIT_DAMAGE");
    private static readonly SuffixedEventNames s_EffectedTargetEvents = new SuffixedEventNames("_EFFECTED_TARGET");
    private static readonly SuffixedEventNames s_TagEffectedTargetEvents = new SuffixedEventNames("_TAG_EFFECTED_TARGET");

    /// <summary>
    /// The events are raised on this unit, while entityId names the target. One goes out for the
    /// effect's id and one more for each of its tags.
    /// </summary>
    public void OnEffectTarget(BattleEntity target, GameData effectConfig)
    {
        GameEvent byId = s_EffectedTargetEvents.Get(effectConfig.GetString("id") ?? "");
        byId.Set("entityId", (long)target.ID);
        EmitEvent(byId);
        List<string> effectTags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < effectTags.Count; i++)
        {
            GameEvent byTag = s_TagEffectedTargetEvents.Get(effectTags[i]);
            byTag.Set("entityId", (long)target.ID);
            EmitEvent(byTag);
        }
    }

    // ---- properties ----

    public virtual double GetProperty(string name, double defaultValue)
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        return property is null ? defaultValue : property.GetProperty(name, defaultValue);
    }

    public virtual double GetPropertyMulti(string name, long defaultValue)
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        // The default counts only when the unit has no PropertyComponent; it is not passed on to
        // the component.
        return property is null ? defaultValue : property.GetPropertyMulti(name);
    }

    public virtual double GetBaseProperty(string name, long defaultValue)
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        return property is null ? defaultValue : property.GetBaseProperty(name, defaultValue);
    }

    public void AddProperty(string name, long value) => GetComponent<PropertyComponent>()?.AddProperty(name, value);

    public void SetProperty(string name, long value) => GetComponent<PropertyComponent>()?.SetProperty(name, value);

    public void RemoveProperty(string name, long value) => GetComponent<PropertyComponent>()?.RemoveProperty(name, value);

    /// <summary>
    /// Grows with the unit's scale: a weight of 40 at scale 1.5 gives 60. Without the property the
    /// weight is 0.
    /// </summary>
    public float GetWeight() => m_Scale * (float)GetProperty("weight", 0);

    /// <summary>
    /// The index counts from 1, so GetParam(1, d) reads the first entry; 0 or an index past the end
    /// gives the default.
    /// </summary>
    public float GetParam(int index, float defaultValue)
    {
        if (m_ParamList is null || index < 1 || index > m_ParamList.Count) return defaultValue;
        return m_ParamList[index - 1];
    }

    // ---- HP ----

    public long GetHp() => GetComponent<HpComponent>()?.hp ?? 0;

    /// <summary>
    /// A fraction from 0 to 1 in normal play. Without an HpComponent it is 1, although GetHp then
    /// gives 0. The cast to float comes before the division, as 50 / 200 in whole numbers would be
    /// 0.
    /// </summary>
    public float GetHpPercent()
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (hpComponent is null) return 1f;
        if (hpComponent.hp <= 0) return 0f;
        return (float)hpComponent.hp / hpComponent.GetMaxHp();
    }

    /// <summary>
    /// Decided by the state and not by the HP. A unit without a StateComponent counts as dead, so
    /// the heal methods refuse it.
    /// </summary>
    public bool IsDead()
    {
        StateComponent? state = GetComponent<StateComponent>();
        return state is null || RoleStateRule.Instance.IsDead(state.state);
    }

    /// <summary>
    /// The property is a percentage on top: 25 turns 10 into 12.5, which rounds to the even 12, and
    /// -30 turns it into 7. Zero returns the amount unchanged.
    /// </summary>
    private double HealMultiplied(double amount)
    {
        double healMulti = GetProperty("healMulti", 0);
        if (healMulti == 0) return amount;
        return System.Math.Round((healMulti + 100) / 100 * amount, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The share is rounded up before the heal multiplier: 10 percent of 105 is 10.5 and becomes
    /// 11. There is no death check and no heal event, which is what lets Revive use it on a unit
    /// without HP.
    /// </summary>
    public long AddHpByPercent(double percent)
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (hpComponent is null) return 0;
        double amount = System.Math.Ceiling(percent / 100 * hpComponent.GetMaxHp());
        return hpComponent.AddHp((long)HealMultiplied(amount));
    }

    /// <summary>
    /// Refuses a unit that is dead by state or has no HP left, so a heal cannot revive. ON_BE_HEAL
    /// is raised only when HP was really added.
    /// </summary>
    public long HealByValue(long value)
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (value == 0 || IsDead() || hpComponent is null || hpComponent.hp <= 0) return 0;
        long added = hpComponent.AddHp((long)HealMultiplied(value));
        if (added > 0) OnBeHeal(added);
        return added;
    }

    /// <summary>
    /// Adds the checks and the heal event around AddHpByPercent, which already applies the heal
    /// multiplier; applying it here too would count it twice.
    /// </summary>
    public long HealByPercent(float percent)
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (percent <= 0 || IsDead() || hpComponent is null || hpComponent.hp <= 0) return 0;
        long added = AddHpByPercent(percent);
        if (added > 0) OnBeHeal(added);
        return added;
    }

    /// <summary>
    /// Sets the HP outright, with no death check and no heal multiplier. The share is rounded up,
    /// so 12.5 percent of 100 gives 13, and the computed value is returned without reading the HP
    /// back.
    /// </summary>
    public long SetHpByPercent(float percent)
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (hpComponent is null) return 0;
        float share = percent / 100f;
        long value = (long)System.Math.Ceiling((double)(share * hpComponent.GetMaxHp()));
        hpComponent.hp = value;
        return value;
    }

    /// <summary>
    /// Takes a share of the maximum, not of the current HP. Halves round to the even number: 2.5
    /// percent of 100 deducts 2.
    /// </summary>
    public void DeductHpByPercent(float percent)
    {
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (hpComponent is null) return;
        float amount = hpComponent.GetMaxHp() * percent / 100f;
        hpComponent.DeductHp((long)System.Math.Round((double)amount, MidpointRounding.ToEven));
    }

    /// <summary>Carries the missing HP across a change of the maximum; a lower maximum never kills.</summary>
    public void onMaxHpChanged(long oldValue, long newValue)
    {
        if (oldValue == newValue) return;
        HpComponent? hpComponent = GetComponent<HpComponent>();
        if (hpComponent is null) return;
        long hp = hpComponent.hp;
        // A unit without HP keeps none, yet the event below is still raised because the maximum
        // did change.
        if (hp > 0)
        {
            // With 60 of 100 HP, 40 are missing. A new maximum of 150 gives 110, one of 80 gives
            // 40, and one of 30 would give -10 and is held at 1. The inner Max keeps HP above the
            // old maximum from counting as negative missing HP.
            if (newValue > oldValue) hpComponent.hp = newValue + hp - oldValue;
            else hpComponent.hp = System.Math.Max(1, newValue - System.Math.Max(0, oldValue - hp));
        }
        EmitEvent("ON_MAX_HP_CHANGED");
    }

    public void CheckAutoRevive(float hpPercent)
    {
        // Only the sign of the property matters here: any value above zero revives, with no random
        // draw.
        if (GetProperty("reviveChance", 0) <= 0) OnRealDead();
        else Revive(hpPercent);
    }

    public void Revive(float hpPercent)
    {
        StateComponent? state = GetComponent<StateComponent>();
        if (state is null) return;
        state.SetState(RoleState.Revive);
        // HealByPercent would refuse a unit with no HP, so the unguarded method is used. OnRevive
        // comes last, when the HP is already in, and its event also cuts short a lasting ult.
        AddHpByPercent(hpPercent);
        // The id is passed without replacement, so effect hooks on the unit do not change the
        // resurrection effect.
        if (m_Camp == EntityCamp.Player) AddSkillEffect("summon_Com_Resurrection", ID, false);
        OnRevive();
    }

    // ---- combat ----

    public void CheckAggroIncrease(int id, long actualDamage)
    {
        if (actualDamage <= 0) return;
        AggroComponent? aggro = GetComponent<AggroComponent>();
        if (aggro is null) return;
        long maxHp = (long)GetProperty("maxHp", 0);
        // The share of the maximum HP lost, times 10000: 50 damage on 1000 HP with a factor of 1
        // adds 500. A maximum of zero adds nothing instead of dividing by it.
        float increase = maxHp == 0 ? 0f : m_MaxHpMulti * ((float)actualDamage / maxHp) * 10000f;
        aggro.aggroDict[id] = aggro.aggroDict.TryGetValue(id, out float old) ? old + increase : increase;
    }

    // ---- skill effects ----

    public string ExeFindActualSkillEffect(string effectId)
    {
        FindActualSkillEffect? hooks = findActualSkillEffect;
        if (hooks is null) return effectId;
        string result = effectId;
        // Each hook is asked about the same starting id, and the last one that changes it wins:
        // answers B and C for A give C. A plain call of the combined delegate would return only
        // the last hook's answer, even an unchanged one.
        foreach (FindActualSkillEffect hook in Delegate.EnumerateInvocationList(hooks))
        {
            string answer = hook(effectId);
            if (answer != effectId) result = answer;
        }
        return result;
    }

    /// <summary>
    /// Replaces the id until no hook changes it. A chain that comes back to an id already seen stops at
    /// the last new id instead of looping for ever.
    /// </summary>
    public virtual string GetActualSkillEffect(string effectId)
    {
        if (findActualSkillEffect is null) return effectId;
        string current = effectId;
        m_ReplaceSeen.Clear();
        m_ReplaceSeen.Add(current);
        while (true)
        {
            string next = ExeFindActualSkillEffect(current);
            if (next == current) break;
            // The starting id counts as seen, so at most 31 replacements are accepted. A chain a,
            // b, c that leads back to a is logged and ends at c.
            if (m_ReplaceSeen.Contains(next) || m_ReplaceSeen.Count >= MaxReplaceDepth)
            {
                MyLog.Error("Skill effect replacement loops:", effectId, next);
                break;
            }
            m_ReplaceSeen.Add(next);
            current = next;
        }
        m_ReplaceSeen.Clear();
        return current;
    }

    /// <summary>
    /// Hands the effect and its target straight to the SkillEffectComponent, whereas OnSkillEffect
    /// emits an event without a target.
    /// </summary>
    public void AddSkillEffect(string effectId, int targetId, bool checkReplace)
    {
        SkillEffectComponent? skillEffect = GetComponent<SkillEffectComponent>();
        if (skillEffect is null) return;
        if (checkReplace) effectId = GetActualSkillEffect(effectId);
        skillEffect.OnSkillEffect(effectId, targetId, null);
    }

    public virtual void OnSkillEffect(string? effectId, List<float>? paramList)
    {
        if (string.IsNullOrEmpty(effectId)) return;
        effectId = GetActualSkillEffect(effectId);
        // The shared event is emptied because paramList is set only when there is one; otherwise
        // the list of an earlier emit, perhaps from another unit, would go along.
        s_SkillEffectEvent.Clear();
        s_SkillEffectEvent.Set("effectId", effectId);
        List<float>? parameters = paramList ?? m_ParamList;
        if (parameters is not null) s_SkillEffectEvent.Set("paramList", parameters);
        EmitEvent(s_SkillEffectEvent);
    }

    // ---- animation and state ----

    public void ReplaceAnim(string oldAnim, string newAnim) => GetComponent<StateComponent>()?.ReplaceAnim(oldAnim, newAnim);

    public void RevertReplaceAnim(string oldAnim) => GetComponent<StateComponent>()?.RevertAnim(oldAnim);

    public string GetActualAnim(string anim) => GetComponent<StateComponent>()?.GetActualAnim(anim) ?? anim;

    /// <summary>
    /// A unit without a StateComponent answers Unkown here, while IsDead treats that same unit as
    /// dead.
    /// </summary>
    public RoleState GetState() => GetComponent<StateComponent>()?.state ?? RoleState.Unkown;

    public void ForceSetState(RoleState state) => GetComponent<StateComponent>()?.ForceSetState(state);

    public void ForceToIdle() => ForceSetState(RoleState.Idle);

    // ---- commands ----

    public void SendCommand(CommandType type, GameData? data) => GetComponent<CommandComponent>()?.ReceiveCommand(type, data);

    public void TryStopMove() => SendCommand(CommandType.StopMove, null);

    public void MoveTo(float x, float z, float speed)
    {
        if (GetComponent<MoveComponent>() is null) return;
        Vec2 p = GetPosition2D();
        var data = new GameData();
        data.Set(CommandParams.DIR_X, (double)(x - p.x));
        // GetPosition2D keeps the ground coordinate z in the vector's y. The direction is the
        // plain offset to the goal, not brought to length one.
        data.Set(CommandParams.DIR_Z, (double)(z - p.y));
        data.Set(CommandParams.HAS_AIM, true);
        data.Set(CommandParams.AIM_X, (double)x);
        data.Set(CommandParams.AIM_Z, (double)z);
        // Straight up or down, with no offset in x, faces 1.
        data.Set(CommandParams.FACE_DIR, x - p.x >= 0 ? 1L : -1L);
        // A speed of zero is left out of the command instead of being sent as a speed. The choice
        // below still sees it: a speed of at least rSpeed runs, anything lower walks.
        if (speed != 0) data.Set(CommandParams.SPEED, (double)speed);
        SendCommand(speed >= GetProperty("rSpeed", 0) ? CommandType.RunDir : CommandType.WalkDir, data);
    }

    // ---- position ----

    public Vec3 GetPosition()
    {
        PositionComponent? p = GetComponent<PositionComponent>();
        return p is null ? new Vec3(0, 0, 0) : new Vec3(p.x, p.y, p.z);
    }

    /// <summary>
    /// The ground plane: the vector's y holds the unit's z, and its height is left out.
    /// </summary>
    public Vec2 GetPosition2D()
    {
        PositionComponent? p = GetComponent<PositionComponent>();
        return p is null ? new Vec2(0, 0) : new Vec2(p.x, p.z);
    }

    public float GetPosX() => GetComponent<PositionComponent>()?.x ?? 0f;

    public float GetPosZ() => GetComponent<PositionComponent>()?.z ?? 0f;

    /// <summary>The buff with that running index, or null.</summary>
    public Buff? GetBuff(int index) => GetComponent<BuffComponent>()?.GetBuff(index);

    public int GetFaceDir() => GetComponent<PositionComponent>()?.faceDir ?? 1;

    public void ForceSetPosition(float x, float y, float z, int faceDir)
    {
        PositionComponent? p = GetComponent<PositionComponent>();
        if (p is null) return;
        p.ForceSetPosition(x, y, z);
        p.faceDir = faceDir;
    }

    /// <summary>
    /// The hook, when set, decides the point on each call; otherwise the current position is used.
    /// </summary>
    public Vec3 GetSummonAnchor() => summonAnchorFunc is not null ? summonAnchorFunc() : GetPosition();

    // ---- presentation ----

    public void ShowBattleFx(string fxId, string tag, string? param1, string? param2)
    {
        // All four values are set on each call, nulls included, so nothing is left over from the
        // previous use of the shared event.
        s_ShowBattleFxEvent.Set("fxId", fxId);
        s_ShowBattleFxEvent.Set("tag", tag);
        s_ShowBattleFxEvent.Set("param1", param1);
        s_ShowBattleFxEvent.Set("param2", param2);
        EmitEvent(s_ShowBattleFxEvent);
    }

    public void PlaySound(string soundId)
    {
        s_PlaySoundEvent.Set("id", soundId);
        EmitEvent(s_PlaySoundEvent);
    }

    /// <summary>Shows the not-enough-stamina tip on the unit; the text is asked of the language service once.</summary>
    public void OnDashEnergyNotEnough()
    {
        s_DashEnergyTip ??= Game.LanguageMgr.Instance.GetText("COMMON", "stamia_not_enough");
        ShowBattleFx("fx_staminanotenough", "fx_staminanotenough", s_DashEnergyTip, null);
    }

    private static string? s_DashEnergyTip;

    /// <summary>
    /// The tip text is static and outlives any single unit, so a test that expects a fresh lookup
    /// has to drop it first.
    /// </summary>
    internal static void ResetDashEnergyTipForTests() => s_DashEnergyTip = null;

    // ---- buffs ----

    public Buff? AddBuff(string buffId, int count, List<float>? paramList) =>
        GetComponent<BuffComponent>()?.AddBuff(buffId, count, paramList, null);

    public Buff? AddBuff(GameData? buffData) => GetComponent<BuffComponent>()?.AddBuff(buffData, null);

    public Buff? RemoveBuff(string buffId, int count, List<float>? paramList) =>
        GetComponent<BuffComponent>()?.RemoveBuff(buffId, count, paramList);

    public Buff? RemoveBuff(GameData? buffData) => GetComponent<BuffComponent>()?.RemoveBuff(buffData);

    // ---- data ----

    public EntityData GetEntityData() => new EntityData
    {
        max_hp = (long)GetProperty("maxHp", 0),
        hp = (long)GetProperty("hp", 0),
        attack = (long)GetProperty("attack", 0),
        raw_max_hp = (long)GetBaseProperty("maxHp", 0),
        raw_attack = (long)GetBaseProperty("attack", 0),
    };

    public GameData? ExtractFinalData() => ExtractFinalData(null);

    /// <summary>With a record given it is emptied and refilled, so the damage rule reuses its own each hit.</summary>
    public GameData? ExtractFinalData(GameData? into)
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        // A given record is left untouched in this case, so the caller must check for null before
        // reading it.
        if (property is null) return null;
        GameData data = property.GetFinalData(into ?? new GameData());
        PositionComponent? p = GetComponent<PositionComponent>();
        if (p is not null)
        {
            // Written after the properties, so these keys replace equal ones from them. A unit
            // without a position, movement or state component simply lacks the matching keys.
            data.Set("faceDir", (long)p.faceDir);
            data.Set("x", (double)p.x);
            data.Set("y", (double)p.y);
            data.Set("z", (double)p.z);
        }
        MoveComponent? move = GetComponent<MoveComponent>();
        if (move is not null) data.Set("dirX", (double)move.dirX);
        StateComponent? state = GetComponent<StateComponent>();
        if (state is not null) data.Set("state", (long)state.state);
        return data;
    }

    public void Debug()
    {
        MyLog.Debug("===========================Debug Start================================");
        // Prints the components in the order they were added, between the two marker lines.
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].Debug();
        MyLog.Debug("============================Debug End=================================");
    }
}
