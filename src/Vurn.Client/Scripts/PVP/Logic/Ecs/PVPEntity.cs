using MyFramework;
using MyFramework.Ecs;
using MyFramework.Event;

namespace PVP.Logic;

/// <summary>
/// The base of the duel's entities. Components are kept in the order they were added, which is the
/// order every initialisation walks.
/// </summary>
public abstract class PVPEntity : Entity, IRecyclable
{
    protected static readonly GameEvent s_InitEvent = new GameEvent(PVPEventNames.ON_INIT);
    protected static readonly GameEvent s_RemoveEvent = new GameEvent(PVPEventNames.ON_REMOVE);
    protected static readonly GameEvent s_ShowBattleFxEvent = new GameEvent(PVPEventNames.SHOW_BATTLE_FX);
    protected static readonly GameEvent s_PlaySoundEvent = new GameEvent(PVPEventNames.PLAY_SOUND);

    // Initialised before the base constructor runs InitComponents.
    private readonly List<PVPComponent> m_ComponentList = new List<PVPComponent>();
    protected PVPCamp m_Camp;
    protected string m_TemplateId = "";
    private bool m_IsPaused;

    /// <summary>Q16.16 seconds of pause left; the state system counts it down.</summary>
    public long pauseTime;

    public PVPCamp camp => m_Camp;

    public string templateId => m_TemplateId;

    public bool isPaused => m_IsPaused || pauseTime > 0;

    public void Pause() => m_IsPaused = true;

    public void Resume() => m_IsPaused = false;

    public void PauseForTime(long time) => pauseTime = time;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<PVPComponent> components => m_ComponentList;

    public override void InitComponents() { }

    public virtual void OnReuse() { }

    public virtual void OnRecycle() { }

    public new T AddComponent<T>() where T : Component, new()
    {
        bool had = HasComponent<T>();
        T component = base.AddComponent<T>();
        if (!had && component is PVPComponent duelComponent) m_ComponentList.Add(duelComponent);
        return component;
    }

    /// <summary>Every component's Init, then the entity's own OnInit, then every component's OnInited.</summary>
    public virtual void Init(GameData data)
    {
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].Init(data);
        OnInit(data);
        for (int i = 0; i < m_ComponentList.Count; i++) m_ComponentList[i].OnInited(data);
    }

    public virtual void OnInit(GameData data) { }
}
