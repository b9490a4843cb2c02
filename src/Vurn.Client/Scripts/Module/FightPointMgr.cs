/*
 * Keeps six script-computed parts and their sum, so that reading the total costs no script call.
 * The first use of the instance fetches the parts and then subscribes to the change events. From
 * then on an event refetches only its own part, sums all six again and emits FIGHT_POINT_UPDATED.
 */
using MyFramework.Event;

namespace Game;

/// <summary>The player's total fight point: the sum of six parts the scripts compute, recomputed on their change events.</summary>
public class FightPointMgr
{
    private static FightPointMgr? s_Instance;

    /// <summary>
    /// Created on first use; until then no events are subscribed and no parts are fetched.
    /// </summary>
    public static FightPointMgr Instance => s_Instance ??= new FightPointMgr();

    private int m_FightPoint;
    private int m_HeroFightPoint;
    private int m_EquipmentFightPoint;
    private int m_TechFightPoint;
    private int m_PotentialFightPoint;
    private int m_PetFightPoint;
    private int m_SkinFightPoint;

    // Kept so the script host holds the same delegates for the process.
    private readonly ScriptCallback m_OnHero, m_OnEquip, m_OnTech, m_OnPotential, m_OnPet, m_OnSkin;

    private FightPointMgr()
    {
        m_OnHero = _ => { UpdateHeroFightPoint(); return 1; };
        m_OnEquip = _ => { UpdateEquipmentFightPoint(); return 1; };
        m_OnTech = _ => { UpdateTechFightPoint(); return 1; };
        m_OnPotential = _ => { UpdatePotentialFightPoint(); return 1; };
        m_OnPet = _ => { UpdatePetFightPoint(); return 1; };
        m_OnSkin = _ => { UpdateSkinFightPoint(); return 1; };

        // Each call also sums and emits, so the total is partial until the sixth call has
        // returned.
        UpdateHeroFightPoint();
        UpdateEquipmentFightPoint();
        UpdateTechFightPoint();
        UpdatePotentialFightPoint();
        UpdatePetFightPoint();
        UpdateSkinFightPoint();

        var lua = LuaManager.Instance;
        lua.RegistLuaEvent("HERO.LEVEL_UP", m_OnHero);
        // Five equipment events share one handler, since each of them calls for the same script
        // total to be fetched again.
        foreach (string e in new[] { "EQUIP.ENHANCED", "EQUIP.ASCEND", "EQUIP.DECOMPOSE", "EQUIP.SLOT_CHANGE", "EQUIP.PLAN_CHANGE" })
            lua.RegistLuaEvent(e, m_OnEquip);
        lua.RegistLuaEvent("TECH.CHANGED", m_OnTech);
        lua.RegistLuaEvent("POTENTIAL.CHANGE", m_OnPotential);
        // The same event name is also taken from the client's own event bus, so a potential change
        // raised on either side refreshes the part.
        GlobalEvent.On("POTENTIAL.CHANGE", OnPotentialChange);
        lua.RegistLuaEvent("PET.CHANGED", m_OnPet);
        lua.RegistLuaEvent("SKIN.CHANGED", m_OnSkin);
    }

    public int FightPoint => m_FightPoint;

    private void OnPotentialChange(GameEvent e) => UpdatePotentialFightPoint();

    private void UpdateHeroFightPoint() { m_HeroFightPoint = ScriptCall.Int("HeroModule", "GetFightPoint"); updateFightPoint(); }
    private void UpdateEquipmentFightPoint() { m_EquipmentFightPoint = ScriptCall.Int("EquipModule", "GetTotalEquipFightPoint"); updateFightPoint(); }
    private void UpdateTechFightPoint() { m_TechFightPoint = ScriptCall.Int("TechnologyModule", "GetTechTotalFightPoint"); updateFightPoint(); }
    private void UpdatePotentialFightPoint() { m_PotentialFightPoint = ScriptCall.Int("PotentialModule", "GetFightPoint"); updateFightPoint(); }
    private void UpdatePetFightPoint() { m_PetFightPoint = ScriptCall.Int("PetModule", "GetPetTotalFightPoint"); updateFightPoint(); }
    private void UpdateSkinFightPoint() { m_SkinFightPoint = ScriptCall.Int("PlayerModule", "GetSkinTotalFightPoint"); updateFightPoint(); }

    /// <summary>
    /// Sums the stored parts without asking the scripts: 100, 50, 30, 20, 10 and 5 give 215. The
    /// event is emitted even when the total has not changed, and after the sum is stored, so
    /// listeners read the new value.
    /// </summary>
    public void updateFightPoint()
    {
        m_FightPoint = m_HeroFightPoint + m_EquipmentFightPoint + m_TechFightPoint + m_PotentialFightPoint + m_PetFightPoint + m_SkinFightPoint;
        GlobalEvent.Emit("FIGHT_POINT_UPDATED");
    }

    internal static void ResetForTests() => s_Instance = null;
}
