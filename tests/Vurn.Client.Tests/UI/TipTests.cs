/*
 * Checks the short-lived boxes of the UI manager: text tips, goal tips, information boxes and the
 * numbered help text. The constructor registers small templates, each test then calls Ship before
 * it uses the manager, and frames are stepped by hand so that clips and scalings run without real
 * waiting. The common thread is the pool: a closed box is deactivated and kept, and the next
 * message must reuse that same object. The list of showing messages has to follow along, since
 * ShowTip uses it to turn away repeats.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

[Collection("Global")]
public sealed class TipTests : PanelTestBase
{

    /// <summary>
    /// The templates hold just the nodes and fields the components need. The Completetip text uses
    /// two dollar signs, so its single braces are plain JSON and the doubled ones insert the clip.
    /// </summary>
    public TipTests()
    {
        TextTips();
        Template("Assets/AssetBundles/ui/panel/common/Completetip", $$"""
            { "root": { "name": "Completetip", "rect": {}, "components": [
                { "type": "AnimationClipSource", "fields": { "clips": [ { "asset": "{{Clip}}" } ] } },
                { "type": "Animation", "fields": { "PlayAutomatically": false } },
                { "type": "AimCompleteTip", "fields": { "contentLabel": { "node": "Bg/Text" }, "anim": { "node": "" }, "button": { "node": "Bg" } } } ],
              "children": [ { "name": "Bg", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ],
                "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ] } ] } }
            """);
        Template("Assets/AssetBundles/ui/panel/common/CommonInfoPanel", """
            { "root": { "name": "CommonInfoPanel", "rect": {}, "components": [
                { "type": "CommonInfo", "fields": { "tittle": { "node": "Title" }, "content": { "node": "Content" } } } ],
              "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
                            { "name": "Content", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        Panel("common/CommonDetailsPanel", "\"openMethod\": \"Direct\"");
    }

    /// <summary>
    /// Looks below the top tip layer itself, so a tip put under another parent would be missed and
    /// fail the count.
    /// </summary>
    private List<CommonTextTip> ShownTips()
    {
        var all = new List<CommonTextTip>();
        Mgr.GetLayerRoot(UIMgr.Layer.TopTip)!.SceneObject.GetComponentsInChildren(all);
        return all;
    }

    [Fact]
    public void TheSameMessageShowsOnceWhileOnScreenAndAgainFromThePoolAfterwards()
    {
        Ship();
        // The second and third calls find the message still on screen and add neither a tip nor a
        // sound.
        for (var i = 0; i < 3; i++) Mgr.ShowTip("Bag is full");
        var tips = ShownTips();
        var tip = Assert.Single(tips);
        Assert.Equal("Bag is full", tip.contentLabel!.Text);
        Assert.Same(Mgr.GetLayerRoot(UIMgr.Layer.TopTip), tip.Transform.Parent);
        Assert.Equal(["Bag is full"], Mgr.ShowingTips);
        Assert.Equal("Bag is full", Mgr.GetWaitShowTip());
        Assert.Equal(["ui_error_tip"], Sounds);

        // Steps until the tip has run out by itself, with 120 steps as the limit, so a tip that
        // never ends fails the test instead of hanging it.
        Assert.True(Host.StepUntil(() => !tip.isShown, 120));
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Empty(Mgr.ShowingTips);
        Assert.Null(Mgr.GetWaitShowTip());
        Assert.Equal([tip], Mgr.TextTipPool);

        // The message is no longer among those showing, so it is accepted again and takes the
        // pooled tip.
        Mgr.ShowTip("Bag is full");
        Assert.True(tip.SceneObject.ActiveSelf && tip.isShown);
        Assert.Empty(Mgr.TextTipPool);
        Assert.Single(ShownTips());
    }

    // Some callers name the tip's template with its file extension, as the panel loader's paths are written.
    [Fact]
    public void ATipTemplateNamedWithItsExtensionShowsTheTip()
    {
        Ship();
        Mgr.ShowTip("Locked", MyFramework.Constants.COMMON_TEXT_TIP_TEMPLATE + ".prefab");
        Assert.Equal("Locked", Assert.Single(ShownTips()).contentLabel!.Text);
    }

    // A slow frame can end a tip a moment short of its clip's end, so that the pooled tip's clip is still playing:
    // a message given to that tip plays the clip from its start and stands, rather than ending unseen at once.
    [Fact]
    public void ATipPooledJustShortOfItsClipsEndShowsTheNextMessageForTheWholeClip()
    {
        Ship();
        Mgr.ShowTip("Connected!");
        var tip = Assert.Single(ShownTips());
        Assert.True(Host.StepUntil(() => !tip.isShown, 120));
        var clip = tip.anim!.States[0];
        // Puts the clip of the hidden tip just before its end by hand; the next check makes sure
        // it still counts as playing, as this case requires.
        clip.NormalizedTime = 0.9995f;
        Assert.True(tip.anim.IsPlaying(clip.Name));

        Mgr.ShowTip("The other player left the duel.");
        // Three steps would be enough for a clip continued from 0.9995 to finish, so a tip still
        // shown here must have started over.
        Host.Step(3);
        Assert.True(tip.isShown, "the reused tip ended at once");
        Assert.Equal("The other player left the duel.", Mgr.GetWaitShowTip());
        Assert.True(clip.NormalizedTime < 0.5f, $"the clip went on from {clip.NormalizedTime}");
        Assert.True(Host.StepUntil(() => !tip.isShown, 120));
        Assert.Empty(Mgr.ShowingTips);
    }

    [Fact]
    public void TwoMessagesShowTwoTipsAndTheNextTwoReuseThemMostRecentlyHiddenFirst()
    {
        Ship();
        Mgr.ShowTip("one");
        Mgr.ShowTip("two");
        var tips = ShownTips();
        Assert.Equal(2, tips.Count);
        Assert.True(Host.StepUntil(() => Mgr.TextTipPool.Count == 2, 120));
        // The pool works as a stack: its last entry went in last and comes out first.
        var lastHidden = Mgr.TextTipPool[^1];
        Mgr.ShowTip("three");
        Assert.Equal("three", lastHidden.content);
        Mgr.ShowTip("four");
        Assert.Equal(2, ShownTips().Count);
        Assert.Empty(Mgr.TextTipPool);

        // Empty and missing texts show nothing. The third call repeats a message already on screen
        // and, as the pool is empty by now, needs a third tip.
        Mgr.ShowTipNow("");
        Mgr.ShowTipNow(null);
        Mgr.ShowTipNow("three"); // no duplicate test here
        Assert.Equal(3, ShownTips().Count);
        Assert.Equal(["three", "four", "three"], Mgr.ShowingTips);
    }

    [Fact]
    public void APressedGoalTipClosesOnceAndTellsTheMilepostBarWhileOneLeftAloneClosesQuietly()
    {
        Ship();
        var closed = 0;
        Mgr.OpenCompleteTip("Goal reached", () => closed++);
        var tip = Mgr.GetLayerRoot(UIMgr.Layer.Tip)!.SceneObject.GetComponentInChildren<AimCompleteTip>()!;
        Assert.True(tip.is_playing);
        tip.OnPressed();
        Assert.Equal(1, closed);
        Assert.Contains("ON_CLICK_AIMCOMPLET", Events);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal([tip], Mgr.AimTipPool);
        // Runs on well past the press, to show that the end of the clip does not call the callback
        // a second time.
        Host.Step(60);
        Assert.Equal(1, closed);

        // Clears the event left by the press, so that the later check speaks of the second tip
        // alone.
        Events.Clear();
        Mgr.OpenCompleteTip("Another", () => closed++);
        Assert.Empty(Mgr.AimTipPool); // reused
        // Nobody presses this time: the tip ends by itself, which still calls the callback but
        // sends no click event.
        Assert.True(Host.StepUntil(() => closed == 2, 120));
        Assert.DoesNotContain("ON_CLICK_AIMCOMPLET", Events);
        Assert.Equal([tip], Mgr.AimTipPool);
    }

    [Fact]
    public void AnInformationBoxScalesOutAndGoesBackToItsPool()
    {
        Ship();
        Mgr.OpenInfoPanel("Attack", "Raises damage.");
        var box = Mgr.GetLayerRoot(UIMgr.Layer.Tip)!.SceneObject.GetComponentInChildren<CommonInfo>()!;
        Assert.Equal("Attack", box.tittle!.Text);
        Assert.Equal("Raises damage.", box.content!.Text);
        Host.StepSeconds(0.2f);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
        box.Close();
        // Closing starts the scaling out; the box enters the pool when that has ended, so the pool
        // is still empty right after the call.
        Assert.Empty(Mgr.InfoPanelPool);
        Host.StepSeconds(0.2f);
        Assert.Equal([box], Mgr.InfoPanelPool);
        Assert.False(box.SceneObject.ActiveSelf);
        // The checks after this use the old reference, which shows that the pooled box was filled
        // anew and not replaced.
        Mgr.OpenInfoPanel("Defence", "Lowers damage taken.");
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal("Defence", box.tittle.Text);
    }

    /// <summary>
    /// With three entries the fourth is still asked for, since only its absence ends the text. With
    /// nine, reading stops at 9 without asking for a tenth. Three line breaks follow every entry,
    /// the last one included.
    /// </summary>
    [Theory]
    [InlineData(3, "p1\n\n\np2\n\n\np3\n\n\n", 4)]
    [InlineData(9, "p1\n\n\np2\n\n\np3\n\n\np4\n\n\np5\n\n\np6\n\n\np7\n\n\np8\n\n\np9\n\n\n", 9)]
    public void TheHelpTextIsBuiltFromNumberedEntriesUpToTheFirstMissingOne(int present, string content, int lastRead)
    {
        Ship();
        var asked = new List<string>();
        UIServices.GetText = (group, key) =>
        {
            asked.Add(key);
            if (key == "pet_rule_t") return "Pets";
            var n = int.Parse(key["pet_rule_".Length..]);
            // A missing text comes back as group and key joined by a dash, not as null, so this
            // answer is what the reader has to recognise as the end.
            return n <= present ? "p" + n : group + "-" + key;
        };
        Mgr.OpenDetailsPanel("pet_rule_");
        var panel = (RecordingPanel)Mgr.GetOpenedPanel("common/CommonDetailsPanel")!;
        Assert.Equal("Pets", panel.Record!.GetString("title"));
        Assert.Equal(content, panel.Record.GetString("content"));
        Assert.Equal(257, panel.Record.GetInt("alignment"));
        // The last key asked is a numbered one, so the title was looked up before the entries.
        Assert.Equal("pet_rule_" + lastRead, asked[^1]);
        Assert.DoesNotContain("pet_rule_10", asked);
    }
}
