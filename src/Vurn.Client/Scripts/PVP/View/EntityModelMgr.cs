/*
 * Creates and steps the models of the duel's players, and finds them by entity id. PVPView calls
 * Init on Awake and Clear on destruction; between them each ON_PLAYER_ADDED event builds one
 * model. The dictionary serves lookups and the list serves stepping, so both must change together.
 */
using MyFramework;
using MyFramework.Event;
using PVP.Logic;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace PVP.View;

/// <summary>The duel's models by logic entity id: one is made from the character template when the logic adds a player.</summary>
public class EntityModelMgr : Singleton<EntityModelMgr>
{
    public const string CHARACTER_TEMPLATE = "Assets/AssetBundles/pvp/character/Hero01/Hero01";

    /// <summary>Builds a model object from a template path under a parent; the asset loader unless a test sets another.</summary>
    public static Func<string, Transform?, SceneObject?> s_Instantiate = static (path, parent) => ObjectTemplate.Instantiate(path, parent, AssetLoader.Instance);

    /// <summary>
    /// One shared event without an id: listeners look up the model they want, as PVPCamera does.
    /// </summary>
    private static readonly GameEvent s_ModelAdded = new GameEvent(PVPEventNames.ON_PLAYER_MODEL_ADDED);

    private readonly Dictionary<int, EntityModel> m_Models = new Dictionary<int, EntityModel>();
    private readonly List<EntityModel> m_ModelList = new List<EntityModel>();
    private Action<GameEvent>? m_OnPlayerAdded;

    public string GetCharacterTemplatePath() => CHARACTER_TEMPLATE;

    public int count => m_Models.Count;

    public void Init()
    {
        // Clearing first also takes the handler off, so a second Init does not leave it subscribed
        // twice.
        Clear();
        m_OnPlayerAdded ??= OnPlayerAdded;
        PVPEvent.On(PVPEventNames.ON_PLAYER_ADDED, m_OnPlayerAdded);
    }

    /// <summary>
    /// Drops the references and the subscription; the model objects themselves are not destroyed
    /// here.
    /// </summary>
    public void Clear()
    {
        m_Models.Clear();
        m_ModelList.Clear();
        if (m_OnPlayerAdded is not null) PVPEvent.Off(PVPEventNames.ON_PLAYER_ADDED, m_OnPlayerAdded);
    }

    public void Forward(float dt)
    {
        for (int i = 0; i < m_ModelList.Count; i++) m_ModelList[i].Forward(dt);
    }

    public EntityModel? GetEntityModel(int id) => m_Models.TryGetValue(id, out EntityModel? model) ? model : null;

    private void OnPlayerAdded(GameEvent gameEvent)
    {
        int id = gameEvent.GetInt(PropertyNames.ENTITY_ID);
        PVPEntity? entity = PVPMgr.Instance.GetEntity(id);
        // An id that PVPMgr does not know makes no model and sends no event.
        if (entity is null) return;
        SceneObject? obj = s_Instantiate(CHARACTER_TEMPLATE, PVPView.instance?.modelRoot);
        EntityModel? model = obj?.GetComponent<EntityModel>();
        if (model is null)
        {
            MyLog.Error("PVP view: the character template gives no model", CHARACTER_TEMPLATE);
            if (obj is not null) SceneObject.Destroy(obj);
            return;
        }
        model.SetLogicEntity(entity);
        // A second add under the same id replaces the first in both collections, so the list does
        // not go on stepping the old model.
        if (m_Models.Remove(id, out EntityModel? old)) m_ModelList.Remove(old);
        m_Models[id] = model;
        m_ModelList.Add(model);
        // Sent last, so that a listener calling GetEntityModel already finds the bound model.
        PVPEvent.Emit(s_ModelAdded);
    }
}
