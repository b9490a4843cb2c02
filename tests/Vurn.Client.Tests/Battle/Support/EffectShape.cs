namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// The hit shape of a skill effect in logic units: a box (width along x, depth along z) or, with a
/// radius, a circle; the offset is given for a unit facing right.
/// </summary>
public sealed record EffectShape(float offsetX, float offsetZ, float width = 0, float depth = 0, float radius = 0);
