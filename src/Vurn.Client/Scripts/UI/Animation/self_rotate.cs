using System.Numerics;
using Vurn.Engine;

/// <summary>Turns its object about its own z axis by a fixed angle each physics step.</summary>
public class self_rotate : Behaviour
{
    public float rotate_speed;

    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotate_speed * MathF.PI / 180);
}
