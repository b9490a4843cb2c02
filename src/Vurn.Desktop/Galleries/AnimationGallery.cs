using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;
using Color = Vurn.Engine.Color;
using Rect = Vurn.Engine.Rect;

namespace Vurn.Desktop;

/// <summary>
/// The sample skeletons: along the ground each one plays through all its animations, chaining on their
/// completions (the pet with an afterimage trail); above, each stands frozen mid-action (time scale 0; the
/// boss mirrored); the hero wears its second outfit with an axe laid over it; at the top right the hero's
/// portrait on a canvas in its first outfit, and a fire with sparks. Skeletons are read from content/skeletons.
/// </summary>
internal sealed class AnimationGallery : Behaviour, IRenderPass
{
    internal static readonly Color Background = Color.FromBytes(0x1c, 0x22, 0x30);
    internal static readonly Color Ground = Color.FromBytes(0x2c, 0x34, 0x44);
    internal const float GroundY = 640;
    internal const float FrozenGroundY = 300;
    internal static readonly Vector2 FirePosition = new(1170, 290);
    internal static readonly Vector2 PortraitPosition = new(1000, 290);
    internal static readonly string[] Sequence = ["idle", "run", "attack1", "attack2", "attack3", "skill", "ultimate", "hit", "dead"];

    /// <summary>Each skeleton's place along the ground (screen x), its scale, and the frozen pose it shows above.</summary>
    internal static readonly (string Name, float X, float Scale, string FrozenAnim, float FrozenTime)[] Cast =
    [
        ("hero", 120, 0.022f, "attack1", 0.15f),
        ("pet", 330, 0.024f, "skill", 0.4f),
        ("monster_goblin", 530, 0.024f, "attack3", 0.25f),
        ("monster_slime", 730, 0.026f, "run", 0.25f),
        ("monster_bat", 920, 0.022f, "ultimate", 0.3f),
        ("boss_golem", 1130, 0.014f, "skill", 0.45f),
    ];

    internal const float FrozenScale = 0.6f;

    /// <summary>Screen x of the frozen figure of <see cref="Cast"/> entry <paramref name="index"/>.</summary>
    internal static float FrozenX(int index) => 90 + index * 150;

    public int Order => 10;

    public static void Build(Scene scene)
    {
        new SceneObject("AnimationGallery").AddComponent<AnimationGallery>();
        var dir = FindSkeletonFolder();
        if (dir is null)
        {
            EngineLog.Error("content/skeletons was not found above the program's folder", "Gallery");
        }
        else
        {
            for (var i = 0; i < Cast.Length; i++)
            {
                var c = Cast[i];
                var asset = LoadSkeleton(dir, c.Name);
                if (asset is null) continue;
                AddLive(asset, c.Name, c.X, c.Scale);
                AddFrozen(asset, c.Name, FrozenX(i), c.Scale * FrozenScale, c.FrozenAnim, c.FrozenTime);
            }
            if (LoadSkeleton(dir, "hero") is { } hero) AddPortrait(hero);
        }
        AddFire();
    }

    /// <summary>Live row: plays the whole sequence, moving on when each animation completes.</summary>
    private static void AddLive(SkeletonDataAsset asset, string name, float x, float scale)
    {
        var o = new SceneObject("live " + name);
        o.SetActive(false);
        var s = o.AddComponent<SkeletonAnimation>();
        s.SkeletonDataAsset = asset;
        s.Scale = scale;
        s.Projection = w => new Vector2(x + w.X * 100, GroundY - w.Y * 100);
        s.StartingAnimationName = Sequence[0];
        s.Loop = true;
        var chain = o.AddComponent<SequencePlayer>();
        if (name == "pet")
        {
            var ghost = o.AddComponent<SkeletonGhost>();
            ghost.SpawnInterval = 0.06f;
            ghost.MaximumGhosts = 6;
            ghost.FadeSpeed = 4;
            ghost.Color = new Color(0.5f, 0.8f, 1f, 0.5f);
        }
        o.SetActive(true);
        if (name == "hero") Dress(s);
        if (o.GetComponent<SkeletonGhost>() is { } g) { g.Initialize(); g.GhostingEnabled = true; }
        chain.Begin(s);
    }

    /// <summary>Frozen row: the pose <paramref name="time"/> seconds into an animation, held by a time scale of 0.</summary>
    private static void AddFrozen(SkeletonDataAsset asset, string name, float x, float scale, string anim, float time)
    {
        var o = new SceneObject("frozen " + name);
        o.SetActive(false);
        var s = o.AddComponent<SkeletonAnimation>();
        s.SkeletonDataAsset = asset;
        s.Scale = scale;
        s.Projection = w => new Vector2(x + w.X * 100, FrozenGroundY - w.Y * 100);
        s.StartingAnimationName = anim;
        s.Loop = true;
        o.SetActive(true);
        if (name == "hero") Dress(s);
        // The boss faces left: mirrored skeletons draw the same way round.
        if (name == "boss_golem" && s.Skeleton is { } sk) sk.ScaleX = -1;
        s.UpdatePose(time);
        s.TimeScale = 0;
    }

    /// <summary>The hero in its second outfit with the axe skin laid over it (a combined skin).</summary>
    private static void Dress(SkeletonAnimation s)
    {
        if (s.Skeleton is not { } sk || s.SkeletonData is not { } data) return;
        if (data.FindSkin("a2") is not { } outfit || data.FindSkin("w_axe") is not { } axe) return;
        sk.SetSkin(Skin.Combine("a2+axe", outfit, axe));
        sk.SetSlotsToSetupPose();
    }

    private static void AddPortrait(SkeletonDataAsset hero)
    {
        var canvasObject = new SceneObject("Portrait canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        canvasObject.AddComponent<CanvasScaler>();
        var r = new SceneObject("portrait", canvasObject.Transform, rectTransform: true).RectTransform!;
        // Bottom-left anchored: canvas y points up from the bottom of the screen.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.SizeDelta = new Vector2(160, 200);
        r.AnchoredPosition = new Vector2(PortraitPosition.X, 720 - PortraitPosition.Y);
        r.SceneObject.SetActive(false);
        var g = r.SceneObject.AddComponent<SkeletonGraphic>();
        g.SkeletonDataAsset = hero;
        g.InitialSkinName = "a1";
        g.StartingAnimation = "idle_outdoor";
        g.Scale = 1.6f;
        r.SceneObject.SetActive(true);
    }

    private static void AddFire()
    {
        var fireObject = new SceneObject("fire");
        var fire = fireObject.AddComponent<ParticleSystem>();
        fire.Projection = w => new Vector2(FirePosition.X + w.X * 100, FirePosition.Y - w.Y * 100);
        fire.RateOverTime = 60;
        fire.StartLifetime = new ParticleRange(0.5f, 0.9f);
        fire.StartSpeed = new ParticleRange(0.6f, 1.2f);
        fire.StartSize = new ParticleRange(0.4f, 0.7f);
        fire.ShapeRadius = 0.12f;
        fire.ShapeAngle = 15;
        fire.StartColor = Color.FromBytes(255, 170, 60);
        fire.ColorOverLifetime = new ColorGradient((0, Color.FromBytes(255, 240, 160)), (0.4f, Color.FromBytes(255, 130, 40)), (1, Color.FromBytes(180, 40, 20, 0)));
        fire.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.3f);
        fire.Additive = true;
        fire.Play();

        var sparks = new SceneObject("sparks", fireObject.Transform).AddComponent<ParticleSystem>();
        sparks.Projection = fire.Projection;
        sparks.RateOverTime = 0;
        sparks.AddBurst(new ParticleBurst(0, 12));
        sparks.AddBurst(new ParticleBurst(0.5f, 8));
        sparks.Duration = 1;
        sparks.StartLifetime = new ParticleRange(0.6f, 1.1f);
        sparks.StartSpeed = new ParticleRange(1.5f, 2.5f);
        sparks.StartSize = 0.08f;
        sparks.ShapeAngle = 50;
        sparks.Gravity = 2.5f;
        sparks.StartColor = Color.FromBytes(255, 230, 120);
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
        sparks.Additive = true;
        sparks.RandomSeed = 99;
        fire.Play(withChildren: true);
    }

    protected override void OnEnable() => SceneObject.World.Pipeline.Add(this);
    protected override void OnDisable() => SceneObject.World.Pipeline.Remove(this);

    public void Render(DrawList list)
    {
        list.ClearColor = Background;
        list.Rect(new Rect(0, GroundY, list.ScreenWidth, list.ScreenHeight - GroundY), Ground);
        list.Rect(new Rect(20, FrozenGroundY, 900, 4), Ground);
    }

    /// <summary>content/skeletons in the first folder above the program's own that has one.</summary>
    internal static string? FindSkeletonFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "skeletons");
            if (File.Exists(Path.Combine(candidate, "hero.skel.json"))) return candidate;
        }
        return null;
    }

    /// <summary>A sample skeleton with its atlas image; null (logged) when a file is missing or broken.</summary>
    internal static SkeletonDataAsset? LoadSkeleton(string dir, string name)
    {
        try
        {
            var atlasText = File.ReadAllText(Path.Combine(dir, name + ".atlas.json"));
            var imageName = SkeletonAtlas.ReadImageName(atlasText) ?? name + ".png";
            var imagePath = Path.Combine(dir, Path.GetFileName(imageName));
            var texture = ImageFileReader.Current?.Read(imagePath, name);
            if (texture is null)
            {
                EngineLog.Error($"cannot read {imagePath}", "Gallery");
                return null;
            }
            return SkeletonDataAsset.FromText(name, File.ReadAllText(Path.Combine(dir, name + ".skel.json")), atlasText, texture);
        }
        catch (IOException e)
        {
            EngineLog.Error($"cannot read skeleton '{name}': {e.Message}", "Gallery");
            return null;
        }
    }

    /// <summary>Plays the gallery sequence on a skeleton: loops twice for idle and run, once for the others.</summary>
    private sealed class SequencePlayer : Behaviour
    {
        private SkeletonAnimation? _skeleton;
        private int _index;
        private int _passes;

        public void Begin(SkeletonAnimation skeleton)
        {
            _skeleton = skeleton;
            if (skeleton.AnimationState is { } state) state.Complete += OnComplete;
        }

        private void OnComplete(TrackEntry entry)
        {
            if (_skeleton is null) return;
            if (entry.Loop && ++_passes < 2) return;
            _passes = 0;
            _index = (_index + 1) % Sequence.Length;
            var next = Sequence[_index];
            _skeleton.Loop = next is "idle" or "run";
            _skeleton.AnimationName = next;
        }

        protected override void OnDestroy()
        {
            if (_skeleton?.AnimationState is { } state) state.Complete -= OnComplete;
        }
    }
}
