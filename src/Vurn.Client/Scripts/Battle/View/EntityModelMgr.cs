using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// The models of the battle's entities: their root object under the battle field, the heroes' models by
/// player id and the entity the camera follows. The battle field calls <see cref="Init"/> when it is
/// loaded and <see cref="Clear"/> when it is unloaded.
/// </summary>
public sealed class EntityModelMgr
{
    private static EntityModelMgr? s_Instance;

    public static EntityModelMgr Instance => s_Instance ??= new EntityModelMgr();

    private readonly Dictionary<int, SceneObject> m_HeroObjects = new Dictionary<int, SceneObject>();
    private readonly Action<GameEvent> m_OnHeroRemoved;
    private SceneObject? m_ModelRoot;
    private int m_CameraTargetId = -1;

    private EntityModelMgr()
    {
        m_OnHeroRemoved = OnHeroRemoved;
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
        m_HeroObjects.Clear();
        m_ModelRoot = fieldRoot is null ? new SceneObject("ModelRoot") : new SceneObject("ModelRoot", fieldRoot);
        m_CameraTargetId = -1;
        BattleEvent.On("ON_REMOVE_HERO", m_OnHeroRemoved);
    }

    public void Clear()
    {
        BattleEvent.Off("ON_REMOVE_HERO", m_OnHeroRemoved);
        m_HeroObjects.Clear();
        if (m_ModelRoot is not null) SceneObject.Destroy(m_ModelRoot);
        m_ModelRoot = null;
    }

    /// <summary>Records a hero's model under its player id.</summary>
    public void SetHeroModelObject(int playerId, SceneObject model) => m_HeroObjects[playerId] = model;

    public SceneObject? GetHeroModelObject(int playerId) => m_HeroObjects.TryGetValue(playerId, out SceneObject? model) ? model : null;

    private void OnHeroRemoved(GameEvent e)
    {
        int id = e.GetInt("entityId", -1);
        if (id == m_CameraTargetId) m_CameraTargetId = -1;
        if (BattleMgr.Instance.GetEntity(id) is Hero hero) m_HeroObjects.Remove(hero.playerId);
    }

    internal static void ResetForTests()
    {
        s_Instance?.Clear();
        s_Instance = null;
    }
}
