namespace Vurn.Engine.Animation;

/// <summary>What a state behaviour or a caller sees of a playing state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
