namespace Vurn.Engine.Animation;

/// <summary>
/// Which value a curve drives: the object at <see cref="Path"/> below the animated object ("" for the
/// object itself), the component type name (empty for the transform and the object's own flags) and the
/// property ("localPosition.x", "localScale.y", "localEulerAngles.z", "active", or a public float, int,
/// bool property of the component, "color.a" for a colour property's channel).
/// </summary>
public readonly record struct CurveBinding(string Path, string Component, string Property)
{
    public override string ToString() => $"{Path}:{Component}.{Property}";
}
