/*
 * Checks how a CharacterController moves against walls, floors, ramps, triggers and other
 * characters, comparing final positions and collision flags with values worked out by hand. A test
 * builds its scene with Character and Wall, calls Move, then reads the returned flags and the
 * transform; no simulation step lies between the call and the asserts. The common measure is that
 * a character stops its radius plus its skin width from a surface, 0.55 with the defaults used
 * here. Scene objects live in the world of the host that each test instance creates and disposes.
 */
using System.Numerics;
using Vurn.Engine.Physics;

namespace Vurn.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the scene
/// objects are created without naming a world, so they depend on process-wide state.
/// </summary>
[Collection("Global")]
public sealed class CharacterControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _hits = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Receives hits through the handler interface on the character's own object, the second route
    /// beside the ColliderHit event that fills _hits.
    /// </summary>
    private sealed class HitProbe : Behaviour, IControllerColliderHitHandler
    {
        public readonly List<string> Hits = new();
        public void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.Collider.Name);
    }

    private static CharacterController Character(string name, Vector3 foot, float skin = 0.05f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = foot;
        var c = o.AddComponent<CharacterController>();
        c.Radius = 0.5f;
        c.Height = 2;
        c.SkinWidth = skin;
        // A capsule 2 high centred at 1 + skin has its lowest point one skin width above the foot,
        // so with 0.05 it spans y 0.05 to 2.05. The foot can then rest at exactly the floor's
        // height. Changing Height or SkinWidth means changing this too, or the y asserts shift.
        c.Center = new(0, 1 + skin, 0);
        return c;
    }

    private static BoxCollider Wall(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    private static void MoveInSteps(CharacterController c, Vector3 total, int steps)
    {
        for (var i = 0; i < steps; i++) c.Move(total / steps);
    }

    [Fact]
    public void SlidesAlongAWallItRunsIntoAtAnAngle()
    {
        Wall("wall", new(2, 1, 0), new(1, 4, 20));
        var c = Character("hero", Vector3.Zero);
        var flags = CollisionFlags.None;
        // Asks for 4 units on both axes in 20 moves. The wall's near face is at x = 2 - 0.5 = 1.5,
        // so x must end at 0.95 while z gets its full 4. Only the flags of the last move are kept,
        // when the character has long been touching the wall.
        for (var i = 0; i < 20; i++) flags = c.Move(new(0.2f, 0, 0.2f));

        var p = c.Transform.Position;
        Assert.Equal(1.5f - 0.5f - 0.05f, p.X, 3);  // held off the wall face by radius and skin
        Assert.Equal(4f, p.Z, 3);                    // the along-wall part of the move is kept
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Fact]
    public void StopsAgainstAnotherCharacterAndReportsItOncePerMove()
    {
        var other = Character("monster", new(3, 0, 0));
        var c = Character("hero", Vector3.Zero);
        var probe = c.SceneObject.AddComponent<HitProbe>();
        c.ColliderHit += h => _hits.Add(h.Collider.Name);

        var flags = c.Move(new(5, 0, 0));
        Assert.Equal(CollisionFlags.Sides, flags);
        // Two radii of 0.5 but only one skin of 0.05 separate the centres, so the mover stops at
        // 1.95 instead of 5.
        Assert.Equal(3 - 1.05f, c.Transform.Position.X, 3);
        Assert.Equal(new Vector3(3, 0, 0), other.Transform.Position); // not pushed
        Assert.Equal(new[] { "monster" }, probe.Hits);
        Assert.Equal(new[] { "monster" }, _hits);
    }

    [Fact]
    public void GroundContactAloneReportsBelow()
    {
        Wall("floor", new(0, -0.5f, 0), new(20, 1, 20));
        var c = Character("hero", Vector3.Zero);
        // The floor's top is at y = -0.5 + 0.5 = 0, so the downward 0.2 is absorbed entirely while
        // the sideways 0.1 goes through.
        Assert.Equal(CollisionFlags.Below, c.Move(new(0.1f, -0.2f, 0)));
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 4);
        Assert.Equal(0.1f, c.Transform.Position.X, 4);

        Wall("wall", new(1.5f, 1, 0), new(1, 4, 20));
        // This wall's face is at x = 1, which stops the character at 0.45. Floor and wall are both
        // met in one move, so both flags are set.
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, c.Move(new(1, -0.1f, 0)));
        // With no downward part the move touches nothing, and IsGrounded turns false even though
        // the character has not risen: it reflects the latest move, not the nearness of a floor.
        Assert.Equal(CollisionFlags.None, c.Move(new(-0.5f, 0, 0)));
        Assert.False(c.IsGrounded);
    }

    [Fact]
    public void TheSlopeLimitDecidesWhetherASlopeIsGround()
    {
        // A 60 degree ramp rising towards +x.
        Wall("ramp", new(0, -0.5f, 0), new(20, 1, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60 * MathUtil.Deg2Rad));
        var c = Character("hero", new(0, 1.5f, 0));
        c.SlopeLimit = 45;
        // The same 60 degree surface counts as a side under a limit of 45 and as ground under 70.
        // The first move drops far enough to reach the ramp; the second pushes down again from
        // that contact with only the limit changed.
        var steep = c.Move(new(0, -1f, 0));
        Assert.Equal(CollisionFlags.Sides, steep);
        c.SlopeLimit = 70;
        Assert.Equal(CollisionFlags.Below, c.Move(new(0, -0.3f, 0)));
    }

    [Fact]
    public void ShapeChangesAtRunTimeAndADisabledControllerNeitherMovesNorBlocks()
    {
        var other = Character("monster", new(3, 0, 0));
        var c = Character("hero", Vector3.Zero);
        // The new radius must count in the very next move: 3 - 0.5 - 0.25 - 0.05 = 2.2.
        c.Radius = 0.25f;
        c.Move(new(5, 0, 0));
        Assert.Equal(3 - 0.75f - 0.05f, c.Transform.Position.X, 3);

        c.enabled = false;
        Assert.Equal(CollisionFlags.None, c.Move(new(1, 0, 0)));
        Assert.Equal(3 - 0.8f, c.Transform.Position.X, 3);

        // The other character passes through the disabled one.
        other.Move(new(-3, 0, 0));
        Assert.Equal(0f, other.Transform.Position.X, 3);
        var buffer = new Collider?[4];
        // The first query probes where the disabled character stands and must find nothing; the
        // second finds the other one at its new place. Together they show that disabling removes
        // the shape from queries as well as from movement.
        Assert.Equal(0, PhysicsWorld.Of(_host.World).OverlapSphere(new(2.2f, 1, 0), 0.1f, buffer));
        Assert.Equal(1, PhysicsWorld.Of(_host.World).OverlapSphere(new(0, 1, 0), 0.1f, buffer));
        Assert.Same(other, buffer[0]);
    }

    [Fact]
    public void TriggersNeverBlockTheController()
    {
        var t = Wall("trap", new(2, 1, 0), new(1, 4, 4));
        t.IsTrigger = true;
        var c = Character("hero", Vector3.Zero);
        // The trigger fills x 1.5 to 2.5, right across the path, yet the full 4 units are covered
        // and no flag is raised.
        Assert.Equal(CollisionFlags.None, c.Move(new(4, 0, 0)));
        Assert.Equal(4f, c.Transform.Position.X, 4);
    }

    [Fact]
    public void CollidersOnTheCharactersOwnObjectDoNotPushIt()
    {
        var c = Character("hero", Vector3.Zero);
        // This box overlaps the character's capsule from the start, so treating it as an obstacle
        // would block or displace the move. The sphere on the child object checks the same for
        // colliders further down the hierarchy.
        var hitBox = c.SceneObject.AddComponent<BoxCollider>();
        hitBox.Size = new Vector3(1, 2, 1);
        hitBox.Center = new Vector3(0, 1, 0);
        var child = new SceneObject("weapon", c.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.8f;
        Assert.Equal(CollisionFlags.None, c.Move(new Vector3(0.5f, 0, 0)));
        Assert.Equal(0.5f, c.Transform.Position.X, 4);
    }

    [Fact]
    public void TwoCharactersOnOneSpotSeparateSidewaysNotUpwards()
    {
        Character("monster", Vector3.Zero);
        var c = Character("hero", Vector3.Zero);
        // Both capsules coincide, so their positions give no direction to separate in. The result
        // must be about 1.05 apart along x, on either side, with y unchanged; 1.04 leaves 0.01 of
        // tolerance.
        c.Move(new Vector3(0.01f, 0, 0));
        var p = c.Transform.Position;
        Assert.Equal(0f, p.Y, 4);
        Assert.True(MathF.Abs(p.X) >= 1.04f, $"still overlapping at {p}");
    }

    [Fact]
    public void ACornerStopsTheCharacterAndALongMoveDoesNotPassAThinWall()
    {
        Wall("east", new(2, 1, 0), new(1, 4, 20));
        Wall("north", new(0, 1, 3), new(20, 4, 1));
        var c = Character("hero", Vector3.Zero);
        // Asks for 6 units on each axis, so the character meets the east face at 1.5 and the north
        // face at 2.5 and must hold still against both.
        for (var i = 0; i < 30; i++) c.Move(new(0.2f, 0, 0.2f));
        Assert.Equal(0.95f, c.Transform.Position.X, 3);
        Assert.Equal(2.5f - 0.55f, c.Transform.Position.Z, 3);

        Wall("thin", new(0, 1, -2), new(20, 4, 0.05f));
        // One move of 10 would end far beyond a wall only 0.05 thick, so testing just the end
        // position would miss it. The near face is at z = -1.975, which gives a stop at -1.425.
        var flags = c.Move(new(0, 0, -10));
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(-2 + 0.025f + 0.55f, c.Transform.Position.Z, 3);
    }
}
