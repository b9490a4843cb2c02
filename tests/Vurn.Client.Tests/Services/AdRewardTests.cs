using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Items;

namespace Vurn.Client.Tests.Services;

/// <summary>Reward videos end to end over the SDK stand-in: skipping, watching, closing early, refusals and hand-out timing.</summary>
[Collection("Global")]
public sealed class AdRewardTests : ItemsTestBase
{
    private const string Ads = """
        NO_AD = 0
        VIPModule = {}
        function VIPModule:IsNoADForCS() return NO_AD end
        PlayerModule = {}
        function PlayerModule:GetAdPositionValue(scene) return scene == "free_energy" and 7 or 3 end
        function PlayerModule:CalcADSig(time, token) return time + token end
        LoginMgr = {}
        function LoginMgr:GetDisplayUserName() return "player_1" end
        """;

    private readonly List<int> m_Successes = new();
    private int m_Failures;
    private readonly List<GameEvent> m_Events = new();

    public AdRewardTests() : base(Ads)
    {
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        GlobalEvent.On("ON_SHOW_REWARD_AD", e => m_Events.Add(e));
        GlobalEvent.On("ON_REWARD_AD_SHOW_END", e => m_Events.Add(e));
    }

    public override void Dispose()
    {
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        base.Dispose();
    }

    private static AdRewardMgr Mgr => AdRewardMgr.Instance;

    private void Ask(string scene = "free_energy") => Mgr.GetAdReward(scene, sig => m_Successes.Add(sig), () => m_Failures++);

    private int Requests => (int)(Eval("return NetAgent.next_key") ?? 0);

    private void Reply(int key, string table) => Eval("NetAgent.reply(" + key + ", " + table + ") return 0");

    private static AdSdkRewardVideo Showing => AdSdkRewardVideo.showing!;

    [Fact]
    public void The_no_ad_privilege_or_an_ad_ticket_succeeds_at_once_with_signature_zero()
    {
        Eval("NO_AD = 1 return 0");
        Ask();
        Eval("NO_AD = 0 RES.adt = 1 return 0");
        Ask();
        Assert.Equal(new[] { 0, 0 }, m_Successes);
        Assert.Equal(0, Requests);
        Assert.Empty(m_Events);
    }

    [Fact]
    public void Before_the_sdk_starts_no_video_is_ready()
    {
        Ask();
        Assert.Equal(1, m_Failures);
        Assert.Equal(new[] { "COMMON/video_not_ready" }, Tips);
        Assert.Equal(0, Requests);
    }

    [Fact]
    public void A_watched_video_pays_out_on_the_next_pass_with_its_signature()
    {
        AdsMgr.Instance.Init();
        Ask();
        Assert.Equal(7, Convert.ToInt32(Eval("return LAST_REQUEST.data.ad_position")));
        Reply(1, "{ ret_code = 1, time = 1000, token = 234 }");
        Assert.Equal(AdSdkRewardVideo.PANEL, Assert.Single(Panels).name);
        Assert.Equal("free_energy", m_Events[0].GetString("rewardScene"));
        Showing.NotifyWatched();
        Showing.NotifyClosed();
        Mgr.Update(0.6f);
        Assert.Empty(m_Successes); // outcomes only at the once-a-second pass
        Mgr.Update(0.6f);
        Assert.Equal(new[] { 1234 }, m_Successes);
        var end = m_Events[1];
        Assert.Equal("ON_REWARD_AD_SHOW_END", end.name);
        Assert.Equal((7, "free_energy"), (end.GetInt("adPosition"), end.GetString("rewardScene")));
        Assert.Equal(0, Mgr.inProgressCount);
        Assert.Equal(0, m_Failures);
    }

    [Fact]
    public void A_reward_arriving_after_the_close_still_succeeds()
    {
        AdsMgr.Instance.Init();
        Ask();
        Reply(1, "{ ret_code = 1, time = 1, token = 1 }");
        var ad = Showing;
        var groMore = ((MirvakAds)AdsMgr.Instance.m_Ads).groMoreAds!;
        ad.NotifyClosed();
        groMore.OnRewardArrived(true, 0, null);
        UITimer.Instance.Update(1);
        Mgr.Update(1);
        Assert.Equal(new[] { 2 }, m_Successes);
        Assert.Equal(0, m_Failures);
    }

    [Fact]
    public void A_video_closed_before_its_reward_fails_with_its_own_message()
    {
        AdsMgr.Instance.Init();
        Ask();
        Reply(1, "{ ret_code = 1, time = 5, token = 5 }");
        Showing.NotifyClosed();
        Mgr.Update(1);
        Assert.Equal(0, m_Failures); // the close waits a moment for a late reward
        UITimer.Instance.Update(GroMoreAds.CloseGraceSeconds);
        Mgr.Update(1);
        Assert.Equal(1, m_Failures);
        Assert.Empty(m_Successes);
        // The tip is the ad layer's finished text, not that text looked up once more.
        Assert.Equal(new[] { "COMMON/video_not_finish" }, Tips);
        Assert.Equal(0, Mgr.inProgressCount);
        // The next video is loaded and ready.
        Assert.True(AdsMgr.Instance.IsRewardVideoReady());
    }

    [Fact]
    public void A_refused_request_ends_the_offer_with_a_failure()
    {
        AdsMgr.Instance.Init();
        Ask();
        Reply(1, "{ ret_code = 4 }");
        Assert.Equal(1, m_Failures);
        Assert.Empty(Panels);
        Assert.Empty(m_Events);
    }

    [Fact]
    public void Two_finished_videos_are_handed_out_in_one_pass_and_a_repeated_signature_is_refused()
    {
        AdsMgr.Instance.m_Ads = new StubAds();
        Mgr.PlayAdVideo("a", 1, 11, sig => m_Successes.Add(sig), () => m_Failures++);
        Mgr.PlayAdVideo("b", 2, 12, sig => m_Successes.Add(sig), () => m_Failures++);
        Mgr.PlayAdVideo("c", 3, 12, sig => m_Successes.Add(sig), () => m_Failures++);
        Assert.Contains(Log.Warnings, w => w.Contains("already in progress"));
        var stub = (StubAds)AdsMgr.Instance.m_Ads;
        Assert.Equal(2, stub.shows.Count);
        stub.shows[0].success!();
        stub.shows[1].failed!(3, "Broken video");
        Mgr.Update(1.5f);
        Assert.Equal(new[] { 11 }, m_Successes);
        Assert.Equal(1, m_Failures);
        Assert.Equal(new[] { "Broken video" }, Tips);
        // A pending record keeps the pass going; the leftover half second counts towards the next one.
        Mgr.PlayAdVideo("d", 4, 13, null, null);
        Mgr.Update(0.5f);
        stub.shows[2].success!();
        Mgr.Update(0.1f);
        Assert.Equal(1, Mgr.inProgressCount);
    }

    [Fact]
    public void The_sdk_is_not_started_for_a_player_without_ads()
    {
        Eval("NO_AD = 1 return 0");
        AdsMgr.Instance.Init();
        Assert.False(AdSdk.isStarted);
        Eval("NO_AD = 0 return 0");
        AdsMgr.Instance.Init();
        Assert.True(AdSdk.isStarted);
    }

    private sealed class StubAds : IAds
    {
        public readonly List<(Action? success, Action<int, string>? failed)> shows = new();
        public void Init() { }
        public bool IsSupportRewardVideoAd() => true;
        public void LoadRewardVideoAd() { }
        public bool IsRewardVideoReady() => true;
        public void ShowRewardVideoAd(string rewardScene, Action? onSuccess, Action<int, string>? onFailed) => shows.Add((onSuccess, onFailed));
        public bool IsSupportInterstitialAd() => false;
        public void LoadInterstitialAd() { }
        public void ShowInterstitialAd() { }
    }
}
