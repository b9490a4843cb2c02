/*
 * Carries the identity and the event hooks of one ultimate. Init stores component, id and config
 * before it calls OnInit, so an override can read all three there. The start, end and last-end
 * hooks send their events through Emit, so an override must call the base method for the event to
 * go out.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>What an ultimate does at the turning points of its cycle; made from the ult's type.</summary>
public abstract class UltSkill
{
    /// <summary>
    /// These events are shared by all ultimates; Emit writes the id anew before each send, so a
    /// listener should read it during the call.
    /// </summary>
    private static readonly GameEvent s_StartEvent = new GameEvent("ON_ULT_SKILL_START");
    private static readonly GameEvent s_EndEvent = new GameEvent("ON_ULT_SKILL_END");
    private static readonly GameEvent s_LastEndEvent = new GameEvent("ON_ULT_SKILL_LAST_END");

    protected string m_Id = "";
    protected GameData? m_Config;
    protected UltComponent? m_Component;

    public string id => m_Id;

    public void Init(UltComponent component, string id, GameData config)
    {
        m_Component = component;
        m_Id = id;
        m_Config = config;
        OnInit();
    }

    public virtual void OnInit() { }

    public virtual void OnUltStart() => Emit(s_StartEvent);

    public abstract void OnUpdate(float dt);

    public virtual void OnUltEnd() => Emit(s_EndEvent);

    public virtual void OnUltLastStart() { }

    public virtual void OnUltLastEnd() => Emit(s_LastEndEvent);

    private void Emit(GameEvent e)
    {
        e.Set("id", m_Id);
        m_Component?.EmitEvent(e);
    }
}
