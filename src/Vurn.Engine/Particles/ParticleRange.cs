namespace Vurn.Engine.Particles;

/// <summary>A value picked between two bounds for each new particle (equal bounds: a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Pick(float t01) => Min + (Max - Min) * t01;
}
