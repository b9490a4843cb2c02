using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>
/// Gives every new battle entity its model: taken from the model pool (or instantiated), placed under
/// "ModelRoot" at its logic position / 100, layered by kind and bound to the entity. Also keeps the
/// heroes' models by player id and the entity the camera follows. The battle field calls
/// <see cref="Init"/> when it is loaded and <see cref="Clear"/> when it is unloaded.
/// </summary>
public sealed class EntityModelMgr
{
    public const string CharacterPath = "Assets/AssetBundles/battle/character/";
    public const string MagicUnitPath = "Assets/AssetBundles/battle/magic_unit/";
    public const string TrapPath = "Assets/AssetBundles/battle/trap/";
    public const string TriggerPath = "Assets/AssetBundles/battle/";

    private static EntityModelMgr? s_Instance;

    public static EntityModelMgr Instance => s_Instance ??= new EntityModelMgr();

    private Vector3 m_CachePos = new Vector3(0f, -100f, 0f);
    private readonly Dictionary<int, SceneObject> m_HeroModelObjects = new Dictionary<int, SceneObject>();
    private readonly (string name, Action<GameEvent> handler)[] m_Handlers;
    private SceneObject? m_ModelRoot;
    private int m_CameraTargetId = -1;
    private SceneObject? m_CameraTarget;
    // Entities whose model is on its way, by id; an entity that leaves meanwhile drops out.
    private readonly Dictionary<int, BattleEntity> m_Waiting = new Dictionary<int, BattleEntity>();
    private readonly Action<GameEvent> m_OnWaitingRemoved;

    private EntityModelMgr()
    {
        m_OnWaitingRemoved = e => m_Waiting.Remove(e.GetInt("entityId", -1));
        m_Handlers =
        [
            ("ON_NEW_HERO", OnNewHero),
            ("ON_NEW_AI_HERO", OnNewAIHero),
            ("ON_NEW_MONSTER", OnNewMonster),
            ("ON_NEW_TRIGGER", OnNewTrigger),
            ("ON_NEW_MAGIC_UNIT", OnNewMagicUnit),
            ("ON_NEW_TRAP", OnNewTrap),
            ("ON_REMOVE_HERO", OnHeroRemoved),
            ("HERO_TEMPLATE_CHANGED", OnHeroTemplateChanged),
        ];
    }

    /// <summary>The battle field's root; models hang below "ModelRoot" under it (the scene root when none).</summary>
    public Transform? fieldRoot { get; set; }

    public SceneObject? modelRoot => m_ModelRoot;

    public int cameraTargetId
    {
        get => m_CameraTargetId;
        set => m_CameraTargetId = value;
    }

    public void Init()
    {
        m_HeroModelObjects.Clear();
        m_ModelRoot = fieldRoot is null ? new SceneObject("ModelRoot") : new SceneObject("ModelRoot", fieldRoot);
        m_CameraTargetId = -1;
        m_CameraTarget = null;
        foreach ((string name, Action<GameEvent> handler) in m_Handlers) BattleEvent.On(name, handler);
    }

    public void Clear()
    {
        foreach ((string name, Action<GameEvent> handler) in m_Handlers) BattleEvent.Off(name, handler);
        foreach (BattleEntity waiting in m_Waiting.Values) waiting.OffEvent("ON_REMOVE", m_OnWaitingRemoved);
        m_Waiting.Clear();
        ModelPool.Instance.Clear();
        m_HeroModelObjects.Clear();
        m_CameraTarget = null;
        if (m_ModelRoot is not null) SceneObject.Destroy(m_ModelRoot);
        m_ModelRoot = null;
    }

    /// <summary>Records a hero's model under its player id.</summary>
    public void SetHeroModelObject(int playerId, SceneObject model) => m_HeroModelObjects[playerId] = model;

    public SceneObject? GetHeroModelObject(int playerId) => m_HeroModelObjects.TryGetValue(playerId, out SceneObject? model) ? model : null;

    private static BattleEntity? Entity(GameEvent e) => BattleMgr.Instance.GetEntity(e.GetInt("entityId", -1));

    private void OnNewHero(GameEvent e)
    {
        if (Entity(e) is not Hero hero) return;
        NewCharacterModel(hero, LayerNames.Hero, model =>
        {
            if (m_CameraTargetId < 0)
            {
                m_CameraTargetId = hero.ID;
                SetCameraTarget(model.SceneObject);
            }
            m_HeroModelObjects[hero.playerId] = model.SceneObject;
        });
    }

    private void OnNewAIHero(GameEvent e)
    {
        if (Entity(e) is not AIHero ai) return;
        NewCharacterModel(ai, ai.aiHeroType == AIHeroType.Phantom ? LayerNames.Phantom : LayerNames.Pet, null);
    }

    private void OnNewMonster(GameEvent e)
    {
        if (Entity(e) is { } monster) NewCharacterModel(monster, LayerNames.Monster, null);
    }

    private void OnHeroTemplateChanged(GameEvent e)
    {
        if (Entity(e) is not Hero hero) return;
        RemoveHeroModel(hero.playerId);
        NewCharacterModel(hero, LayerNames.Hero, model =>
        {
            if (m_CameraTargetId == hero.ID) SetCameraTarget(model.SceneObject);
            m_HeroModelObjects[hero.playerId] = model.SceneObject;
        });
    }

    private void OnHeroRemoved(GameEvent e)
    {
        int id = e.GetInt("entityId", -1);
        if (id == m_CameraTargetId)
        {
            m_CameraTargetId = -1;
            SetCameraTarget(null);
        }
        if (BattleMgr.Instance.GetEntity(id) is Hero hero) m_HeroModelObjects.Remove(hero.playerId);
    }

    public void RemoveHeroModel(int playerId)
    {
        if (!m_HeroModelObjects.TryGetValue(playerId, out SceneObject? obj)) return;
        if (SceneObject.IsAlive(obj)) obj.GetComponent<EntityModel>()?.RemoveLogicEntity(null);
        m_HeroModelObjects.Remove(playerId);
    }

    private void SetCameraTarget(SceneObject? target)
    {
        m_CameraTarget = target;
        if (BattleCamera.instance is { } camera) camera.SetTarget(target);
    }

    /// <summary>
    /// The model the battle camera follows. A room in another scene brings a camera of its own, which takes
    /// this model up when it first becomes active, since the hero's model outlives the scene.
    /// </summary>
    public SceneObject? cameraTarget => SceneObject.IsAlive(m_CameraTarget) ? m_CameraTarget : null;

    private void OnNewTrap(GameEvent e)
    {
        if (Entity(e) is not { } trap) return;
        NewPlacedModel(trap, ConfigMgr.Instance.GetTrapConfig(trap.templateId), TrapPath, LayerNames.Trap, true);
    }

    private void OnNewTrigger(GameEvent e)
    {
        if (Entity(e) is not { } trigger) return;
        NewPlacedModel(trigger, ConfigMgr.Instance.GetTriggerConfig(trigger.templateId), TriggerPath, null, true);
    }

    private void OnNewMagicUnit(GameEvent e)
    {
        if (Entity(e) is not { } unit) return;
        // Magic units take no reuse call: they leave with the model root when the field is unloaded.
        NewPlacedModel(unit, ConfigMgr.Instance.GetMagicUnitConfig(unit.templateId), MagicUnitPath, LayerNames.MagicUnit, false);
    }

    private void NewCharacterModel(BattleEntity entity, string layer, Action<EntityModel>? callback)
    {
        string name = Prefab(ConfigMgr.Instance.GetCharacterConfig(entity.templateId));
        if (name.Length == 0) return;
        int id = Wait(entity);
        ModelPool.Instance.GetOrNew(name, CharacterPath + name, obj =>
        {
            EntityModel? model = Arrived(obj, name, entity, id);
            if (model is null) return;
            PositionComponent? position = entity.GetComponent<PositionComponent>();
            if (position is not null) obj.Transform.Position = new Vector3(position.x, position.y, position.z) / 100f;
            model.modelName = name;
            model.SetLogicEntity(entity);
            model.OnReuse();
            SetLayer(obj, layer);
            callback?.Invoke(model);
        });
    }

    private void NewPlacedModel(BattleEntity entity, GameData? row, string path, string? layer, bool reuse)
    {
        string name = Prefab(row);
        if (name.Length == 0) return;
        int id = Wait(entity);
        ModelPool.Instance.GetOrNew(name, path + name, obj =>
        {
            EntityModel? model = Arrived(obj, name, entity, id, placeAtCache: true);
            if (model is null) return;
            if (layer is not null) SetLayer(obj, layer);
            model.modelName = name;
            model.SetLogicEntity(entity);
            if (reuse) model.OnReuse();
        });
    }

    /// <summary>
    /// The model is parented under the root. One that arrives after its entity left goes straight back to
    /// its pool unbound, so no model binds a removed entity.
    /// </summary>
    private int Wait(BattleEntity entity)
    {
        m_Waiting[entity.ID] = entity;
        entity.OnEvent("ON_REMOVE", m_OnWaitingRemoved);
        return entity.ID;
    }

    private EntityModel? Arrived(SceneObject obj, string name, BattleEntity entity, int id, bool placeAtCache = false)
    {
        entity.OffEvent("ON_REMOVE", m_OnWaitingRemoved);
        bool waiting = m_Waiting.TryGetValue(id, out BattleEntity? waited) && ReferenceEquals(waited, entity);
        if (waiting) m_Waiting.Remove(id);
        if (!waiting || !ReferenceEquals(BattleMgr.Instance.GetEntity(id), entity) || m_ModelRoot is null)
        {
            ModelPool.Instance.Put(name, obj);
            return null;
        }
        if (placeAtCache) obj.Transform.Position = m_CachePos;
        obj.Transform.SetParent(m_ModelRoot.Transform, true);
        EntityModel? model = obj.GetComponent<EntityModel>();
        if (model is null) ModelPool.Instance.Put(name, obj);
        return model;
    }

    private static void SetLayer(SceneObject obj, string layer) => obj.Layer = LayerMask.NameToLayer(layer);

    private static string Prefab(GameData? row) => row?.GetString("prefab") ?? "";

    internal static void ResetForTests()
    {
        s_Instance?.Clear();
        s_Instance = null;
    }
}
