/*
 * Three benchmarks each time one step of a service that Setup has left in a steady state: a reward
 * video whose ad stub never reports back, a host stepping with no command added, and a banner with
 * a text started. Setup has to run first, since the host and banner fields hold null until then,
 * and Cleanup disposes only the host.
 */
using BenchmarkDotNet.Attributes;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;

namespace Vurn.Benchmarks;

/// <summary>
/// The per-frame work of the game services: the reward-video pass with a pending video, a resting command
/// queue, and the broadcast banner scrolling; each should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameServiceBenchmarks
{
    private sealed class SilentAds : IAds
    {
        public void Init() { }
        public bool IsSupportRewardVideoAd() => true;
        public void LoadRewardVideoAd() { }
        public bool IsRewardVideoReady() => true;
        /// <summary>
        /// Neither callback is invoked, so the video that Setup asks for gets no answer from here
        /// and stays pending.
        /// </summary>
        public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed) { }
        public bool IsSupportInterstitialAd() => false;
        public void LoadInterstitialAd() { }
        public void ShowInterstitialAd() { }
    }

    private HeadlessHost _host = null!;
    private Broadcast _banner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        AdsMgr.Instance.m_Ads = new SilentAds();
        AdRewardMgr.Instance.PlayAdVideo("bench", 1, 1, null, null); // stays pending
        _ = GameCommandMgr.Instance;
        var root = new SceneObject("Banner", rectTransform: true);
        var content = new SceneObject("Content", root.Transform, rectTransform: true);
        content.RectTransform!.SizeDelta = new System.Numerics.Vector2(300, 40);
        _banner = root.AddComponent<Broadcast>();
        _banner.rootTransform = root.RectTransform;
        _banner.contentTransform = content.RectTransform;
        // Init receives a callback that starts another text whenever the banner invokes it, so
        // later steps can still have something to scroll.
        _banner.Init(() => _banner.StartBroadCast("again"));
        _banner.StartBroadCast("news");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AdPassWithAPendingVideo() => AdRewardMgr.Instance.Update(0.4f);

    [Benchmark]
    public void FrameWithRestingCommandQueue() => _host.Step(1);

    [Benchmark]
    public void BannerScrollStep() => _banner.Step(0.016f);
}
