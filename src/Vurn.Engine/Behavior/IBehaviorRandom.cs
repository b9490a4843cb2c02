namespace Vurn.Engine.Behavior;

/// <summary>Where random tasks draw from; the game plugs in its own seeded generator.</summary>
public interface IBehaviorRandom
{
    /// <summary>A whole number from 0 to <paramref name="maxExclusive"/> - 1.</summary>
    int Next(int maxExclusive);
}
