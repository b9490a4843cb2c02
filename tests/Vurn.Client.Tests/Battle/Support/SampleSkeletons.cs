using Battle;
using Vurn.Engine.Animation;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// Clip lengths and event times of the sample skeletons ("hero", "monster_goblin"), read from the committed
/// skeleton data the view plays; of the events only "on_attack" and "after_attack" are kept. Come-out and
/// revive, which the skeletons do not have, carry lengths chosen here. "after_attack" lets the state be left;
/// the clip's end completes it.
/// </summary>
public static class SampleSkeletons
{
    // Clips that play on until the next state.
    private static readonly HashSet<string> s_Loops = ["idle", "walk", "run", "float_1", "kneel"];

    public static readonly Dictionary<string, Dictionary<string, ClipInfo>> Skeletons = new()
    {
        ["hero"] = FromData("hero", 1f),
        ["monster_goblin"] = FromData("monster_goblin", 0.9f),
    };

    private static Dictionary<string, ClipInfo> FromData(string name, float tempo)
    {
        var clips = new Dictionary<string, ClipInfo>
        {
            ["come_out"] = new("come_out", 1f * tempo, false),
            ["revive"] = new("revive", 1f * tempo, false),
        };
        foreach (SkeletonClip clip in LoadData(name).GetSkeletonData()!.Animations)
        {
            ClipEvent[] events = clip.Events.Where(e => e.Name is "on_attack" or "after_attack").Select(e => new ClipEvent(e.Time, e.Name, e.String)).ToArray();
            clips[clip.Name] = new ClipInfo(clip.Name, clip.Duration, s_Loops.Contains(clip.Name), events);
        }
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
        RoleState.Float => "float_1",
        RoleState.Down => "float_2",
        RoleState.StandUp => "stand",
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
