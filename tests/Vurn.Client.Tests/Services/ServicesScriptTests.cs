/*
 * Runs the pet reader, the fight point and the reward video against the real scripts instead of
 * stubs. The constructor clears the service statics, then starts the client and logs in the sample
 * player, so tests begin with a logged-in script state. Dispose clears the same statics before the
 * base tears the scripts down. Two tests also require an empty warning log, so a script function
 * that is missing or answers badly should not pass unnoticed.
 */
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.Services;

/// <summary>The game services against the real replacement scripts and the sample player.</summary>
[Collection("Global")]
public sealed class ServicesScriptTests : ScriptTestBase
{
    public ServicesScriptTests()
    {
        ItemMgr.ResetForTests();
        FightPointMgr.ResetForTests();
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        ServiceSeams.ResetForTests();
        // The login needs the running client, and both come after the resets so that no service
        // keeps state from an earlier test.
        StartClient();
        Login();
    }

    public override void Dispose()
    {
        ItemMgr.ResetForTests();
        FightPointMgr.ResetForTests();
        AdRewardMgr.ResetForTests();
        AdsMgr.ResetInstance();
        AdSdk.ResetForTests();
        UITimer.ResetInstance();
        ServiceSeams.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void The_sample_players_pets_read_as_records()
    {
        var pets = PetDataUtils.GetPetList("GetAllPetDisPlayData");
        Assert.NotEmpty(pets);
        var first = pets[0];
        Assert.False(string.IsNullOrEmpty(first.GetString("pet_id")));
        Assert.False(string.IsNullOrEmpty(first.GetString("id")));
        // Looking the pet up by its pet_id must lead back to the same record, so the ids are
        // compared across both reads.
        var again = PetDataUtils.GetTargetData(first.GetString("pet_id")!);
        Assert.Equal(first.GetString("id"), again.GetString("id"));
        var map = PetDataUtils.GetPetDic("GetBattlePetListDisPlayData", out var ids);
        Assert.Equal(ids.Count, map.Count);
        Assert.NotNull(PetDataUtils.GetPetDetailData(first.GetString("pet_id")!).GetStringList("attribute"));
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Fight_point_sums_the_scripts_parts()
    {
        int updates = 0;
        GlobalEvent.On("FIGHT_POINT_UPDATED", _ => updates++);
        Assert.True(FightPointMgr.Instance.FightPoint > 0);
        // Six announcements for the first computation, the same number the stub fixture gives.
        Assert.Equal(6, updates);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void A_reward_video_through_the_scripts_request_pays_out_from_the_main_loop()
    {
        Assert.Equal(0, Lua.RunGlobalTableFunction("VIPModule", "IsNoADForCS")); // the sample player watches ads
        var successes = new List<int>();
        int failures = 0;
        var panels = new List<string>();
        ServiceSeams.OpenPanel = (name, _, _) => panels.Add(name);
        AdsMgr.Instance.Init();
        AdRewardMgr.Instance.GetAdReward(AdRewardScene.FREE_ENERGY, successes.Add, () => failures++);
        // The request opens the video panel only through the main loop, so a few ticks pass before
        // the panel is checked.
        Ticks(3);
        Assert.Equal(new[] { AdSdkRewardVideo.PANEL }, panels);
        // Watched comes before closed, as when a player sees the video to its end. Both only
        // record the outcome here; the callback follows in a later step.
        AdSdkRewardVideo.showing!.NotifyWatched();
        AdSdkRewardVideo.showing!.NotifyClosed();
        Assert.Empty(successes); // only from the main loop's next pass
        Host.Step(40);
        // Single also proves that the reward is paid once, even though the loop runs 40 more
        // frames.
        Assert.NotEqual(0, Assert.Single(successes));
        Assert.Equal(0, failures);
    }
}
