namespace Vurn.Engine.Behavior;

/// <summary>A reproducible random source (a linear congruential generator) used when the game gives none.</summary>
public sealed class SeededBehaviorRandom : IBehaviorRandom
{
    private uint _state;

    public SeededBehaviorRandom(int seed = 1) => _state = (uint)seed;

    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 1) return 0;
        _state = _state * 1664525u + 1013904223u;
        return (int)((_state >> 8) % (uint)maxExclusive);
    }
}
