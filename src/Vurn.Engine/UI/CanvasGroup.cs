namespace Vurn.Engine.UI;

/// <summary>Fades, blocks or disables a whole subtree: alpha multiplies down the tree, as do the two flags.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
    /// <summary>When false, nothing in the subtree is hit by ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When false, the selectables in the subtree are not interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Groups above this one do not apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
