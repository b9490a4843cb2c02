/*
 * Plays one named clip on an Animation component and reports the effect over when that clip has
 * run through, in addition to the base duration limit. OnInit resolves the clip name and loop flag
 * that IsOver reads later.
 */
using MyFramework;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>A legacy clip: plays the row's "anim" (or the player's own clip) and ends when it has played through.</summary>
public class AnimationBattleFx : BattleFx
{
    public Animation? anim;
    public string animName = "";
    protected bool m_IsLoop;

    protected override void OnInit(GameData data)
    {
        anim ??= GetComponent<Animation>();
        if (anim is null) return;
        string name = m_Config.GetString("anim") ?? "";
        // The row's name wins over the player's own clip; with neither, the name is empty.
        animName = name.Length > 0 ? name : anim.Clip?.Name ?? "";
        m_IsLoop = m_Config.GetBool("isLoop", false);
        AnimationClipState? state = anim.GetState(animName);
        if (state is null) return;
        if (m_IsLoop) state.WrapMode = WrapMode.Loop;
        anim.Play(animName);
    }

    public override bool IsOver()
    {
        if (base.IsOver()) return true;
        // A looping clip has no end of its own, so only duration or a removal finishes it.
        if (m_IsLoop || anim is null) return false;
        AnimationClipState? state = anim.GetState(animName);
        if (state is null) return false;
        // A playing clip counts as over at 99.9% of its length; a stopped one only when its time
        // is back at 0.
        return anim.IsPlaying(animName) ? state.NormalizedTime >= 0.999f : state.NormalizedTime <= 0f;
    }

    public override void SetTimeScale(float timeScale)
    {
        if (anim is not null)
        {
            IReadOnlyList<AnimationClipState> states = anim.States;
            for (int i = 0; i < states.Count; i++) states[i].Speed = timeScale;
        }
        base.SetTimeScale(timeScale);
    }
}
