/*
 * Builds a small 3D battle scene in code and animates a radial blur over it. Build adds the
 * component, and its Awake makes the camera, floor, wall, figures, shadows and post-process
 * volume, with textures painted pixel by pixel through Set. Awake leaves the camera and the blur
 * settings in two fields, and Update uses them to set the blur's level and centre. The first entry
 * of Figures is both the camera's target and the centre of the blur, so its place in the array
 * matters.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Cameras;

namespace Vurn.Desktop;

/// <summary>
/// A battle room seen through the battle camera: a tiled floor and a back wall in 3D space, four skeleton
/// figures (an idle loop) standing at different depths (drawn far to near among the sprites, turned to the
/// camera as characters' render objects are), and a radial blur that pulses
/// around the hero: held at full strength for 30 frames, fading over the next 60, then off for 30.
/// </summary>
internal sealed class BattleSceneGallery : Behaviour
{
    public const int PulsePeriod = 120;
    /// <summary>
    /// With the target at the origin the camera stands at (0, 2, -8). Looking 14 degrees down from
    /// a height of 2, its centre line meets the floor 2 / tan 14° = 8.02 units ahead, almost at the
    /// target's feet, so change this and CameraTilt together.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0, 2, -8);
    /// <summary>
    /// In degrees. The camera, the figures' facing and BodyCentre all turn by this one angle about
    /// x, which keeps the flat figures parallel to the picture plane.
    /// </summary>
    public const float CameraTilt = 14f;
    public const float FieldOfView = 34f;
    internal static readonly Color Sky = Color.FromBytes(0x1A, 0x1C, 0x2C);

    /// <summary>Where the figures stand (scene units, feet on the floor) and their body colours.</summary>
    internal static readonly (string name, Vector3 foot, Color body)[] Figures =
    [
        ("hero", new Vector3(0, 0, 0), Color.FromBytes(0x3A, 0x7B, 0xE8)),
        ("monster far", new Vector3(3.4f, 0, 3.5f), Color.FromBytes(0xD8, 0x3B, 0x3B)),
        ("monster left", new Vector3(-3.2f, 0, 1.2f), Color.FromBytes(0x3F, 0xB8, 0x5A)),
        ("pet near", new Vector3(1.6f, 0, -1.8f), Color.FromBytes(0xE8, 0xB8, 0x2E)),
    ];

    /// <summary>
    /// The object handed to the volume's profile in Awake; Update changes its level and centre in
    /// place.
    /// </summary>
    private RadialBlurSettings? _blur;
    private Camera? _camera;

    public static void Build(Scene scene) => new SceneObject("BattleSceneGallery").AddComponent<BattleSceneGallery>();

    /// <summary>The battle camera: a rig at the target plus the offset, its child camera tilted down.</summary>
    internal static Camera BuildCamera(Vector3 target)
    {
        var rig = new SceneObject("BattleCamera");
        rig.Transform.Position = target + CameraOffset;
        var child = new SceneObject("camera", rig.Transform);
        child.Tag = "MainCamera";
        // A positive turn about x takes forward (0, 0, 1) to (0, -0.24, 0.97), which is downwards.
        // The rig stays level and carries only the position.
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraTilt * MathUtil.Deg2Rad);
        var cam = child.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.BackgroundColor = Sky;
        cam.PostProcessing = true;
        return cam;
    }

    /// <summary>The middle of a figure's body in the world.</summary>
    internal static Vector3 BodyCentre(Vector3 foot)
    {
        // The figures lean with the camera, so their up is (0, 0.97, 0.24) and not the world's y.
        // For the hero at the origin the result is about (0, 0.58, 0.15).
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraTilt * MathUtil.Deg2Rad));
        return foot + up * 0.6f;
    }

    protected override void Awake()
    {
        _camera = BuildCamera(Figures[0].foot);

        var floor = new SceneObject("floor");
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // image up = +z
        var floorSprite = floor.AddComponent<SpriteRenderer>();
        floorSprite.Texture = FloorTexture();
        floorSprite.Size = new Vector2(20, 14);
        floorSprite.Subdivisions = 16;
        // The fixed orders rise from floor (-100) to wall (-90) to shadows (-50), so that the
        // shadows are painted over the floor they lie on.
        floorSprite.SortingOrder = -100;

        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 7);
        var wallSprite = wall.AddComponent<SpriteRenderer>();
        wallSprite.Texture = WallTexture();
        wallSprite.Size = new Vector2(20, 4);
        // The origin is the middle of the bottom edge, so the wall rises from y = 0 to y = 4.
        wallSprite.Pivot = new Vector2(0.5f, 0);
        wallSprite.SortingOrder = -90;

        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraTilt * MathUtil.Deg2Rad);
        foreach (var (name, foot, body) in Figures)
        {
            var o = new SceneObject(name);
            o.Transform.Position = foot;
            o.Transform.Rotation = facing; // turned to the camera, as characters' render objects are
            // The object stays inactive while its components are added and filled in, so that the
            // skeleton asset, the animation name and the loop flag are in place when
            // SetActive(true) starts it.
            o.SetActive(false);
            var skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonDataAsset = FigureSkeleton(name, body);
            skeleton.StartingAnimationName = "idle";
            skeleton.Loop = true;
            o.AddComponent<SkeletonWorldRenderer>();
            o.SetActive(true);
            var shadow = new SceneObject(name + " shadow");
            shadow.Transform.Position = foot + new Vector3(0, 0.01f, 0);
            shadow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var sh = shadow.AddComponent<SpriteRenderer>();
            sh.Texture = ShadowTexture();
            sh.Size = new Vector2(0.9f, 0.35f);
            sh.SortingOrder = -50;
        }

        _blur = new RadialBlurSettings { BufferRadius = 0.3f };
        new SceneObject("BattleRenderVolume").AddComponent<PostProcessVolume>().Profile = new PostProcessProfile { RadialBlur = _blur };
    }

    protected override void Update()
    {
        if (_blur is null || _camera is null) return;
        var phase = Time.FrameCount % PulsePeriod;
        // Phase 30 still gives the full level, as the fade starts at 1 - 0 / 60, and phase 60
        // gives half of it, rounded up. Ceiling keeps the last fading frame, phase 89 with 1/60
        // left, above zero, so the blur first goes off at phase 90.
        _blur.Level = phase < 30 ? RadialBlurSettings.MaxLevel
            : phase < 90 ? (int)MathF.Ceiling((1 - (phase - 30) / 60f) * RadialBlurSettings.MaxLevel) : 0;
        // The position comes in pixels; dividing by the camera's pixel size makes it a fraction of
        // the view. Doing this each frame lets it follow a change of that size.
        var p = _camera.WorldToScreenPoint(BodyCentre(Figures[0].foot));
        _blur.CenterX = p.X / _camera.PixelWidth;
        _blur.CenterY = p.Y / _camera.PixelHeight;
    }

    // ---- generated art ---------------------------------------------------------------------------

    private static Texture FloorTexture()
    {
        // 20 by 14 tiles of 32 pixels, one a scene unit.
        const int w = 640, h = 448;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var grout = x % 32 < 2 || y % 32 < 2;
                var light = ((x / 32) + (y / 32)) % 2 == 0;
                var (r, g, b) = grout ? (0x2A, 0x26, 0x2E) : light ? (0x6E, 0x66, 0x5C) : (0x5E, 0x57, 0x4F);
                Set(px, w, x, y, r, g, b, 255);
            }
        return new Texture("gallery floor", w, h, px);
    }

    private static Texture WallTexture()
    {
        const int w = 640, h = 128;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var row = y / 16;
                // Bricks are 32 by 16 pixels and odd rows shift by half a brick: the upright
                // joints begin at x = 0, 32 and so on in row 0, but at x = 16, 48 and so on in row
                // 1.
                var brickEdge = y % 16 < 2 || (x + (row % 2) * 16) % 32 < 2;
                var (r, g, b) = brickEdge ? (0x30, 0x22, 0x22) : (0x7A, 0x4A, 0x3C);
                Set(px, w, x, y, r, g, b, 255);
            }
        return new Texture("gallery wall", w, h, px) { Smooth = false };
    }

    /// <summary>A small rig: a body, a head and two swinging arms, 80 by 140 skeleton units (0.8 by 1.4 scene units).</summary>
    private const string FigureJson = """
    {
      "skeleton": { "name": "figure", "width": 80, "height": 140 },
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 52 },
        { "name": "head", "parent": "body", "y": 58 },
        { "name": "armL", "parent": "body", "x": -34, "y": 24 },
        { "name": "armR", "parent": "body", "x": 34, "y": 24 }
      ],
      "slots": [
        { "name": "armL", "bone": "armL", "attachment": "arm" },
        { "name": "body", "bone": "body", "attachment": "body" },
        { "name": "head", "bone": "head", "attachment": "head" },
        { "name": "armR", "bone": "armR", "attachment": "arm" }
      ],
      "skins": [
        { "name": "default", "attachments": {
            "body": { "body": { "width": 72, "height": 100 } },
            "head": { "head": { "width": 44, "height": 44 } },
            "armL": { "arm": { "width": 14, "height": 46, "y": -20 } },
            "armR": { "arm": { "width": 14, "height": 46, "y": -20 } } } }
      ],
      "animations": {
        "idle": {
          "bones": {
            "body": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.5, "y": 3 }, { "time": 1, "y": 0 } ] },
            "armL": { "rotate": [ { "time": 0, "angle": -12 }, { "time": 0.5, "angle": 12 }, { "time": 1, "angle": -12 } ] },
            "armR": { "rotate": [ { "time": 0, "angle": 12 }, { "time": 0.5, "angle": -12 }, { "time": 1, "angle": 12 } ] }
          },
          "duration": 1
        }
      }
    }
    """;

    /// <summary>
    /// Paints the body parts into one texture and pairs it with FigureJson, whose attachment names
    /// and sizes the regions must match. Both arms share the region named arm. Pixels that no
    /// branch writes stay at zero, alpha included, and so are transparent.
    /// </summary>
    private static SkeletonDataAsset FigureSkeleton(string name, Color body)
    {
        // Atlas: body 72 x 100 at (0, 0), head 44 x 44 at (72, 0), arm 14 x 46 at (116, 0).
        const int w = 132, h = 100;
        var px = new byte[w * h * 4];
        var (br, bg, bb, _) = body.ToBytes();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (x < 72)
                {
                    // Scaled so that d reaches 1 on the ellipse that fills the 72 by 100 region.
                    // The ring from 0.86 to 1 is the dark outline, about 2.6 pixels wide at the
                    // sides.
                    float dx = (x - 35.5f) / 36f, dy = (y - 49.5f) / 50f;
                    var d = dx * dx + dy * dy;
                    if (d <= 0.86f) Set(px, w, x, y, br, bg, bb, 255);
                    else if (d <= 1f) Set(px, w, x, y, 0x20, 0x18, 0x18, 255);
                }
                else if (x < 116 && y < 44)
                {
                    float dx = (x - 93.5f) / 22f, dy = (y - 21.5f) / 22f;
                    var d = dx * dx + dy * dy;
                    if (d <= 0.8f) Set(px, w, x, y, 0xF2, 0xD0, 0xB0, 255);
                    else if (d <= 1f) Set(px, w, x, y, 0x20, 0x18, 0x18, 255);
                }
                else if (x >= 116 && x < 130 && y < 46)
                {
                    var edge = x == 116 || x == 129 || y == 45;
                    if (edge) Set(px, w, x, y, 0x20, 0x18, 0x18, 255);
                    else Set(px, w, x, y, br * 3 / 4, bg * 3 / 4, bb * 3 / 4, 255);
                }
            }
        var atlas = new SkeletonAtlas(new Texture("gallery " + name, w, h, px));
        atlas.AddRegion("body", 0, 0, 72, 100);
        atlas.AddRegion("head", 72, 0, 44, 44);
        atlas.AddRegion("arm", 116, 0, 14, 46);
        return new SkeletonDataAsset(name, FigureJson, atlas);
    }

    private static Texture ShadowTexture()
    {
        const int w = 32, h = 16;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float dx = (x - 15.5f) / 16f, dy = (y - 7.5f) / 8f;
                var d = dx * dx + dy * dy;
                // Alpha falls from 89 near the middle to 0 at the rim. The test also keeps 90 * (1
                // - d) from going negative before the cast to byte.
                if (d <= 1) Set(px, w, x, y, 0, 0, 0, (byte)(90 * (1 - d)));
            }
        return new Texture("gallery shadow", w, h, px);
    }

    /// <summary>
    /// Writes red, green, blue and alpha as four bytes, with rows stored one after another: for w =
    /// 32 the pixel (1, 1) starts at (32 + 1) * 4 = 132. Channels must be 0 to 255, as the casts
    /// keep only the low eight bits, and x must stay below w or the write lands in another row.
    /// </summary>
    private static void Set(byte[] px, int w, int x, int y, int r, int g, int b, int a)
    {
        var i = (y * w + x) * 4;
        px[i] = (byte)r; px[i + 1] = (byte)g; px[i + 2] = (byte)b; px[i + 3] = (byte)a;
    }
}
