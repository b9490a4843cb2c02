namespace Vurn.Engine.Animation;

/// <summary>A key of a curve: a value at a time, reached linearly from the previous key unless stepped.</summary>
public readonly record struct Keyframe(float Time, float Value, bool Stepped = false);
