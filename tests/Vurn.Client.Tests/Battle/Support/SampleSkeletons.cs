using Battle;
using Vurn.Engine.Animation;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// Clip lengths and event times of the sample skeletons (content/skeletons: "hero", "monster_goblin").
/// Clips the skeletons do not have yet (come-out, float, down, stand-up, revive, kneel) carry lengths
/// chosen here. "after_attack" lets the state be left; the clip's end completes it.
/// </summary>
public static class SampleSkeletons
{
    public static readonly Dictionary<string, Dictionary<string, ClipInfo>> Skeletons = new()
    {
        ["hero"] = Clips(1f,
            new ClipInfo("attack1", 0.5f, false, E(0.22f, "on_attack"), E(0.4f, "after_attack")),
            new ClipInfo("attack2", 0.55f, false, E(0.27f, "on_attack"), E(0.45f, "after_attack")),
            new ClipInfo("attack3", 0.7f, false, E(0.42f, "on_attack"), E(0.6f, "after_attack")),
            new ClipInfo("skill", 0.9f, false, E(0.45f, "on_attack"), E(0.65f, "on_attack"), E(0.8f, "after_attack")),
            new ClipInfo("ultimate", 1.6f, false, E(0.8f, "on_attack"), E(1f, "on_attack"), E(1.2f, "on_attack", "last"), E(1.5f, "after_attack")),
            new ClipInfo("dash", 0.3f, false),
            new ClipInfo("hit", 0.3f, false),
            new ClipInfo("dead", 1f, false)),
        ["monster_goblin"] = Clips(0.9f,
            new ClipInfo("attack1", 0.45f, false, E(0.198f, "on_attack"), E(0.36f, "after_attack")),
            new ClipInfo("attack2", 0.495f, false, E(0.243f, "on_attack"), E(0.405f, "after_attack")),
            new ClipInfo("attack3", 0.63f, false, E(0.378f, "on_attack"), E(0.54f, "after_attack")),
            new ClipInfo("skill", 0.81f, false, E(0.405f, "on_attack"), E(0.585f, "on_attack"), E(0.72f, "after_attack")),
            new ClipInfo("dash", 0.27f, false),
            new ClipInfo("hit", 0.27f, false),
            new ClipInfo("dead", 0.9f, false)),
    };

    private static ClipEvent E(float time, string name, string text = "") => new(time, name, text);

    // Loops and the clips every skeleton shares; the scale stretches the shared lengths like the sample art does.
    private static Dictionary<string, ClipInfo> Clips(float scale, params ClipInfo[] own)
    {
        var clips = new Dictionary<string, ClipInfo>
        {
            ["idle"] = new("idle", 1.2f * scale, true),
            ["walk"] = new("walk", 1f * scale, true),
            ["run"] = new("run", 0.6f * scale, true),
            ["come_out"] = new("come_out", 1f * scale, false),
            ["float"] = new("float", 0.5f * scale, true),
            ["down"] = new("down", 0.6f * scale, false),
            ["stand_up"] = new("stand_up", 0.5f * scale, false),
            ["revive"] = new("revive", 1f * scale, false),
            ["kneel"] = new("kneel", 2f * scale, true),
        };
        foreach (var clip in own) clips[clip.name] = clip;
        return clips;
    }

    /// <summary>The clip a role state plays (an attack plays "attack1" unless the view maps its skill to another clip).</summary>
    public static string ClipOf(RoleState state) => state switch
    {
        RoleState.Idle or RoleState.WalkAfter or RoleState.RunAfter or RoleState.DashAfter or RoleState.AttackAfter
            or RoleState.SkillAfter or RoleState.UltAfter or RoleState.StandUpAfter or RoleState.ComeOutAfter => "idle",
        RoleState.Walk => "walk",
        RoleState.Run or RoleState.AttackPursue => "run",
        RoleState.ComeOut => "come_out",
        RoleState.Dash or RoleState.ExecuteDash => "dash",
        RoleState.Attack => "attack1",
        RoleState.Skill or RoleState.Execute => "skill",
        RoleState.Ult => "ultimate",
        RoleState.Hit or RoleState.ExecuteHit => "hit",
        RoleState.Float => "float",
        RoleState.Down => "down",
        RoleState.StandUp => "stand_up",
        RoleState.Dead or RoleState.DownDead => "dead",
        RoleState.Revive => "revive",
        RoleState.Kneel => "kneel",
        _ => "idle",
    };

    /// <summary>The committed skeleton data of a sample skeleton, read as the bundles hold it (with a blank atlas image).</summary>
    public static SkeletonDataAsset LoadData(string name)
    {
        string folder = SkeletonFolder();
        string atlas = File.ReadAllText(Path.Combine(folder, name + ".atlas.json"));
        string skeleton = File.ReadAllText(Path.Combine(folder, name + ".skel.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(atlas);
        int width = doc.RootElement.GetProperty("width").GetInt32(), height = doc.RootElement.GetProperty("height").GetInt32();
        return SkeletonDataAsset.FromText(name, skeleton, atlas, new Texture(name, width, height, new byte[width * height * 4]))
            ?? throw new InvalidDataException("sample skeleton " + name + " does not load");
    }

    /// <summary>The time of the n-th key of an event in an animation of the skeleton data.</summary>
    public static float EventTime(SkeletonDataAsset asset, string animation, string eventName, int nth = 0)
    {
        SkeletonClip clip = asset.GetSkeletonData()!.FindAnimation(animation) ?? throw new ArgumentException("no animation " + animation);
        return clip.Events.Where(e => e.Name == eventName).ElementAt(nth).Time;
    }

    private static string SkeletonFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "skeletons");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found above the test folder");
    }
}
