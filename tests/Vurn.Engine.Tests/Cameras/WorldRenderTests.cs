/*
 * Builds small scenes in code, steps a headless host and checks the draw commands that come out:
 * order, corners, colours, depths, texture coordinates and screen effects. The constructor clears
 * shared state and places one camera at (0, 2, -8). A test then adds sprites, a skeleton or
 * particles and calls Quads, which runs one frame and returns its quads in draw order, so a later
 * change shows only after another call. Expected pixel positions rest on an orthographic size of
 * 3.6, which makes one scene unit 100 pixels around the screen centre (640, 360).
 */
using System.Numerics;
using Vurn.Engine.Animation;
using Vurn.Engine.Cameras;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Cameras;

/// <summary>
/// The shared collection keeps xUnit from running these tests beside others in it, which matters
/// because the resets act on static state.
/// </summary>
[Collection("Global")]
public sealed class WorldRenderTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host exists when the camera
    /// object is made.
    /// </summary>
    private readonly HeadlessHost _host = new() { BuildDrawList = true };
    private readonly Camera _camera;
    private readonly Texture _red = Solid("red", 255, 0, 0);

    public WorldRenderTests()
    {
        // The resets go first so that they do not touch the camera made below. It looks along +z,
        // so a greater z is farther away.
        Camera.ResetForTests();
        Renderer.ResetForTests();
        PostProcessVolume.ResetForTests();
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 2, -8);
        _camera = o.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fills 16 pixels of four bytes each, in the order red, green, blue, alpha, with alpha fixed
    /// at 255.
    /// </summary>
    private static Texture Solid(string name, byte r, byte g, byte b)
    {
        var px = new byte[4 * 4 * 4];
        for (var i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new Texture(name, 4, 4, px);
    }

    private SpriteRenderer Sprite(string name, Vector3 position, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var s = o.AddComponent<SpriteRenderer>();
        s.Texture = _red;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// Steps the world by one frame and copies out its quads, leaving out clears and effects. Two
    /// calls in a test therefore show two successive frames.
    /// </summary>
    private List<DrawCommand> Quads()
    {
        _host.Step();
        var list = new List<DrawCommand>();
        foreach (var c in _host.DrawList.Commands) if (c.Kind == DrawKind.Quad) list.Add(c);
        return list;
    }

    /// <summary>
    /// Sorting order outranks distance: the floor at z = -2 is nearest to the camera, yet its order
    /// of -100 draws it first. The other two share order 0, so z = 5 comes before z = 0.
    /// </summary>
    [Fact]
    public void SpritesDrawFarToNearWithinASortingOrder()
    {
        var near = Sprite("near", new Vector3(0, 0, 0));
        var far = Sprite("far", new Vector3(0, 0, 5));
        var floor = Sprite("floor", new Vector3(0, 0, -2), order: -100);
        near.Color = new Color(1, 0, 0); far.Color = new Color(0, 1, 0); floor.Color = new Color(0, 0, 1);
        var quads = Quads();
        Assert.Equal(new[] { Color.Blue, Color.Green, Color.Red }, quads.Select(q => q.Color));
    }

    /// <summary>
    /// The size of 3.6 is half the view's height, so 7.2 units fill 720 pixels. The 200 x 100 image
    /// is 2 x 1 units; with its bottom middle at the camera's height it spans x 540 to 740 and y
    /// 260 to 360.
    /// </summary>
    [Fact]
    public void ASpriteCoversItsProjectedCornersAt100PixelsASceneUnit()
    {
        _camera.Orthographic = true;
        _camera.OrthographicSize = 3.6f;
        var s = Sprite("s", new Vector3(0, 2, 0));
        s.Texture = new Texture("img", 200, 100, new byte[200 * 100 * 4]);
        s.Pivot = new Vector2(0.5f, 0);
        var q = Quads().Single();
        Assert.Equal(new Vector2(540, 260), q.P0, new Vec2Comparer());
        Assert.Equal(new Vector2(740, 360), q.P2, new Vec2Comparer());
        s.FlipX = true;
        Assert.Equal(new Vector2(1, 0), Quads().Single().UvMin);

        // A sprite region sets the part shown, the pivot and the scale.
        s.FlipX = false;
        // The region starts at x 100 of 200 and is 100 x 50, so u runs from 0.5 to 1 and v from 0
        // to 0.5. At 50 pixels a unit it is again 2 x 1 units, but its lower left pivot moves it
        // to x 640 to 840.
        s.Sprite = new Vurn.Engine.UI.Sprite(s.Texture, new Rect(100, 0, 100, 50), pivot: new Vector2(0, 0), pixelsPerUnit: 50);
        var r = Quads().Single();
        Assert.Equal(new Vector2(0.5f, 0), r.UvMin);
        Assert.Equal(new Vector2(1, 0.5f), r.UvMax);
        Assert.Equal(new Vector2(640, 260), r.P0, new Vec2Comparer());
        Assert.Equal(new Vector2(840, 360), r.P2, new Vec2Comparer());
    }

    /// <summary>
    /// Columns: the sprite casts, the camera renders shadows, the sprite's alpha, the expected
    /// quads. A shadow needs both flags and adds one quad.
    /// </summary>
    public static TheoryData<bool, bool, float, int> Shadows => new()
    {
        { true, true, 1f, 2 },
        { true, true, 0.5f, 2 },
        { false, true, 1f, 1 },
        // Sprite shadows chosen in the settings: the camera renders none.
        { true, false, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void ACastersShadowLiesOnTheFloorThrownByTheLightJustBeforeIt(bool casts, bool cameraShadows, float alpha, int quads)
    {
        _camera.Orthographic = true;
        _camera.OrthographicSize = 3.6f;
        _camera.RenderShadows = cameraShadows;
        var s = Sprite("crate", Vector3.Zero);
        s.Texture = new Texture("img", 200, 100, new byte[200 * 100 * 4]);
        s.Pivot = new Vector2(0.5f, 0);
        s.Color = new Color(1, 1, 1, alpha);
        s.CastShadows = casts;
        var drawn = Quads();
        Assert.Equal(quads, drawn.Count);
        Assert.Equal(new Color(1, 1, 1, alpha), drawn[^1].Color);
        if (quads == 1) return;
        var shadow = drawn[0];
        // The shadow is black and fades with its caster: at alpha 0.5 it has half of
        // ShadowOpacity.
        Assert.Equal(new Color(0, 0, 0, SpriteRenderer.ShadowOpacity * alpha), shadow.Color);
        // The foot stays where it stands; the top is thrown along the light by its height of one unit. Seen from
        // straight ahead the floor is a line at its height.
        float floorY = 360 + (2 - SpriteRenderer.ShadowHeight) * 100;
        // The lean in pixels. Its Y part is thrown along z, the direction of view, so in this
        // orthographic view only X moves the corners.
        var lean = SpriteRenderer.ShadowLean * 100;
        Assert.Equal(new Vector2(540 + lean.X, floorY), shadow.P0, new Vec2Comparer());
        Assert.Equal(new Vector2(740 + lean.X, floorY), shadow.P1, new Vec2Comparer());
        Assert.Equal(new Vector2(740, floorY), shadow.P2, new Vec2Comparer());
        Assert.Equal(new Vector2(540, floorY), shadow.P3, new Vec2Comparer());
        // A point is thrown in proportion to its height: at 0.5 it moves by half the lean in x and
        // z, and its y becomes ShadowHeight.
        Assert.Equal(new Vector3(0.5f * lean.X / 100 + 1, SpriteRenderer.ShadowHeight, lean.Y / 100 * 0.5f), SpriteRenderer.ShadowPoint(new Vector3(1, 0.5f, 0)));
    }

    public static TheoryData<string, float, float, bool> Grounds => new()
    {
        // where the ground lies (its middle's z; the camera stands at z -8), its turn about the vertical, ortho
        { "wholly in front", 10, 0, false },
        { "reaching behind the camera", -5, 0, false },
        { "reaching behind, turned", -5, 30, false },
        { "seen flat", 10, 0, true },
    };

    // A 20 x 14 ground of 16 x 16 pieces lying on y = 0: in perspective each corner carries its depth, so it is one quad
    // (the part in front of the near plane where that is a band of rows), and cells only where it leans every way.
    [Theory]
    [MemberData(nameof(Grounds))]
    public void ASlantedGroundIsOneQuadWithItsCornersDepthsAndCutAtTheNearPlane(string where, float z, float turn, bool ortho)
    {
        _camera.Orthographic = ortho;
        var ground = Sprite("ground", new Vector3(0, 0, z));
        // The right-hand factor applies first: the sprite is tipped flat, then turned about the
        // vertical. The other order would leave it tilted sideways.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // Once flat, the height of 14 runs along z, 7 units to either side of the middle.
        ground.Size = new Vector2(20, 14);
        ground.Subdivisions = 16;
        var quads = Quads();
        var near = _camera.NearClipPlane;
        if (ortho)
        {
            Assert.Equal(256, quads.Count);
            Assert.All(quads, q => Assert.Equal(Vector4.Zero, q.Depth));
            return;
        }
        // A turned ground meets the near plane at a slant that no band of rows can follow, so it
        // is drawn as cells, fewer than the full 256 because part of it lies behind the camera.
        if (turn != 0)
        {
            // Cells, each wholly in front, none where the ground is behind the camera.
            Assert.InRange(quads.Count, 2, 255);
            Assert.All(quads, q => Assert.True(Math.Min(Math.Min(q.Depth.X, q.Depth.Y), Math.Min(q.Depth.Z, q.Depth.W)) >= near, where));
            return;
        }
        // Depth counts from the camera at z -8. For z = 10 the edges lie at 25 and 11; for z = -5
        // they lie at 10 and -4, and the second is cut to the near plane.
        var only = Assert.Single(quads);
        // The far edge (the image's top) is the top two corners, 8 units beyond the middle plus the camera's 8.
        Assert.Equal(z + 7 + 8, only.Depth.X, 3);
        Assert.Equal(only.Depth.X, only.Depth.Y, 3);
        var nearEdge = z - 7 + 8 >= near ? z - 7 + 8 : near;
        Assert.Equal(nearEdge, only.Depth.Z, 2);
        Assert.Equal(only.Depth.Z, only.Depth.W, 3);
        Assert.True(only.Depth.Z >= near, where);
        // The texture's rows run to the cut: the far edge keeps row 0, the near edge stops short of the image's end
        // where the ground goes on behind the camera.
        Assert.Equal(0, only.UvMin.Y, 4);
        // An uncut ground shows its 14 units in full, so v ends at 1. With z = -5 the stretch from
        // depth 10 to the near plane is left, and v ends at that length divided by 14.
        if (z - 7 + 8 >= near) Assert.Equal(1, only.UvMax.Y, 4);
        else Assert.Equal((z + 7 + 8 - near) / 14, only.UvMax.Y, 2);
    }

    /// <summary>
    /// The sprite at z = -20 is behind the camera, so one quad is left at first. Taking bit 8 out
    /// of the mask then hides the sprite on layer 8 too.
    /// </summary>
    [Fact]
    public void CullingMaskAndSpritesBehindTheCameraAreLeftOut()
    {
        var a = Sprite("a", new Vector3(0, 0, 0));
        Sprite("behind", new Vector3(0, 0, -20));
        a.SceneObject.Layer = 8;
        Assert.Single(Quads());
        _camera.CullingMask = ~(1 << 8);
        Assert.Empty(Quads());
    }

    /// <summary>
    /// The block's colour replaces the material's, while the hue, which the block does not set,
    /// still comes from the material. The overlay colour adds a second quad with white pixels, so
    /// that colour alone decides its look.
    /// </summary>
    [Fact]
    public void PropertyBlocksOverrideTheMaterialAndOverlayAddsASilhouette()
    {
        var s = Sprite("s", Vector3.Zero);
        s.Material = new Material { Color = new Color(1, 1, 1, 0.5f) };
        s.Material.SetFloat(MaterialProperties.HueName, 120);
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialProperties.ColorName, new Color(0.5f, 0.5f, 0.5f, 1));
        block.SetColor(MaterialProperties.OverlayColorName, new Color(1, 1, 1, 0.25f));
        s.SetPropertyBlock(block);
        block.Clear(); // the renderer keeps its own copy

        var look = s.Look;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), look.Color);
        Assert.Equal(120, look.Hue);
        var quads = Quads();
        Assert.Equal(2, quads.Count);
        // Red turned by 120 degrees of hue is green.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, quads[0].Texture!.Pixels![..4]);
        Assert.Equal(new Color(1, 1, 1, 0.25f), quads[1].Color);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, quads[1].Texture!.Pixels![..4]);
    }

    public static TheoryData<float, float, bool, int> Scrolls => new()
    {
        // offset x, offset y, mirrored, pieces
        { 0, 0, false, 1 },
        { 0.25f, 0, false, 2 },
        { 0.25f, 0.5f, false, 4 },
        { -1.75f, 2.5f, false, 4 },   // whole turns drop out: the same as (0.25, 0.5)
        { 3f, -1f, false, 1 },
        { 0.25f, 0, true, 2 },
    };

    /// <summary>
    /// A fractional offset splits the image in two along its axis, so one shifted axis gives 2
    /// pieces and two give 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolls))]
    public void ATextureOffsetScrollsTheImageRoundWithinItselfNeverPastItsEdges(float ox, float oy, bool mirrored, int pieces)
    {
        _camera.Orthographic = true;
        _camera.OrthographicSize = 3.6f;
        var s = Sprite("water", new Vector3(0, 2, 0));
        s.Texture = new Texture("img", 200, 100, new byte[200 * 100 * 4]);
        s.Pivot = new Vector2(0.5f, 0);
        s.FlipX = mirrored;
        s.Material = new Material();
        s.Material.MainTextureOffset = new Vector2(ox, oy);
        var quads = Quads();
        Assert.Equal(pieces, quads.Count);
        // The pieces tile the sprite's place exactly, each drawn from inside the texture.
        Assert.Equal(200 * 100, quads.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y)), 1);
        foreach (var q in quads)
            foreach (var uv in new[] { q.UvMin, q.UvMax })
            {
                Assert.InRange(uv.X, 0, 1);
                Assert.InRange(uv.Y, 0, 1);
            }
        // The top left corner shows the texture moved by the offset (rows run downwards, offsets upwards).
        var corner = quads.Single(q => Math.Abs(q.P0.X - 540) < 0.01f && Math.Abs(q.P0.Y - 260) < 0.01f);
        // Keeps only the fraction, for negatives too: -1.75 minus its floor of -2 is 0.25.
        float Turn(float v) => v - MathF.Floor(v);
        Assert.Equal(mirrored ? (Turn(ox) == 0 ? 1 : Turn(ox)) : Turn(ox), corner.UvMin.X, 3);
        // The sign flips because rows run down: an offset of 2.5 gives -2.5 + 3 = 0.5.
        Assert.Equal(Turn(-oy), corner.UvMin.Y, 3);

        // The block's zero offset outranks the material's, so the image is whole again.
        var block = new MaterialPropertyBlock();
        block.SetTextureOffset(MaterialProperties.MainTextureName, Vector2.Zero);
        s.SetPropertyBlock(block);
        Assert.Equal(mirrored ? new Vector2(1, 0) : Vector2.Zero, Quads().Single().UvMin);
    }

    /// <summary>
    /// Linear fog at 12 is (12 - 8) / (16 - 8) = 0.5. The distance counts along the view direction;
    /// the straight line from the camera, 2 units higher, would be about 12.17 and miss the
    /// expected decimals.
    /// </summary>
    [Fact]
    public void FogAndAmbientLightColourSpritesByDistance()
    {
        var settings = RenderSettings.Of(_host.World);
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 8;
        settings.FogEndDistance = 16;
        settings.FogColor = Color.Blue;
        Sprite("s", new Vector3(0, 0, 4)); // 12 units from the camera: half fog
        // Fog is a second quad over the sprite, in the fog colour with the amount as its alpha.
        var quads = Quads();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), quads[0].Color); // the tint; the red is in the texture
        Assert.Equal(0.5f, quads[1].Color.A, 4);
        Assert.Equal(1f, quads[1].Color.B, 4);
        Assert.Equal(0.5f, settings.FogAmount(12), 4);
        Assert.Equal(0f, settings.FogAmount(5), 4);
        Assert.Equal(1f, settings.FogAmount(30), 4);
    }

    /// <summary>
    /// Radial blur appears as soon as it has a level, whereas saturation waits until the camera's
    /// PostProcessing is on. The level of 14 arrives as 10, and the saturation of -50 as -0.5.
    /// </summary>
    [Fact]
    public void ScreenEffectsFollowTheWorldAndOnlyWhenActive()
    {
        Sprite("s", Vector3.Zero);
        var volume = new SceneObject("volume").AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile { ColorAdjustments = new ColorAdjustments(), RadialBlur = new RadialBlurSettings() };
        string[] Effects()
        {
            _host.Step();
            return _host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Effect).Select(c => $"{c.EffectName} {c.EffectParams}").ToArray();
        }
        Assert.Empty(Effects());

        volume.Profile.RadialBlur!.Level = 14;
        volume.Profile.RadialBlur.CenterX = 0.25f;
        volume.Profile.ColorAdjustments!.Saturation = -50;
        Assert.Equal(new[] { $"{ScreenEffectNames.RadialBlur} {new Vector4(10, 0.25f, 0.5f, 0.5f)}" }, Effects());
        _camera.PostProcessing = true;
        Assert.Equal(2, Effects().Length);
        Assert.Equal($"{ScreenEffectNames.Saturation} {new Vector4(-0.5f, 0, 0, 0)}", Effects()[1]);

        // The effects come after the world's quads.
        var kinds = _host.DrawList.Commands.ToArray().Select(c => c.Kind).ToList();
        Assert.True(kinds.LastIndexOf(DrawKind.Quad) < kinds.IndexOf(DrawKind.Effect));
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Points that compare equal must share a hash code, which with a tolerance only a constant
        /// can ensure.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// The box sits on a root bone without an offset, so its centre is the skeleton's origin, which
    /// the test below relies on.
    /// </summary>
    private const string OneBoxSkeleton = """
    { "skeleton": { "name": "box" }, "bones": [ { "name": "root" } ],
      "slots": [ { "name": "s", "bone": "root", "attachment": "a" } ],
      "skins": [ { "name": "default", "attachments": { "s": { "a": { "width": 50, "height": 50 } } } } ] }
    """;

    [Fact]
    public void SkeletonsSortAmongSpritesThroughTheCamera()
    {
        var o = new SceneObject("skeleton");
        // Inactive while it is put together, so the components wake only when the asset is in
        // place.
        o.SetActive(false);
        o.Transform.Position = new Vector3(0, 0, 5);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        var atlas = new SkeletonAtlas(Solid("atlas", 0, 255, 0));
        atlas.AddRegion("a", 0, 0, 4, 4);
        skeleton.SkeletonDataAsset = new SkeletonDataAsset("box", OneBoxSkeleton, atlas);
        var renderer = o.AddComponent<SkeletonWorldRenderer>();
        o.SetActive(true);
        var near = Sprite("near", new Vector3(0, 0, 0));
        var far = Sprite("far", new Vector3(0, 0, 9));
        far.Color = Color.Blue;

        var quads = Quads();
        Assert.Equal(3, quads.Count);
        Assert.Equal(new[] { "red", "atlas", "red" }, quads.Select(q => q.Texture!.Name));
        Assert.Equal(Color.Blue, quads[0].Color);
        // The animation pass holds nothing while the world renderer draws the skeleton. Disabling
        // the renderer hands it back at once, without a frame between.
        Assert.Equal(0, AnimationRenderPass.ForWorld(_host.World).Count);
        // Seen through the camera: the skeleton's centre lands where the camera puts its origin.
        var centre = (quads[1].P0 + quads[1].P2) / 2;
        var expected = _camera.WorldToDrawPoint(new Vector3(0, 0, 5));
        Assert.True(Vector2.Distance(centre, expected) < 0.5f, $"{centre} vs {expected}");

        renderer.enabled = false;
        Assert.Equal(1, AnimationRenderPass.ForWorld(_host.World).Count);
    }

    /// <summary>
    /// Zero radius and speed keep the particles at the emitter, so a quad's centre must land where
    /// the camera projects (5, 0, 0).
    /// </summary>
    [Fact]
    public void ParticlesAreSeenWhereTheCameraLooksNotAtTheStandInOrigin()
    {
        _camera.Transform.Position = new Vector3(5, 2, -8);
        var o = new SceneObject("sparks");
        o.Transform.Position = new Vector3(5, 0, 0);
        var particles = o.AddComponent<Vurn.Engine.Particles.ParticleSystem>();
        particles.Texture = _red;
        particles.RateOverTime = 200;
        particles.ShapeRadius = 0;
        particles.StartSpeed = new Vurn.Engine.Particles.ParticleRange(0, 0);
        var renderer = o.AddComponent<ParticleWorldRenderer>();
        _host.Step(3);
        var quads = Quads();
        Assert.NotEmpty(quads);
        Assert.Equal(0, AnimationRenderPass.ForWorld(_host.World).Count);
        var centre = (quads[0].P0 + quads[0].P2) / 2;
        var expected = _camera.WorldToDrawPoint(new Vector3(5, 0, 0));
        Assert.True(Vector2.Distance(centre, expected) < 0.5f, $"{centre} vs {expected}");

        renderer.enabled = false;
        Assert.Equal(1, AnimationRenderPass.ForWorld(_host.World).Count);
    }
}
