using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal effect, in the world or on a canvas; it ends when a non-looping animation completes.</summary>
public abstract class SkeletonBattleFx<TAnim> : BattleFx where TAnim : Behaviour, ISkeletonComponent
{
    public TAnim? anim;
    public string animName = "";
    private readonly SkeletonFxPlayback m_Playback = new SkeletonFxPlayback();

    /// <summary>The animation and looping the effect plays when its row names none.</summary>
    protected abstract (string name, bool loop) DefaultAnimation(TAnim skeleton);

    protected override void OnInit(GameData data)
    {
        anim ??= GetComponent<TAnim>();
        if (anim is null) return;
        var (name, loop) = DefaultAnimation(anim);
        animName = m_Playback.Play(anim.Player, m_Config, name, loop);
    }

    public override bool IsOver() => base.IsOver() || m_Playback.isOver;

    public override void SetTimeScale(float timeScale)
    {
        if (anim is not null) anim.Player.TimeScale = timeScale;
        base.SetTimeScale(timeScale);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Playback.Release();
    }
}
