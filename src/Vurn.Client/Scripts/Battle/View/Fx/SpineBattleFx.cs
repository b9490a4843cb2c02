using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal animation in the world; it ends when a non-looping animation completes.</summary>
public class SpineBattleFx : BattleFx
{
    public SkeletonAnimation? anim;
    public string animName = "";
    protected bool m_IsOver;
    protected bool m_IsLoop;
    private readonly SkeletonFxPlayback m_Playback = new SkeletonFxPlayback();

    protected override void OnInit(GameData data)
    {
        anim ??= GetComponent<SkeletonAnimation>();
        m_IsOver = false;
        if (anim is null) return;
        string name = m_Config.GetString("anim") ?? "";
        animName = name.Length > 0 ? name : anim.AnimationName ?? anim.StartingAnimationName;
        m_IsLoop = m_Config.GetBool("isLoop", false);
        m_Playback.Play(anim.Player, animName, m_IsLoop);
    }

    public override bool IsOver() => base.IsOver() || (!m_IsLoop && m_Playback.isOver);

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
