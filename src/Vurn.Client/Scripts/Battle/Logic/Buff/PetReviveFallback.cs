using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Stands in for the pet manager's own revive of dead pets until the manager keeps its dead-pet list:
/// pets that are still listed but dead come back with the given HP percent. A member of the manager
/// with the same name takes precedence over this one.
/// </summary>
internal static class PetReviveFallback
{
    private static readonly GameEvent s_PetReviveEvent = new GameEvent("ON_PET_REVIVE");
    private static readonly List<BattleEntity> s_Pets = new List<BattleEntity>();

    public static void ReviveAllDeadPets(this AIHeroMgr mgr, float hpPercent)
    {
        if (HeroMgr.Instance.GetHero(0) is null) return;
        s_Pets.Clear();
        mgr.GetEntityList(AIHeroType.Pet, s_Pets);
        for (int i = 0; i < s_Pets.Count; i++)
        {
            BattleEntity pet = s_Pets[i];
            if (!pet.IsDead()) continue;
            pet.Revive(System.Math.Min(hpPercent, 100f));
            s_PetReviveEvent.Set("id", pet.ID);
            GlobalEvent.Emit(s_PetReviveEvent);
        }
        s_Pets.Clear();
    }
}
