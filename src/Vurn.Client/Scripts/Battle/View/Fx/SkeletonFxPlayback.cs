using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// The play rule the world and screen skeletal effects share: the row's "anim" and "isLoop" (or the
/// player's own), restarted when it already plays, and the completion of any track noted.
/// </summary>
internal sealed class SkeletonFxPlayback
{
    private SkeletonAnimationState? m_State;
    private bool m_Completed;
    private readonly Action<TrackEntry> m_OnComplete;

    public SkeletonFxPlayback() => m_OnComplete = _ => m_Completed = true;

    public bool isLoop { get; private set; }

    public bool isOver => !isLoop && m_Completed;

    /// <summary>Starts the animation; returns its name.</summary>
    public string Play(SkeletonPlayer player, GameData config, string defaultName, bool defaultLoop)
    {
        string name = config.GetString("anim") ?? "";
        if (name.Length == 0) name = defaultName;
        isLoop = config.GetBool("isLoop", defaultLoop);
        m_Completed = false;
        Listen(player.AnimationState);
        player.Loop = isLoop;
        if (name == player.AnimationName) player.AnimationName = null;
        player.AnimationName = name;
        // The player builds its state when it first shows; listen to the one it built.
        Listen(player.AnimationState);
        return name;
    }

    private void Listen(SkeletonAnimationState? state)
    {
        if (ReferenceEquals(state, m_State)) return;
        if (m_State is not null) m_State.Complete -= m_OnComplete;
        m_State = state;
        if (m_State is not null) m_State.Complete += m_OnComplete;
    }

    public void Release() => Listen(null);
}
