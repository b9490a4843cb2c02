/*
 * Forwards static calls to the physics of whichever world is current at that moment, so settings
 * and layer rules stay with that world.
 */
using System.Numerics;

namespace Vurn.Engine.Physics;

/// <summary>The current world's physics (<see cref="PhysicsWorld"/>) for code that does not hold a world.</summary>
public static class Physics
{
    /// <summary>
    /// The first access creates the world's physics, even when only reading a setting.
    /// </summary>
    public static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    public static bool AutoSimulation
    {
        get => Current.AutoSimulation;
        set => Current.AutoSimulation = value;
    }

    /// <summary>
    /// Returns at once if a step is already running; a zero delta still reports contacts.
    /// </summary>
    public static void Simulate(float deltaTime) => Current.Simulate(deltaTime);
    public static void SyncTransforms() => Current.SyncTransforms();

    /// <summary>
    /// Stops once results is full, so a count equal to its length may hide further overlaps; later
    /// entries keep their old values.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider?[] results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(center, radius, results, layerMask, triggers);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider?[] results, Quaternion orientation, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapBox(center, halfExtents, results, orientation, layerMask, triggers);

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider?[] results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapCapsule(point0, point1, radius, results, layerMask, triggers);

    /// <summary>
    /// Applies both ways; layers outside 0..31 are ignored.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Current.IgnoreLayerCollision(layer1, layer2, ignore);
}
