using Game;
using Game.UI;

namespace Vurn.Client.Tests.UI.Account;

[Collection("Global")]
public sealed class AnnouncementPanelTests : AccountScreenTestBase
{
    private void Announcements(string entries) => Run("AnnouncementMgr.list = {" + entries + "}");

    private long AutoDisplay() => Convert.ToInt64(Eval("AnnouncementMgr:IsAutoDisplayAnnouncement()"));

    [Fact]
    public void EachNewAnnouncementOpensAtLoginOnceOnADevice()
    {
        Run("require('data.PlayerState').remove_local(AnnouncementMgr.SHOWN_KEY)");
        // The shipped ones: shown at the first login, not at the next.
        Assert.Equal([1L, 0L], new[] { AutoDisplay(), AutoDisplay() });
        // A newer one joins: shown once more; one published before the newest shown is not new.
        Run("table.insert(AnnouncementMgr.list, 1, { stamp = 2027010101, title = 'Patch', sub_title = 'Now', content = 'x', img = '' })");
        Assert.Equal([1L, 0L], new[] { AutoDisplay(), AutoDisplay() });
        Run("table.insert(AnnouncementMgr.list, { stamp = 2026110101, title = 'Old', sub_title = '', content = 'x', img = '' })");
        Assert.Equal(0L, AutoDisplay());
        // None, or none stamped: nothing to show.
        Announcements("");
        Assert.Equal(0L, AutoDisplay());
        Run("require('data.PlayerState').remove_local(AnnouncementMgr.SHOWN_KEY)");
        Announcements("""{ title = "T", sub_title = "D", content = "c", img = "" }""");
        Assert.Equal(0L, AutoDisplay());
    }

    [Fact]
    public void ThreeAnnouncementsStackTheirTabsBelowTheTopGapAndShowTheFirst()
    {
        Announcements("""
            { title = "A", sub_title = "1", content = "first", img = "" },
            { title = "B", sub_title = "2", content = "second", img = "*" },
            { title = "C", sub_title = "3", content = "third", img = "" }
            """);
        var p = Show<AnnouncementPanel>(AnnouncementPanel.PANEL_NAME);
        Assert.Equal(3, p.tabList.Count);
        float h = p.tabList[0].RectTransform!.Size.Y;
        for (int i = 0; i < 3; i++) Assert.Equal(-100 - i * (h + 10), p.tabList[i].RectTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(["A", "B", "C"], p.tabList.ConvertAll(t => t.GetComponent<AnnouncementTab>()!.txt_title!.Text));
        Assert.Equal("2", p.tabList[1].GetComponent<AnnouncementTab>()!.txt_date!.Text);
        Assert.Equal("first", p.txtCount!.Text);
        Assert.True(p.contentBg!.SceneObject.ActiveSelf);
        Assert.Same(AssetLoader.Instance.GetSprite("ui/common/ui_version_banner"), p.contentBg.Sprite);
        Assert.NotNull(p.contentBg.Sprite);
        Assert.True(p.tabNode!.Size.Y >= (h + 10) * 3 + 100);

        p.tabList[1].toggle!.IsOn = true;
        Settle(2);
        Assert.Equal("second", p.txtCount.Text);
        Assert.False(p.contentBg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OpeningAgainReplacesTheTabsOfTheLastOpening()
    {
        var p = Show<AnnouncementPanel>(AnnouncementPanel.PANEL_NAME);
        int first = p.tabList.Count;
        Assert.True(first > 0);
        p.Close();
        Settle(20);
        Announcements("""{ title = "Only", sub_title = "", content = "one", img = "named" }""");
        var again = Show<AnnouncementPanel>(AnnouncementPanel.PANEL_NAME);
        Assert.Single(again.tabList);
        var tabs = new List<AnnouncementTab>();
        again.tabNode!.SceneObject.GetComponentsInChildren(tabs, true);
        Assert.Single(tabs);
        Assert.Equal("one", again.txtCount!.Text);
    }
}
