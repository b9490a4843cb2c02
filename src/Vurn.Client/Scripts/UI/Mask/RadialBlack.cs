using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;

/// <summary>
/// A darkening image whose material cuts a soft round spotlight around a target control; presses pass only
/// inside the target's rectangle.
/// </summary>
public class RadialBlack : Behaviour, IRaycastFilter
{
    public const string CENTER = "_Center", RADIUS = "_Radius", SMOOTH = "_Smooth";

    public RectTransform? target;
    public Material? _material;
    public float Radius;
    public float Smooth;
    public Vector2 Center;

    private readonly Vector3[] _corners = new Vector3[4];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (target is null) return;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas?.RectTransform is not { } space) return;
        target.GetWorldCorners(_corners);
        var p0 = ToCanvas(space, _corners[0]);
        var p2 = ToCanvas(space, _corners[2]);
        float half = (p0 - p2).Length() / 2;
        Radius = 1.25f * half;
        Smooth = half;
        var centre = new Vector3(_corners[0].X + (_corners[3].X - _corners[0].X) / 2, _corners[0].Y + (_corners[1].Y - _corners[0].Y) / 2, 0);
        Center = ToCanvas(space, centre);
        if (GetComponent<Image>() is not { } image) return;
        _material = image.Material ??= new Material("RadialBlack");
        _material.SetVector(CENTER, new Vector4(Center.X, Center.Y, 0, 0));
        _material.SetFloat(RADIUS, Radius);
        _material.SetFloat(SMOOTH, Smooth);
    }

    // World x and y taken as a screen point, as on a screen-overlay canvas.
    private static Vector2 ToCanvas(RectTransform space, Vector3 world) =>
        space.ScreenPointToLocal(new Vector2(world.X, world.Y), out var local) ? local : Vector2.Zero;

    public bool IsRaycastLocationValid(Vector2 screenPoint) => target is null || !target.ContainsScreenPoint(screenPoint);
}
