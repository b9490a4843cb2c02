using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// The play rule the world and screen skeletal effects share: restart the named animation with the loop
/// flag, and note the completion of any track.
/// </summary>
internal sealed class SkeletonFxPlayback
{
    private SkeletonAnimationState? m_State;
    private readonly Action<TrackEntry> m_OnComplete;

    public SkeletonFxPlayback() => m_OnComplete = _ => isOver = true;

    public bool isOver { get; private set; }

    public void Play(SkeletonPlayer player, string animName, bool loop)
    {
        isOver = false;
        Listen(player.AnimationState);
        player.Loop = loop;
        if (animName == player.AnimationName) player.AnimationName = null;
        player.AnimationName = animName;
        // The player builds its state when it first shows; listen to the one it built.
        Listen(player.AnimationState);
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
