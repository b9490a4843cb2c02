using Battle.Logic;
using Vurn.Engine;

namespace Battle.View;

/// <summary>The component on the root object of a battle-entity model: which logic entity it shows.</summary>
public class EntityModel : Behaviour
{
    protected BattleEntity? m_LogicEntity;
    protected string m_ModelName = "";
    private readonly List<ViewComponent> m_ViewComponents = new List<ViewComponent>();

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
        entity.EmitEvent("ON_MODEL_LOADED");
    }

    public virtual void OnSetLogicEntity() { }
}
