using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The manager of pets and hero phantoms: spawns both into one register, keeps the dead pets with their
/// revive timers on battle time, and fans the AI heroes out around the hero each step.
/// </summary>
public partial class AIHeroMgr : BattleEntityMgr<AIHero>
{
    private const float DefaultFollowAngle = 90f;

    private static readonly GameEvent s_NewAIHeroEvent = new GameEvent("ON_NEW_AI_HERO");
    private static readonly GameEvent s_RemoveAIHeroEvent = new GameEvent("ON_REMOVE_AI_HERO");
    private static readonly GameEvent s_PetDeadEvent = new GameEvent("ON_PET_DEAD");
    private static readonly GameEvent s_PetReviveEvent = new GameEvent("ON_PET_REVIVE");
    private static readonly GameEvent s_PetRemoveEvent = new GameEvent("ON_PET_REMOVE");

    private Dictionary<int, float> m_AIHeroFollowAngle = new Dictionary<int, float>();
    private readonly List<PositionComponent> m_PositionList = new List<PositionComponent>();
    private List<string> m_DeadPetList = new List<string>();
    private List<string> m_CanRevivePetList = new List<string>();
    private readonly List<GameData> m_PotentialPetBuffList = new List<GameData>();
    private GameData m_DeadPetData = new GameData();
    private readonly GameData m_AIHeroData = new GameData();
    private readonly GameData m_AIHeroProperties = new GameData();
    private float m_PetAutoReviveTime;
    private readonly List<(AIHeroType type, BattleEntity entity)> m_TestAIHeroes = new List<(AIHeroType, BattleEntity)>();
    private int m_UpdateCount;

    // Deepest first; entries less than a unit apart count as equal and keep their joining order.
    private static readonly Comparison<PositionComponent> s_ByDepth = (a, b) => (int)(b.z - a.z);

    public static AIHeroMgr Instance => Singleton<AIHeroMgr>.Instance;

    /// <summary>Seconds of battle time from a pet's death to its automatic revival; 0 or less never revives by itself.</summary>
    public float petAutoReviveTime
    {
        get => m_PetAutoReviveTime;
        set => m_PetAutoReviveTime = value;
    }

    public bool HasDeadPets() => m_DeadPetList.Count > 0;

    public List<string> GetDeadPetList() => m_DeadPetList;

    /// <summary>Seconds until the dead pet revives by itself, 0 when it is not waiting.</summary>
    public float GetPetReviveTimeLeft(string petId) => (float)m_DeadPetData.GetDouble(petId ?? "", 0);

    public float GetFollowAngle(int id) => m_AIHeroFollowAngle.TryGetValue(id, out float angle) ? angle : DefaultFollowAngle;

    /// <summary>Stepped once per battle sub-step, after the systems: the pets' revive timers, then the follow angles.</summary>
    public void OnUpdate(float dt)
    {
        m_UpdateCount++;
        UpdateReviveTimers(dt);
        UpdateFollowAngles();
    }

    private void UpdateReviveTimers(float dt)
    {
        for (int i = 0; i < m_DeadPetList.Count; i++)
        {
            string petId = m_DeadPetList[i];
            double left = m_DeadPetData.GetDouble(petId, 0);
            if (left <= 0) continue;
            left -= dt;
            m_DeadPetData.Set(petId, left);
            if (left <= 0) m_CanRevivePetList.Add(petId);
        }
        if (m_CanRevivePetList.Count == 0) return;
        for (int i = 0; i < m_CanRevivePetList.Count; i++) ReviveDeadPet(m_CanRevivePetList[i], 100f);
        m_CanRevivePetList.Clear();
    }

    // AI heroes fan out around the hero by depth, deepest first: 180 / (n + 1) degrees apart.
    private void UpdateFollowAngles()
    {
        if (m_PositionList.Count == 0) return;
        SortByDepth(m_PositionList);
        m_AIHeroFollowAngle.Clear();
        int step = 180 / (m_PositionList.Count + 1);
        for (int i = 0; i < m_PositionList.Count; i++)
        {
            BattleEntity? owner = m_PositionList[i].entity;
            if (owner is not null) m_AIHeroFollowAngle[owner.ID] = step * (i + 1);
        }
    }

    // A stable insertion sort: the list is short and mostly sorted already, and it allocates nothing.
    private static void SortByDepth(List<PositionComponent> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            PositionComponent item = list[i];
            int at = i;
            while (at > 0 && s_ByDepth(list[at - 1], item) > 0)
            {
                list[at] = list[at - 1];
                at--;
            }
            list[at] = item;
        }
    }

    /// <summary>The AI heroes of one type appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(AIHeroType type, List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        for (int i = 0; i < m_Entities.Count; i++)
        {
            AIHero aiHero = m_Entities.GetAt(i).Value;
            if (aiHero.aiHeroType == type) entityList.Add(aiHero);
        }
        for (int i = 0; i < m_TestAIHeroes.Count; i++)
            if (m_TestAIHeroes[i].type == type) entityList.Add(m_TestAIHeroes[i].entity);
        return entityList;
    }

    public override void OnAdd(AIHero entity)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null) m_PositionList.Add(position);
    }

    /// <summary>A pet that leaves the battle waits on the dead list for a revive; every AI hero leaves the fan.</summary>
    public override void OnRemove(AIHero entity)
    {
        if (entity.aiHeroType == AIHeroType.Pet && entity.petId.Length > 0)
        {
            if (!m_DeadPetList.Contains(entity.petId)) m_DeadPetList.Add(entity.petId);
            m_DeadPetData.Set(entity.petId, (double)m_PetAutoReviveTime);
            s_PetDeadEvent.Set("id", entity.petId);
            GlobalEvent.Emit(s_PetDeadEvent);
        }
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null) m_PositionList.Remove(position);
        m_AIHeroFollowAngle.Remove(entity.ID);
        Announce(s_RemoveAIHeroEvent, entity);
    }

    /// <summary>Moves every AI hero by the offset at once and stands it idle; the room manager moves the hero the same way.</summary>
    public void ResetAiHeroPosition(float offsetX, float offsetZ)
    {
        for (int i = 0; i < m_Entities.Count; i++)
        {
            AIHero unit = m_Entities.GetAt(i).Value;
            unit.ForceSetPosition(unit.GetPosX() + offsetX, 0f, unit.GetPosZ() + offsetZ, unit.GetFaceDir());
            unit.ForceToIdle();
        }
    }

    internal int updateCount => m_UpdateCount;

    internal void AddForTests(AIHeroType type, BattleEntity entity) => m_TestAIHeroes.Add((type, entity));
}
