using Vurn.Engine;

/// <summary>A hollow frame whose hole is taken once when it first becomes active, and again only when told.</summary>
public class HollowMask : HollowGraphic
{
    public RectTransform? target_;

    protected override RectTransform? HoleTarget { get => target_; set => target_ = value; }

    protected override void Start() => RefreshBounds();
}
