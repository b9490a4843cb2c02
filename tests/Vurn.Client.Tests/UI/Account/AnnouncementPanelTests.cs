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

    // Relative luminance of an sRGB colour and the contrast of two, as readability guidelines count them.
    private static double Luminance(Vurn.Engine.Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    private static double Contrast(Vurn.Engine.Color a, Vurn.Engine.Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The colour a tab's face is drawn in: the middle of its sliced sprite times its tint, under its dim cover when shown.
    private static Vurn.Engine.Color Face(UITab tab)
    {
        var image = tab.GetComponent<Vurn.Engine.UI.Image>()!;
        var sprite = image.Sprite!;
        var px = sprite.Texture.Pixels!;
        double r = 0, g = 0, b = 0, n = 0;
        int x0 = (int)(sprite.Rect.X + sprite.Border.X), x1 = (int)(sprite.Rect.X + sprite.Rect.Width - sprite.Border.Z);
        int y0 = (int)(sprite.Rect.Y + sprite.Border.Y), y1 = (int)(sprite.Rect.Y + sprite.Rect.Height - sprite.Border.W);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * sprite.Texture.Width + x) * 4;
                if (px[i + 3] < 200) continue;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; n++;
            }
        var face = new Vurn.Engine.Color((float)(r / n / 255) * image.Color.R, (float)(g / n / 255) * image.Color.G, (float)(b / n / 255) * image.Color.B, 1);
        if (tab.bgImage is { } dim && dim.SceneObject.ActiveSelf)
        {
            var d = dim.Color;
            face = new Vurn.Engine.Color(face.R * (1 - d.A) + d.R * d.A, face.G * (1 - d.A) + d.G * d.A, face.B * (1 - d.A) + d.B * d.A, 1);
        }
        return face;
    }

    // The tab strips of the shipped screens, each with the tab the player chooses: the announcements' list and the
    // adventure page's chapters, events and world.
    public static TheoryData<string, int> TabStrips => new()
    {
        { "announcements", 0 }, { "announcements", 2 },
        { "adventure", 0 }, { "adventure", 1 }, { "adventure", 2 },
    };

    private List<UITab> TabsOf(string screen)
    {
        if (screen == "announcements")
        {
            Announcements("""
                { title = "A", sub_title = "1", content = "first", img = "" },
                { title = "B", sub_title = "2", content = "second", img = "" },
                { title = "C", sub_title = "3", content = "third", img = "" }
                """);
            return Show<AnnouncementPanel>(AnnouncementPanel.PANEL_NAME).tabList;
        }
        var o = Vurn.Engine.Assets.Templates.ObjectTemplate.Instantiate("Assets/AssetBundles/ui/main/adventure/AdventurePanel", Canvas.Transform, AssetLoader.Instance)!;
        var page = o.GetComponent<AdventurePanel>()!;
        page.Init(MainModule.Adventure);
        page.OpenDirectly();
        Settle(2);
        return page.missionPanelGroup!.tabGroup!.tabList;
    }

    /// <summary>
    /// Unchosen tabs sit under a dim cover; their titles were written in a dark brown (the announcements) or in the
    /// grey-blue their face was tinted with (the adventure page) and could hardly be read. Every title is legible on
    /// its own face (4.5:1, an announcement's date line 3:1), and the chosen tab still stands out: its face is
    /// uncovered and clearly brighter.
    /// </summary>
    [Theory]
    [MemberData(nameof(TabStrips))]
    public void EveryTabTitleIsLegibleOnItsFaceAndTheChosenTabStandsOut(string screen, int chosen)
    {
        var tabs = TabsOf(screen);
        Assert.True(tabs.Count >= 3, $"{screen}: {tabs.Count} tabs");
        tabs[chosen].toggle!.IsOn = true;
        Settle(2);
        for (int i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            string what = $"{screen} tab {i} (chosen {chosen})";
            double contrast = Contrast(tab.titleLabel!.Color, Face(tab));
            Assert.True(contrast >= 4.5, $"{what}: title {tab.titleLabel.Color} on {Face(tab)} is {contrast:0.00}:1");
            if (tab.GetComponent<AnnouncementTab>()?.txt_date is { } date)
                Assert.True(Contrast(date.Color, Face(tab)) >= 3.0, $"{what}: date {date.Color} on {Face(tab)} is {Contrast(date.Color, Face(tab)):0.00}:1");
            Assert.Equal(i != chosen, tab.bgImage!.SceneObject.ActiveSelf);
            if (i != chosen) Assert.True(Luminance(Face(tabs[chosen])) > 1.5 * Luminance(Face(tab)), $"{what}: the chosen tab does not stand out");
        }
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
