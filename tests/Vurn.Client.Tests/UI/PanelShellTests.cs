/*
 * Covers the dialogs, scene transition and shared definitions that other screens rely on. The
 * constructor registers templates holding just the nodes and fields the tests read, and each test
 * adds its seams, ships the bundles and opens what it needs. Text lookups are replaced by one that
 * returns group and key, so a label shows which entry was asked for. Answers are read from the
 * data the dialog passes to its close callback.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The common dialog, the exit dialog, the scene transition and the shared UI definitions.</summary>
[Collection("Global")]
public sealed class PanelShellTests : PanelTestBase
{
    /// <summary>
    /// Both arguments are pasted into the JSON unescaped, and components is a comma-separated list
    /// without its brackets.
    /// </summary>
    private static string Node(string name, string components) => $$"""{ "name": "{{name}}", "rect": {}, "components": [ {{components}} ] }""";

    public PanelShellTests()
    {
        const string label = """{ "type": "Label" }""";
        const string button = """{ "type": "Image" }, { "type": "Button" }""";
        // The tests look these children up by name, directly under the panel, so the names must
        // stay as they are here.
        Panel("common/CommonDialogPanel", "\"layer\": \"Dialog\", \"openMethod\": \"Direct\"",
            "[" + string.Join(",", Node("titleLabel", label), Node("contentLabel", label), Node("confirmButton", button),
                Node("cancelButton", button), Node("closeButton", button), Node("confirmLabel", label), Node("cancelLabel", label)) + "]",
            type: "CommonDialogPanel");
        // The fades are cut to 0.05 s so that a whole transition fits in a few frames. The empty
        // node path of canvasGroup refers to the root itself.
        Template(UiUtils.SCENE_TRANSFORM_TEMPLATE, """
            { "root": { "name": "SceneTransformPanel", "rect": {}, "components": [ { "type": "CanvasGroup" },
                { "type": "SceneTransformPanel", "fields": { "canvasGroup": { "node": "" }, "tip": { "node": "Tip" }, "fadeInTime": 0.05, "fadeOutTime": 0.05 } } ],
              "children": [ { "name": "Tip", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        Template(UIDefine.TEMPLATE, """{ "root": { "name": "UIDefine", "components": [ { "type": "UIDefine", "fields": { "star_yellow": "#FFFF00FF" } } ] } }""");
        UIServices.GetText = (g, k) => g + "/" + k;
    }

    /// <summary>
    /// Fails with a null reference when the node is absent; the dialog's nodes are direct children,
    /// so the bare name is path enough.
    /// </summary>
    private static Label LabelOf(UIPanel p, string node) => p.Transform.Find(node)!.SceneObject.GetComponent<Label>()!;

    /// <summary>
    /// Each button sets its own flag and leaves the other two false, so a caller can tell a refusal
    /// from a plain close.
    /// </summary>
    [Theory]
    [InlineData("confirmButton", true, false, false)]
    [InlineData("cancelButton", false, true, false)]
    [InlineData("closeButton", false, false, true)]
    public void EachDialogButtonClosesItWithItsOwnAnswer(string buttonName, bool confirm, bool cancel, bool close)
    {
        Ship();
        var args = new GameData();
        args.Set("content", "Leave the stage?");
        args.Set("canClose", true);
        GameData? result = null;
        var dialog = Open<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME, args, d => result = d);
        // Dialogs sort at 800, below the mask layer's 810.
        Assert.Equal(800, Mgr.GetLayer(UIMgr.Layer.Dialog)!.canvas!.SortingOrder);
        Assert.Equal("Leave the stage?", LabelOf(dialog, "contentLabel").Text);
        // No button texts were passed, so the labels fall back to the COMMON entries.
        Assert.Equal("COMMON/confirm", LabelOf(dialog, "confirmLabel").Text);
        Assert.Equal("COMMON/cancel", LabelOf(dialog, "cancelLabel").Text);
        Assert.True(dialog.Transform.Find("closeButton")!.SceneObject.ActiveSelf);
        dialog.Transform.Find(buttonName)!.SceneObject.GetComponent<Button>()!.Press();
        Assert.NotNull(result);
        Assert.Equal((confirm, cancel, close), (result!.GetBool("confirm"), result.GetBool("cancel"), result.GetBool("close")));
        Assert.False(dialog.IsOpen());
    }

    [Fact]
    public void ADialogByLanguageIdWithoutCancelIgnoresTheBackKeyUnlessItMayClose()
    {
        Ship();
        var args = new GameData();
        // An id is looked up in languageGroup, here as BAG/bag_full, instead of being shown as it
        // is.
        args.Set("id", "bag_full");
        args.Set("languageGroup", "BAG");
        args.Set("no_cancel", 1L);
        args.Set("title", "Bag");
        args.Set("alignment", "left");
        var dialog = Open<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME, args);
        Assert.Equal("BAG/bag_full", LabelOf(dialog, "contentLabel").Text);
        Assert.Equal(TextAlignment.Left, LabelOf(dialog, "contentLabel").Alignment);
        Assert.Equal("Bag", LabelOf(dialog, "titleLabel").Text);
        Assert.False(dialog.Transform.Find("cancelButton")!.SceneObject.ActiveSelf);
        Assert.False(dialog.Transform.Find("closeButton")!.SceneObject.ActiveSelf);
        // canClose is not set, so the back key must do nothing, just as the close button is
        // hidden.
        Mgr.OnPressedBack(true);
        Assert.True(dialog.IsOpen());
    }

    /// <summary>
    /// The first row shows that id wins over content, that the group defaults to COMMON and that
    /// params fill the placeholder. The second shows that only no_cancel 1 hides the button, since
    /// 2 leaves it. The third shows that an unknown alignment is centred and that missing texts are
    /// empty.
    /// </summary>
    public static TheoryData<string, string, string, TextAlignment, bool> DialogCases => new()
    {
        // arguments as text form, expected content and title, then alignment and whether cancel shows
        { "{id:\"hello\",content:\"ignored\",params:\"Ann\"}", "COMMON/hello(Ann)", "", TextAlignment.Center, true },
        { "{content:\"plain\",alignment:\"right\",no_cancel:2,title:\"T\"}", "plain", "T", TextAlignment.Right, true },
        { "{alignment:\"middle\",no_cancel:1}", "", "", TextAlignment.Center, false },
    };

    [Theory]
    [MemberData(nameof(DialogCases))]
    public void TheDialogShowsItsContentTitleAlignmentAndCancelByItsArguments(string args, string content, string title, TextAlignment alignment, bool cancel)
    {
        // The placeholder lets the params show: hello becomes COMMON/hello({0}) and then
        // COMMON/hello(Ann).
        UIServices.GetText = (g, k) => g + "/" + k + "({0})";
        Ship();
        var dialog = Open<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME, GameData.Parse(args));
        Assert.Equal(content, LabelOf(dialog, "contentLabel").Text);
        Assert.Equal(title, LabelOf(dialog, "titleLabel").Text);
        Assert.Equal(alignment, LabelOf(dialog, "contentLabel").Alignment);
        Assert.Equal(cancel, dialog.Transform.Find("cancelButton")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesADialogThatMayCloseWithOnlyCloseSet()
    {
        Ship();
        GameData? answer = null;
        var args = new GameData();
        args.Set("canClose", true);
        var dialog = Open<CommonDialogPanel>(CommonDialogPanel.PANEL_NAME, args, d => answer = d);
        Mgr.OnPressedBack(true);
        Assert.False(dialog.IsOpen());
        // The back key gives the same answer as the close button, not that of cancel.
        Assert.Equal((false, false, true), (answer!.GetBool("confirm"), answer.GetBool("cancel"), answer.GetBool("close")));
    }

    /// <summary>
    /// The callback given to the exit dialog runs on refusal only; confirming goes to QuitGame
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void TheExitDialogQuitsOnlyWhenConfirmed(bool confirm, int quits, int callbacks)
    {
        Ship();
        var quit = 0;
        var called = 0;
        // QuitGame is replaced before the dialog opens, so confirming counts a call and does not
        // end the test process.
        UiGameServices.QuitGame = () => quit++;
        UiUtils.OpenExitGamePanel(() => called++);
        var dialog = (CommonDialogPanel)Mgr.GetOpenedPanel(CommonDialogPanel.PANEL_NAME)!;
        Assert.Equal("COMMON/exit_game_dialog", LabelOf(dialog, "contentLabel").Text);
        Assert.Equal("COMMON/exit_game", LabelOf(dialog, "confirmLabel").Text);
        if (confirm) dialog.OnConfirm(); else dialog.OnCancel();
        Assert.Equal((quits, callbacks), (quit, called));
    }

    [Fact]
    public void TheSceneTransitionRunsItsLoadActionsThenItsEndAndRemovesItself()
    {
        Ship();
        var steps = new List<string>();
        UiUtils.TransformScene(new Action[] { () => steps.Add("load 1"), () => steps.Add("load 2") }, () => steps.Add("end"), showCharacter: false);
        // The transition returns no handle, so its panel is looked up among the roots of the
        // persistent scene.
        var panel = Host.World.PersistentScene.Roots.Select(r => r.GetComponent<SceneTransformPanel>()).First(p => p is not null)!;
        // It is already running before any frame has been stepped.
        Assert.True(panel.IsRunning);
        Assert.False(panel.tip!.SceneObject.ActiveSelf);
        // The limit makes a transition that never finishes fail here instead of hanging the test.
        Assert.True(Host.StepUntil(() => steps.Contains("end"), 120));
        Assert.Equal(["load 1", "load 2", "end"], steps);
        // The panel goes only after its end action has run, so one more frame is needed to see it
        // destroyed.
        Host.Step();
        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATransitionStartedOnceTheBattleIsOverKnowsItLeavesABattle(bool over)
    {
        Ship();
        // The battle manager is shared by the whole process, so a battle another test ended would
        // make the false case fail; it is reset again at the end for the tests that follow.
        global::Battle.Logic.BattleMgr.ResetForTests();
        if (over) global::Battle.Logic.BattleMgr.Instance.Over();
        UiUtils.TransformScene(() => { });
        var panel = Host.World.PersistentScene.Roots.Select(r => r.GetComponent<SceneTransformPanel>()).First(p => p is not null)!;
        // The load action is empty and no frame is stepped, so the value must be settled when the
        // transition starts.
        Assert.Equal(over, panel.LeavesBattle);
        global::Battle.Logic.BattleMgr.ResetForTests();
    }

    [Fact]
    public void InstantiatingAMissingTemplateReportsItAndStillCallsBack()
    {
        Ship();
        var calls = new List<SceneObject?>();
        UiUtils.InstantiateObject("Assets/AssetBundles/ui/panel/none/Here", calls.Add);
        UiUtils.InstantiateUIObject("Assets/AssetBundles/ui/panel/none/There", null, true, true, calls.Add);
        // Callers that wait for the callback still get it, with null, once for each failed load.
        Assert.Equal([null, null], calls);
        Assert.Contains(Reports, r => r == "InstantiateObject Failed! Load 'Assets/AssetBundles/ui/panel/none/Here' failed");
        Assert.Contains(Reports, r => r == "InstantiateUIObject Failed! Load 'Assets/AssetBundles/ui/panel/none/There' failed");

        var parent = new SceneObject("Parent", rectTransform: true);
        UiUtils.InstantiateUIObject("Assets/AssetBundles/ui/panel/common/CommonDialogPanel", parent.Transform, false, true, calls.Add);
        var made = calls[^1]!;
        Assert.Same(parent.Transform, made.Transform.Parent);
        // The template's root has a sizeDelta of zero, which must survive being put under the
        // parent.
        Assert.Equal(System.Numerics.Vector2.Zero, made.RectTransform!.SizeDelta);
    }

    /// <summary>
    /// An empty type gives the plain box and the quality 'no' gives None.png. Otherwise the type
    /// picks the series, a for weapon and b for disc, and the quality picks the number: epic on a
    /// weapon is a4, legend_2 on a disc is b5_2. The quality mythic ends on number 1, as common
    /// does.
    /// </summary>
    [Theory]
    [InlineData("", "", "ui_item_box.png")]
    [InlineData("weapon", "no", "None.png")]
    [InlineData("weapon", "epic", "ui_item_a4.png")]
    [InlineData("disc", "legend_2", "ui_item_b5_2.png")]
    [InlineData("disc", "common", "ui_item_b1.png")]
    [InlineData("weapon", "mythic", "ui_item_a1.png")]
    public void QualityBackgroundsComeFromTheirSeries(string equipType, string quality, string file) =>
        Assert.Equal("Assets/AssetBundles/image/icon/quality/" + file, UIDefine.QualityBGPath(equipType, quality));

    [Fact]
    public void TheSharedDefinitionsComeFromTheirTemplateAndColourTheStars()
    {
        Ship();
        var define = UIDefine.Instance;
        Assert.Same(define, UIDefine.Instance);
        var star = new SceneObject("Star", rectTransform: true).AddComponent<Label>();
        Assert.Equal("ui/hero/ui_hr_b_star_extra.png", define.GetEquipStarBg(new GameData(), star));
        // The yellow comes from the template's star_yellow, #FFFF00FF, so this also proves that
        // its fields were loaded.
        Assert.Equal(Color.FromBytes(255, 255, 0), star.Color);
        var linked = new GameData();
        // An item linked to another gets the second background and the blue star.
        linked.Set("link_euid", 12L);
        Assert.Equal("ui/hero/ui_hr_b_star_extra_p.png", define.GetEquipStarBg(linked, star));
        Assert.Equal(define.star_blue, star.Color);
    }
}
