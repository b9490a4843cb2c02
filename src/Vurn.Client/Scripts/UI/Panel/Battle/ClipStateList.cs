using Vurn.Engine.Animation;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>The clips of an object's animation in the component's order, copied on first use and kept.</summary>
internal static class ClipStateList
{
    public static List<AnimationClipState> Of(ref List<AnimationClipState>? kept, Animation? anim)
    {
        if (kept is not null) return kept;
        kept = new List<AnimationClipState>();
        if (anim is not null) kept.AddRange(anim.States);
        return kept;
    }
}
