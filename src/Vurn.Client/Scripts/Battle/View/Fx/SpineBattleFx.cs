using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal animation in the world; it ends when a non-looping animation completes.</summary>
public class SpineBattleFx : BattleFx
{
    public SkeletonAnimation? anim;
    public string animName = "";
    private readonly SkeletonFxPlayback m_Playback = new SkeletonFxPlayback();

    protected override void OnInit(GameData data)
    {
        anim ??= GetComponent<SkeletonAnimation>();
        if (anim is not null) animName = m_Playback.Play(anim.Player, m_Config, anim.AnimationName ?? anim.StartingAnimationName, false);
    }

    public override bool IsOver() => base.IsOver() || m_Playback.isOver;

    public override void SetTimeScale(float timeScale)
    {
        if (anim is not null) anim.TimeScale = timeScale;
        base.SetTimeScale(timeScale);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Playback.Release();
    }
}
