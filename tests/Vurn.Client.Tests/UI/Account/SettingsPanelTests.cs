/*
 * Opens the settings panel over the real scripts and checks its buttons, tags, slider, logout and
 * contact link. Most tests first replace a script function or a stored value, then open the panel,
 * since it reads them while opening. Script overrides, local storage, audio settings and service
 * hooks are shared static state, so tests clear what they depend on and run in the "Global"
 * collection.
 */
using Game;
using Game.UI;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Account;

[Collection("Global")]
public sealed class SettingsPanelTests : AccountScreenTestBase
{
    private SettingsPanel Open() => Show<SettingsPanel>(SettingsPanel.PANEL_NAME);

    [Fact]
    public void TheQQGroupButtonAsksTheServerForThePlayersGroupAndJoinsIt()
    {
        com.Mirvak.vurn.android.TencentSDK.ResetForTests();
        Game.TencentSDK.Instance.Init(null, null);
        var p = Open();
        var btn = Node<QQGroupBtn>(p, "Window/Buttons/qqGroupBtn");
        Assert.False(btn.isVip);
        Press(p, "Window/Buttons/qqGroupBtn");
        Settle();
        Assert.Equal(["vurn_players"], com.Mirvak.vurn.android.TencentSDK.getInstance().JoinedGroups);
        // No QQ on a desktop: the press says which group it asked for.
        Assert.Contains("vurn_players", StartupServices.ShownTips.LastOrDefault() ?? "");
        // The VIP group's button asks for the other group.
        btn.isVip = true;
        Press(p, "Window/Buttons/qqGroupBtn");
        Settle();
        // JoinedGroups grows with each press, so the second check expects both groups in order.
        Assert.Equal(["vurn_players", "vurn_vip"], com.Mirvak.vurn.android.TencentSDK.getInstance().JoinedGroups);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void TheVipCardShowsOnlyAboveLevel0WithItsLevelsPicture(int level, bool shown)
    {
        Run($"function VIPModule:GetVipLevel() return {level} end");
        var p = Open();
        Assert.Equal(shown, p.noAdTag!.SceneObject.ActiveSelf);
        if (shown) Assert.Same(AssetLoader.Instance.GetSprite("ui/common/ui_pcard_3"), p.noAdTag.Sprite);
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("qq", new[] { "qq" })]
    [InlineData("google", new[] { "google" })]
    public void OnlyTheLastLoginPlatformIsMarked(string? platform, string[] marked)
    {
        // Clears the stored platform first, so the null case really means that no login is
        // remembered.
        GameHelper.RemoveLocal(SettingsPanel.LAST_LOGIN_PLATFORM);
        if (platform is not null) GameHelper.SetLocalString(SettingsPanel.LAST_LOGIN_PLATFORM, platform);
        var p = Open();
        Assert.Equal(marked, Array.FindAll(p.loginPlatformFlags, f => f.SceneObject.ActiveSelf).Select(f => f.loginPlatform).ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoreReviewHidesTheGiftCodeAndInvitationButtons(bool review)
    {
        // The flag is written out as a Lua literal because C# would format a bool as "True", which
        // Lua reads as an unset name.
        Run($"function LoginMgr:IsAppStoreReview() return {(review ? "true" : "false")} end");
        var p = Open();
        Assert.Equal(!review, p.redeemBtn!.ActiveSelf);
        Assert.Equal(!review, p.inviteBtn!.ActiveSelf);
    }

    [Fact]
    public void TheMonthCardTagsFollowTheScriptsAndRefreshWhenOpenedAgain()
    {
        // The override looks in CARDS on each call, so a later change to the table is seen without
        // defining it again. The value 0 counts as true in Lua, yet its tag must stay hidden.
        Run("CARDS = { nc = 1, sc = 0 }; function VIPModule:IsMonthCardById(id) return CARDS[id] end; function MiniModule:CanLinkMiniDouyin() return 1 end");
        var p = Open();
        Assert.True(p.normalMonthCardTag!.ActiveSelf);
        Assert.False(p.superMonthCardTag!.ActiveSelf);
        Assert.True(p.dyBingingAccountBtn!.ActiveSelf);
        Run("CARDS.sc = 1");
        // The panel is still open here; opening it again must refresh the same instance, which is
        // why p is checked and not a new reference.
        UIMgr.Instance.OpenPanel(SettingsPanel.PANEL_NAME);
        Settle(2);
        Assert.True(p.superMonthCardTag.ActiveSelf);
    }

    [Fact]
    public void TheMusicSliderMutesAt0AndTheVolumeIsSavedWhenThePanelCloses()
    {
        var p = Open();
        var music = p.battleSettingPanel!.bgmSlider!;
        music.Value = 0;
        Assert.True(AudioMgr.Instance.isBgmMute);
        // The slider runs in hundredths: 35 becomes a volume of 0.35, and leaving 0 lifts the
        // mute.
        music.Value = 35;
        Assert.False(AudioMgr.Instance.isBgmMute);
        Assert.Equal(0.35f, AudioMgr.Instance.bgmVolume, 3);
        p.BtnClose();
        Settle(20);
        Assert.False(PlayerSettings.Instance.isDirty);
        // A new process reads what was saved.
        AudioMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        Assert.Equal(0.35f, AudioMgr.Instance.bgmVolume, 3);
    }

    [Fact]
    public void LoggingOutClosesThePanelAtOnceAndLogsTheAccountOut()
    {
        var p = Open();
        Assert.NotEqual(0, Eval("LoginMgr:GetUserId()"));
        p.BtnLogout();
        // Checked before any settling: the panel has to close within the press itself, while the
        // logout is given time to finish.
        Assert.False(p.IsOpen());
        Settle(2);
        Assert.Equal(0L, Convert.ToInt64(Eval("LoginMgr:GetUserId()")));
    }

    [Theory]
    [InlineData("https://example.com/help", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void TheContactLinkOpensOnlyWebAddresses(string url, bool opened)
    {
        var urls = new List<string>();
        var tips = new List<string?>();
        UIServices.OpenUrl = urls.Add;
        var p = Open();
        // Set after opening, so a tip shown while the panel opens is not counted against the
        // press.
        ServiceSeams.ShowTip = tips.Add;
        p.url = url;
        p.BtnContact();
        Assert.Equal(opened ? [url] : Array.Empty<string>(), urls);
        // A press with no address to open says so.
        Assert.Equal(opened ? 0 : 1, tips.Count(t => !string.IsNullOrEmpty(t)));
    }
}
