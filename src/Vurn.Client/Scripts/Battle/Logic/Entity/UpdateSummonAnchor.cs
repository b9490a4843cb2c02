using MyFramework.Math;

namespace Battle.Logic;

/// <summary>The point where an entity's summons appear.</summary>
public delegate Vec3 UpdateSummonAnchor();
