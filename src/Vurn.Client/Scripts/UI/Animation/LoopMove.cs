using System.Numerics;
using Vurn.Engine;

/// <summary>Drifts its object and brings each coordinate back to its start once it has left its range.</summary>
public class LoopMove : Behaviour
{
    public float move_range_x;
    public float move_speed_x;
    public float move_range_y;
    public float move_speed_y;
    public Vector2 raw_position;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        float x = Wrap(p.X + move_speed_x * Time.DeltaTime, raw_position.X, move_range_x);
        float y = Wrap(p.Y + move_speed_y * Time.DeltaTime, raw_position.Y, move_range_y);
        Transform.LocalPosition = new Vector3(x, y, p.Z);
    }

    private static float Wrap(float v, float start, float range) => v > start + range || v < start ? start : v;
}
