using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// The component on the root object of a battle-entity model: which logic entity it shows. Binding hands
/// the entity to the model's view components; the entity's removal unbinds them and returns the model to
/// its pool.
/// </summary>
public class EntityModel : Behaviour
{
    protected BattleEntity? m_LogicEntity;
    protected string m_ModelName = "";
    private readonly List<ViewComponent> m_ViewComponents = new List<ViewComponent>();
    private readonly Action<GameEvent> m_OnRemove;
    private readonly Action<GameEvent> m_OnUnloadField;
    private bool m_ComponentsBound;

    public EntityModel()
    {
        m_OnRemove = RemoveLogicEntity;
        m_OnUnloadField = _ => RemoveSelf();
    }

    public BattleEntity? entity => m_LogicEntity;

    public EntityCamp camp => m_LogicEntity?.camp ?? EntityCamp.Unkown;

    public int ID => m_LogicEntity?.ID ?? -1;

    public string modelName
    {
        get => m_ModelName;
        set => m_ModelName = value ?? "";
    }

    /// <summary>Binds the model; the entity then hears "ON_MODEL_LOADED" (buffs show their effects again).</summary>
    public void SetLogicEntity(BattleEntity entity)
    {
        m_LogicEntity = entity;
        OnSetLogicEntity();
        float scale = entity.scale;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        SceneObject.GetComponents(m_ViewComponents);
        for (int i = 0; i < m_ViewComponents.Count; i++)
        {
            m_ViewComponents[i].model = this;
            m_ViewComponents[i].OnSetLogicEntity(entity);
        }
        m_ViewComponents.Clear();
        m_ComponentsBound = true;
        entity.OnEvent("ON_REMOVE", m_OnRemove);
        entity.EmitEvent("ON_MODEL_LOADED");
    }

    /// <summary>The entity left: its view components let go of it, then the model itself.</summary>
    public void RemoveLogicEntity(GameEvent? removeEvent)
    {
        UnbindViewComponents();
        OnLogicEntityRemove();
    }

    /// <summary>Back into the pool under the model name; view components still bound let go of the entity first.</summary>
    public void RemoveSelf()
    {
        UnbindViewComponents();
        StopListening();
        ModelPool.Instance.Put(m_ModelName, SceneObject);
        OnUnused();
    }

    // Once per binding, whichever way the model leaves (the entity's removal or the battle field's unload).
    private void UnbindViewComponents()
    {
        if (!m_ComponentsBound) return;
        m_ComponentsBound = false;
        SceneObject.GetComponents(m_ViewComponents);
        for (int i = 0; i < m_ViewComponents.Count; i++) m_ViewComponents[i].OnLogicEntityRemove();
        m_ViewComponents.Clear();
    }

    protected void StopListening()
    {
        if (m_LogicEntity is null) return;
        m_LogicEntity.OffEvent("ON_REMOVE", m_OnRemove);
        m_LogicEntity = null;
    }

    public virtual void OnReuse()
    {
        SceneObject.GetComponents(m_ViewComponents);
        for (int i = 0; i < m_ViewComponents.Count; i++) m_ViewComponents[i].OnReuse();
        m_ViewComponents.Clear();
        BattleEvent.On("ON_UNLOAD_BATTLE_FIELD", m_OnUnloadField);
    }

    public virtual void OnSetLogicEntity() { }

    public virtual void OnLogicEntityRemove() => RemoveSelf();

    public virtual bool OnHitModel(EntityModel target) => true;

    public virtual void OnUnused()
    {
        SceneObject.GetComponents(m_ViewComponents);
        for (int i = 0; i < m_ViewComponents.Count; i++) m_ViewComponents[i].OnUnused();
        m_ViewComponents.Clear();
        BattleEvent.Off("ON_UNLOAD_BATTLE_FIELD", m_OnUnloadField);
    }

    protected override void OnDestroy() => BattleEvent.Off("ON_UNLOAD_BATTLE_FIELD", m_OnUnloadField);
}
