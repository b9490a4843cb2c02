using Vurn.Engine;

/// <summary>A hollow frame whose hole follows its target in every frame.</summary>
public class RectHollow : HollowGraphic
{
    public RectTransform? _target;

    protected override RectTransform? HoleTarget { get => _target; set => _target = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Update() => Refresh();
}
