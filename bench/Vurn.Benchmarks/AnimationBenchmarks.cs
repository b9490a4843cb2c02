using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Benchmarks;

/// <summary>
/// A battle's worth of skeletons: 200 skeletons of 30 bones and 30 slots, each on a looping animation that
/// keys every bone and an event, posed, skinned and drawn into the draw list once per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Skeletons = 200;
    private const int Bones = 30;

    private HeadlessHost _host = null!;
    private readonly List<SkeletonAnimation> _all = new();
    private Skin _skinA = null!, _skinB = null!;
    private int _events;

    public static SkeletonData BuildData()
    {
        var bones = new BoneData[Bones];
        for (var i = 0; i < Bones; i++)
        {
            // A body of five limbs of six bones each.
            var parent = i == 0 ? null : i % 6 == 1 ? bones[0] : bones[i - 1];
            bones[i] = new BoneData(i, $"b{i}", parent) { X = i == 0 ? 0 : 6, Y = i == 0 ? 40 : 2, Rotation = i % 6 == 1 ? i * 12 : 5 };
        }
        var slots = new SlotData[Bones];
        for (var i = 0; i < Bones; i++) slots[i] = new SlotData(i, $"s{i}", bones[i]) { AttachmentName = "part" };
        var data = new SkeletonData("bench", bones, slots);
        var atlas = new SkeletonAtlas(new Texture("bench", 64, 64));
        atlas.AddRegion("a", 0, 0, 16, 16);
        atlas.AddRegion("b", 16, 0, 16, 16);
        var def = new Skin("default");
        var skinA = new Skin("a");
        var skinB = new Skin("b");
        for (var i = 0; i < Bones; i++)
        {
            def.SetAttachment(i, "part", Region("a", atlas));
            skinA.SetAttachment(i, "part", Region("a", atlas));
            skinB.SetAttachment(i, "part", Region("b", atlas));
        }
        data.AddSkin(def);
        data.AddSkin(skinA);
        data.AddSkin(skinB);
        data.AddEvent(new EventData("on_attack"));
        var clip = new SkeletonClip("attack", 1);
        for (var i = 0; i < Bones; i++)
            clip.AddRotate(i, [0, 0.25f, 0.5f, 0.75f, 1], [0, 20, 0, -20, 0]);
        clip.AddTranslate(0, [0, 0.5f, 1], [0, 4, 0], [0, 2, 0]);
        clip.AddColor(5, [0, 0.5f, 1], [Color.White, Color.Red, Color.White]);
        clip.AddEvent(new SkeletonEvent(data.FindEvent("on_attack")!, 0.4f));
        data.AddAnimation(clip);
        return data;
    }

    private static RegionAttachment Region(string region, SkeletonAtlas atlas)
    {
        var a = new RegionAttachment("part") { Path = region, Width = 8, Height = 12, Y = 4, Region = atlas.FindRegion(region) };
        a.UpdateOffset();
        return a;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(60) { BuildDrawList = true };
        var asset = new SkeletonDataAsset(BuildData());
        _skinA = asset.GetSkeletonData()!.FindSkin("a")!;
        _skinB = asset.GetSkeletonData()!.FindSkin("b")!;
        for (var i = 0; i < Skeletons; i++)
        {
            var o = new SceneObject($"unit{i}");
            o.SetActive(false);
            var s = o.AddComponent<SkeletonAnimation>();
            s.SkeletonDataAsset = asset;
            s.StartingAnimationName = "attack";
            s.Loop = true;
            s.InitialSkinName = "a";
            s.Projection = static w => new Vector2(w.X * 100 + 640, 360 - w.Y * 100);
            o.Transform.LocalPosition = new Vector3(i % 20 - 10, i / 20 - 5, 0);
            o.SetActive(true);
            s.AnimationState!.Event += (_, _) => _events++;
            _all.Add(s);
        }
        // Warm up: every buffer at its steady size.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: 200 skeletons advanced, posed, their events raised, and drawn.</summary>
    [Benchmark]
    public void AnimateAndDrawFrame() => _host.Step();

    /// <summary>One frame in which every skeleton also changes its skin (the worst case of equipment changes).</summary>
    [Benchmark]
    public void AnimateSkinAndDrawFrame()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var sk = _all[i].Skeleton!;
            sk.SetSkin(sk.Skin == _skinA ? _skinB : _skinA);
        }
        _host.Step();
    }
}
