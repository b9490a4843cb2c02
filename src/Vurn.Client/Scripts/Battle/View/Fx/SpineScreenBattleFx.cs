using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A skeletal animation drawn on the UI canvas; defaults come from the graphic's own start.</summary>
public class SpineScreenBattleFx : BattleFx
{
    public SkeletonGraphic? anim;
    public string animName = "";
    private readonly SkeletonFxPlayback m_Playback = new SkeletonFxPlayback();

    protected override void OnInit(GameData data)
    {
        anim ??= GetComponent<SkeletonGraphic>();
        if (anim is not null) animName = m_Playback.Play(anim.Player, m_Config, anim.StartingAnimation, anim.StartingLoop);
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
