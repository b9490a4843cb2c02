/*
 * Keeps a hero for the menu in step with the player's equipment. Awake listens for weapon changes
 * from the Lua scripts and skin changes from the global events; Init builds the hero, binds it to
 * the model and adds the buffs of what is worn now. Each later change removes the buffs recorded
 * for the old piece, then adds and records those of the new one. Before Init there is no hero, and
 * changes are ignored.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The menu hero: the player's hero built as a battle builds it, bound to a character model, in no battle and
/// never ticked. It follows the worn weapon and skin, adding and removing the buffs each of them brings, so the
/// model looks as the hero does in battle.
/// </summary>
public class HeroModel : MenuModel
{
    public const string DefaultSkin = "a1";

    public Hero? m_Hero;
    public CharacterModel? model;
    public List<string> m_SkinBuffList = new();
    public List<string> m_WeaponBuffList = new();

    private ScriptCallback? m_OnSlotChange;
    private Action<GameEvent>? m_OnSkinChange;
    private bool m_Registered;

    protected override void Awake()
    {
        base.Awake();
        m_Registered = true;
        // The delegates are kept in fields because OnDestroy must hand back the same instances to
        // unregister them.
        LuaManager.Instance.RegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange ??= OnSlotChange);
        GlobalEvent.On("SKIN_CHANGE", m_OnSkinChange ??= OnSkinChanged);
    }

    protected override void OnDestroy()
    {
        // Without Awake the delegates are null and nothing was registered.
        if (!m_Registered) return;
        LuaManager.Instance.UnRegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange!);
        GlobalEvent.Off("SKIN_CHANGE", m_OnSkinChange!);
    }

    public void Init()
    {
        m_Hero = HeroPropertyHelper.Instance.NewHero(null, RoleState.IdleUi, false);
        m_Hero.UnregistEvents();
        model?.SetLogicEntity(m_Hero);
        // The new hero starts with fresh lists: ids recorded for an earlier hero must not be
        // removed from this one.
        m_SkinBuffList = new List<string>();
        m_WeaponBuffList = new List<string>();
        // Only buffs are added here; the hero's weapon and skin fields stay as NewHero left them.
        AddWeaponBuffs(HeroPropertyHelper.CallText("EquipMgr", "GetEquipSlot", "weapon"));
        AddSkinBuffs(HeroPropertyHelper.CallText("PlayerModule", "GetSkinWearDataID"), null);
    }

    public void SetHeroState(RoleState state)
    {
        if (m_Hero is null) return;
        m_Hero.ForceSetState(state);
        StateSystem.EmitStateChangeEvent(m_Hero, state);
    }

    public void SetSkin(string skin, GameData? config)
    {
        if (m_Hero is null) return;
        // Must come before AddSkinBuffs, which refills the same list; the other way round, the new
        // buffs would be removed as well.
        RemoveBuffs(m_SkinBuffList);
        m_Hero.skin = skin;
        m_Hero.skeletonDataAsset = config?.GetString("skeletonDataAsset") ?? "";
        AddSkinBuffs(skin, config);
    }

    public void SetWeapon(string weapon)
    {
        if (m_Hero is not null) m_Hero.weapon = weapon;
    }

    private void AddWeaponBuffs(string euid)
    {
        // An empty id and "0" both stand for no weapon, so there is no record to ask for.
        if (m_Hero is null || euid.Length == 0 || euid == "0") return;
        var record = EquipmentProperty.CreateFromJSON(HeroPropertyHelper.CallText("EquipModule", "GetEquipInfo4Battle", "weapon", euid));
        if (record.buffs is null) return;
        var buffs = m_Hero.GetComponent<BuffComponent>();
        foreach (var buff in record.buffs)
        {
            if (buff is null) continue;
            m_WeaponBuffList.Add(buff.id);
            // An empty parameter list is passed as null; otherwise the buff gets its own copy of
            // the values.
            buffs?.AddBuff(buff.id, 1, buff.paramList is { Length: > 0 } p ? new List<float>(p) : null, null);
        }
    }

    private void AddSkinBuffs(string id, GameData? config)
    {
        if (m_Hero is null) return;
        // A config given by the caller is used as it is. Otherwise the record is looked up by id,
        // and an empty id or a missing record adds nothing.
        config ??= id.Length == 0 ? null : ConfigMgr.Instance.GetConfigById(ConfigType.SkinConfig, id);
        if (config is null) return;
        var buffs = m_Hero.GetComponent<BuffComponent>();
        foreach (string buffId in ConfigUtils.GetConfigStringList(config, "equipBuffs"))
        {
            buffs?.AddBuff(buffId, 1, null, null);
            m_SkinBuffList.Add(buffId);
        }
    }

    private void RemoveBuffs(List<string> ids)
    {
        var buffs = m_Hero?.GetComponent<BuffComponent>();
        foreach (string id in ids) buffs?.RemoveBuffAll(id, null, true);
        // The list passed in is the field itself, so emptying it keeps the next change from
        // removing the same ids again.
        ids.Clear();
    }

    // The scripts give the slot type first and the piece put on last.
    private int OnSlotChange(IntPtr L)
    {
        if (ScriptArgs.Text(L, 1) != "weapon") return 0;
        // The stack top is the index of the last argument, however many the script passed. An
        // empty last argument becomes "0", which ChangeWeapon takes as the weapon being removed.
        ChangeWeapon(ScriptArgs.Text(L, Vurn.Lua.LuaApi.lua_gettop(L)) is { Length: > 0 } e ? e : "0");
        // Tells Lua that no results were pushed.
        return 0;
    }

    public void ChangeWeapon(string euid)
    {
        if (m_Hero is null) return;
        RemoveBuffs(m_WeaponBuffList);
        // The old buffs are already gone, so an empty slot only needs the default weapon's look.
        if (euid == "0")
        {
            SetWeapon(HeroPropertyHelper.DefaultWeapon);
            return;
        }
        AddWeaponBuffs(euid);
        // The look takes two lookups: from the worn piece's id to its template, and from the
        // template to its skin.
        SetWeapon(HeroPropertyHelper.GetWeaponSkin(HeroPropertyHelper.GetEquipTemplateId(euid)));
    }

    private void OnSkinChanged(GameEvent e)
    {
        string skin = e.GetString("id") ?? "";
        GameData? config = e.GetGameData("config");
        // An empty id falls back to the default skin; the event's config is passed on in either
        // case.
        if (skin.Length == 0) skin = DefaultSkin;
        else MyLog.Debug("OnSkinChanged: " + skin, config);
        SetSkin(skin, config);
    }
}
