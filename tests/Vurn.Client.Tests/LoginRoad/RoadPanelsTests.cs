/*
 * Drives the tip, version notes, real-name and guide panels through their real prefab texts. The
 * constructor registers the templates, replaces the text lookup with an echo of group and key, and
 * starts a script state whose LoginMgr only counts calls. A test then opens a panel, steps the
 * host some frames so that it settles, presses controls or emits events, and reads labels, open
 * state or script counters. Guide state is static, so it is reset before and after a test.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.LoginRoad;

/// <summary>The road's panels from their real templates.</summary>
[Collection("Global")]
public sealed class RoadPanelsTests : PanelTestBase
{
    /// <summary>
    /// Resolved from the parent of the script root, so the prefabs come from the same content tree
    /// as the scripts.
    /// </summary>
    private static readonly string UiRoot = Path.Combine(Path.GetDirectoryName(ContentScriptSource.FindRoot())!, "ui", "panel");

    public RoadPanelsTests()
    {
        // Templates are registered without extension, while the file on disk carries .prefab; a
        // panel newly opened by these tests needs its name here first.
        foreach (var name in new[] { "common/CommonTipPanel", "common/VersionContentPanel", "common/RealNamePanel", "guide/GuidePanel", "announcement/AnnouncementPanel" })
            Template("Assets/AssetBundles/ui/panel/" + name, File.ReadAllText(Path.Combine(UiRoot, name + ".prefab")));
        TextAsset("Assets/AssetBundles/ui/panel/guide/finger_tap.json", File.ReadAllText(Path.Combine(UiRoot, "guide", "finger_tap.json")));
        // Echoing group and key lets an assertion name the text it expects: GUIDE and tap_here
        // give GUIDE/tap_here.
        UIServices.GetText = (g, k) => g + "/" + k;
        GuideMgr.ResetForTests();
        Ship();
        // The counters start as nil and become 1 on the first call, so a nil SENT proves that
        // nothing was sent.
        StartWith(GameMain + "\n" + """
            LoginMgr = {}
            function LoginMgr:Shiming(n, i) SENT = (SENT or 0) + 1 end
            function LoginMgr:Logout() LOGOUTS = (LOGOUTS or 0) + 1 end
            """);
    }

    public override void Dispose()
    {
        GuideMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// A path that no longer matches the prefab throws a null reference here, before the assertion
    /// runs.
    /// </summary>
    private static T Node<T>(UIPanel p, string path) where T : Vurn.Engine.Behaviour => p.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Fact]
    public void TheMinorsNoticeShowsItsTextsAndRunsTheCloseActionOnOk()
    {
        var data = new GameData();
        data.Set("title", "Notice");
        data.Set("content", "Not yet");
        var closed = 0;
        var p = Open<CommonTipPanel>(CommonTipPanel.PANEL_NAME, data, _ => closed++);
        Host.Step(10);
        Assert.Equal("Notice", Node<Label>(p, "Window/titleLabel").Text);
        Assert.Equal("Not yet", Node<Label>(p, "Window/contentLabel").Text);
        Node<Button>(p, "Window/closeButton").Press();
        Host.Step(10);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The version string itself is the storage key. The rows use different versions, so the 1
    /// stored by the ticked row cannot be read back by the unticked one.
    /// </summary>
    [Theory]
    [InlineData("3.1.0", true, 1)]
    [InlineData("3.2.0", false, 0)]
    public void TheVersionNotesRememberTheVersionOnlyWithTheToggleOn(string version, bool tick, int stored)
    {
        var p = Open<VersionContentPanel>(VersionContentPanel.PANEL_NAME, Data("version", version));
        Host.Step(10);
        Assert.Equal("VERSION_UPDATE/v." + version, Node<Label>(p, "Window/contentLabel").Text);
        Node<Toggle>(p, "Window/notAgainToggle").IsOn = tick;
        Node<Button>(p, "Window/closeButton").Press();
        Host.Step(10);
        Assert.Equal(stored, GameHelper.GetLocalInt(version));
    }

    [Fact]
    public void TheGuidePanelShowsSkipOnlyForSkippableStepsAndClosesOnItsOwnStepsEnd()
    {
        var row = new GameData();
        row.Set("id", "g1");
        row.Set("textId", "tap_here");
        var p = Open<GuidePanel>("guide/GuidePanel", Wrap(row));
        Host.Step(10);
        Assert.Equal("GUIDE/tap_here", Node<Label>(p, "Hint/textLabel").Text);
        Assert.False(p.Transform.Find("skipButton")!.SceneObject.ActiveSelf);
        // An end reported for another step's id must leave the panel open; the interruption below
        // carries its own id g1 and closes it.
        Emit("ON_GUIDE_FINISHED", "other");
        Host.Step(5);
        Assert.True(p.IsOpen());
        Emit("GUIDE_INTERRUPTED", "g1");
        Host.Step(10);
        Assert.False(p.IsOpen());

        row.Set("skipStep", "g3");
        p = Open<GuidePanel>("guide/GuidePanel", Wrap(row));
        Host.Step(10);
        Assert.True(p.Transform.Find("skipButton")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With the weights of the 18-character Chinese identity number (7, 9, 10, 5, 8, 4, 2, 1, 6, 3,
    /// 7, 9, 10, 5, 8, 4, 2) the first 17 digits of the first row sum to 167; 167 mod 11 is 2, and
    /// remainder 2 stands for X. The same digits ending in 2 are therefore refused, as are a small
    /// x, a length of 17 or 19, and a letter among the digits.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X", true)]
    [InlineData("110101199003071233", true)]
    [InlineData("110105194912310022", false)]
    [InlineData("11010519491231002x", false)]
    [InlineData("11010519491231002", false)]
    [InlineData("11010519491231002XX", false)]
    [InlineData("1101051949123100AX", false)]
    [InlineData("", false)]
    public void TheIdentityNumberNeedsItsCheckCharacter(string id, bool valid) =>
        Assert.Equal(valid, RealNamePanel.IsValidIdNumber(id));

    /// <summary>
    /// The check has to go by code point: U+20001 lies outside the basic plane and takes two UTF-16
    /// units, neither of which is an ideograph by itself. One foreign character, even a space
    /// between ideographs, refuses the name.
    /// </summary>
    [Theory]
    [InlineData("Ada", false)]
    [InlineData("Ada2", false)]
    [InlineData("123", false)]
    [InlineData("", false)]
    [InlineData("王小", true)]
    [InlineData("李小明", true)]
    [InlineData("\U00020001王", true)]
    [InlineData("王 明", false)]
    public void ANameIsIdeographsOnly(string name, bool valid) => Assert.Equal(valid, RealNamePanel.IsValidName(name));

    // The panel's tips are language texts (the test's lookup answers group and name).
    private static string RealNameTip(string name) => RealNamePanel.TIP_GROUP + "/" + name;

    [Fact]
    public void TheRegistrationRefusesBadInputOnTheDeviceAndEmptiesTheEditedField()
    {
        var p = Open<RealNamePanel>(RealNamePanel.PANEL_NAME);
        Host.Step(10);
        var name = Node<InputField>(p, "Window/nameInput");
        var id = Node<InputField>(p, "Window/idInput");
        name.Text = "Ada";
        // No frame is stepped before the tip is read, because the press itself validates and
        // writes it. The id has not been filled in either, yet the name's tip shows: the name is
        // judged first.
        Node<Button>(p, "Window/confirmButton").Press();
        Assert.Equal(RealNameTip(RealNamePanel.TIP_NAME), Node<Label>(p, "Window/tipLabel").Text);
        // End-edit is raised by hand; after a refused press it is this event that empties the
        // field, as the id field shows below.
        name.OnEndEdit.Invoke(name.Text);
        Assert.Equal("", name.Text);
        name.Text = "李小明";
        id.Text = "11010519491231002x";
        Node<Button>(p, "Window/confirmButton").Press();
        Assert.Equal(RealNameTip(RealNamePanel.TIP_ID), Node<Label>(p, "Window/tipLabel").Text);
        Assert.Equal("11010519491231002x", id.Text);
        id.OnEndEdit.Invoke(id.Text);
        Assert.Equal("", id.Text);
        Assert.True(p.IsOpen());
        Assert.Null(Eval("return SENT"));
        // The name is still valid from above, so this one press sends the registration; closing
        // afterwards without an answer logs the player out.
        id.Text = "11010519491231002X";
        Node<Button>(p, "Window/confirmButton").Press();
        Assert.Equal(1L, Convert.ToInt64(Eval("return SENT")));
        Node<Button>(p, "Window/closeButton").Press();
        Host.Step(10);
        Assert.False(p.IsOpen());
        Assert.Equal(1L, Convert.ToInt64(Eval("return LOGOUTS")));
    }

    [Theory]
    [InlineData(10000, RealNamePanel.TIP_SUCCESS, false)]
    [InlineData(10003, RealNamePanel.TIP_MISMATCH, true)]
    [InlineData(1, RealNamePanel.TIP_NETWORK, true)]
    public void TheVerificationAnswerDecidesWhetherThePanelStays(int code, string tip, bool open)
    {
        GameData? closed = null;
        var p = Open<RealNamePanel>(RealNamePanel.PANEL_NAME, null, d => closed = d);
        Host.Step(10);
        // The answer arrives as a script event. Only 10000 closes the panel, passing success = 1
        // to the close action; the other codes leave it open under their tip.
        Eval($"emit('LOGIN.SHIMING', {code})");
        Host.Step(10);
        Assert.Equal(RealNameTip(tip), Node<Label>(p, "Window/tipLabel").Text);
        Assert.Equal(open, p.IsOpen());
        if (!open) Assert.Equal(1, closed!.GetInt("success"));
    }

    /// <summary>
    /// The cell reads horizontal|vertical|x|y, measured from the root's centre. Left on a width of
    /// 1080 gives -540 + 20 = -520, and top on a height of 1920 gives 960 - 30 = 930; a word that
    /// names no edge, or an empty cell, adds no half size.
    /// </summary>
    [Theory]
    [InlineData("left|top|20|-30", 1080, 1920, -520, 930)]
    [InlineData("right|bottom|0|0", 1280, 720, 640, -360)]
    [InlineData("middle|centre|5|6", 1280, 720, 5, 6)]
    [InlineData("", 1280, 720, 0, 0)]
    public void AGuidePositionAddsHalfTheRootForItsAnchors(string position, float width, float height, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), GuidePanel.GetAnchoredPosition(position, new System.Numerics.Vector2(width, height)));

    private static GameData Step(string id, params (string key, string value)[] cells)
    {
        var row = new GameData();
        row.Set("id", id);
        foreach (var (k, v) in cells) row.Set(k, v);
        return Wrap(row);
    }

    [Fact]
    public void TheGuideFramesItsTargetPlacesHintAndFingerAndAMissingTagLeavesOnlyTheFrameOut()
    {
        var button = new SceneObject("Target", rectTransform: true) { Tag = "guide_btn" };
        button.Transform.Position = new System.Numerics.Vector3(300, 200, 0);
        var p = Open<GuidePanel>("guide/GuidePanel", Step("g1", ("maskSize", "200|120"), ("maskTargetTag", "guide_btn"), ("textId", "tap"),
            ("textPos", "|top|0|-100"), ("fingerTargetTag", "guide_btn"), ("fingerAnim", "tap")));
        Host.Step(3);
        Assert.True(p.mask!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(200, 120), p.maskTransform!.SizeDelta);
        Assert.Equal(button.Transform.Position, p.maskTransform.Position);
        Assert.Equal(button.Transform.Position, p.fingerTransform!.Position);
        Assert.True(p.fingerTransform.SceneObject.ActiveSelf);
        Assert.True(p.fingerAnim!.IsPlaying("tap"));
        // Top on the 720 high root: 360 - 100 = 260. The finger's left||40|0 further down gives
        // -640 + 40 = -600 the same way.
        Assert.Equal(260f, p.textTransform!.AnchoredPosition.Y, 1);

        var q = Open<GuidePanel>("guide/GuidePanel", Step("g2", ("maskSize", "200|120"), ("maskTargetTag", "not_here"), ("textId", "tap"),
            ("textPos", "||0|0"), ("fingerPos", "left||40|0")));
        Host.Step(3);
        Assert.False(q.mask!.ActiveSelf);
        Assert.True(q.textTransform!.SceneObject.ActiveSelf);
        Assert.True(q.fingerTransform!.SceneObject.ActiveSelf);
        Assert.Equal(-600f, q.fingerTransform.AnchoredPosition.X, 1);
        SceneObject.Destroy(button);
    }

    [Fact]
    public void TwoHidesAndOneShowLeaveTheGuideHiddenAndTheSecondShowBringsItBack()
    {
        var p = Open<GuidePanel>("guide/GuidePanel", Step("g1", ("textId", "tap")));
        Host.Step(3);
        // An opening raises the hide count and a closing lowers it: 1, 2, then 1 after the first
        // close, still hidden, and 0 after the second. The events take effect at once, without a
        // frame step.
        GlobalEvent.Emit("BOX_SCENE_OPEN");
        GlobalEvent.Emit("HERO_RANK_SCENE_OPEN");
        GlobalEvent.Emit("BOX_SCENE_CLOSED");
        Assert.False(p.SceneObject.ActiveSelf);
        GlobalEvent.Emit("HERO_RANK_SCENE_CLOSE");
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(0, p.hideCount);
        Assert.Equal("GUIDE/tap", Node<Label>(p, "Hint/textLabel").Text);
    }

    [Fact]
    public void TheGuideFrameLetsPressesThroughOnlyInsideItsHoleAndAStepWithoutFrameCoversNothing()
    {
        var canvas = new SceneObject("Screen", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.SizeDelta = new System.Numerics.Vector2(1280, 720);
        int framed = 0, other = 0;
        Button Control(string name, float x)
        {
            var go = new SceneObject(name, canvas.Transform, rectTransform: true);
            // Framed covers x from -80 to 80 and Other from 320 to 480, measured from the canvas
            // centre.
            go.RectTransform!.SizeDelta = new System.Numerics.Vector2(160, 80);
            go.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, 0);
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }
        Control("Framed", 0).OnClick.AddListener(() => framed++);
        Control("Other", 400).OnClick.AddListener(() => other++);
        void Tap(float x)
        {
            var at = new System.Numerics.Vector2(640 + x, 360);
            // Press and release go in separate frames at the same point; the canvas centre is 640,
            // 360, so x uses the controls' own coordinates.
            Host.World.Input.FeedPointer(0, at, true);
            Host.Step();
            Host.World.Input.FeedPointer(0, at, false);
            Host.Step();
        }

        // The frame is narrower than the framed button: its edge, not the button's, decides.
        var p = Open<GuidePanel>("guide/GuidePanel", Step("g1", ("maskSize", "100|60"), ("maskPos", "||0|0")));
        Host.Step(3);
        Assert.True(p.hollowMask!.SceneObject.ActiveSelf);
        // The hole spans -50 to 50: 45 passes through to Framed, 60 is still on that button but is
        // stopped by the frame, and 400 is stopped as well.
        Tap(45);
        Tap(60);
        Tap(400);
        Assert.Equal((1, 0), (framed, other));
        // The soft spotlight centres on the frame and clears a circle just wider than its half diagonal.
        var spot = p.radialBlack!;
        Assert.True(spot.SceneObject.ActiveSelf);
        Assert.Equal(0, spot.Center.X, 1);
        Assert.Equal(0, spot.Center.Y, 1);
        // Half the diagonal of 100 by 60 is about 58.3, so the radius is about 72.9 and the
        // frame's corners stay lit.
        Assert.Equal(1.25f * MathF.Sqrt(100 * 100 + 60 * 60) / 2, spot.Radius, 1);

        // The hole follows the frame when it moves, in the next frame.
        p.maskTransform!.AnchoredPosition = new System.Numerics.Vector2(400, 0);
        Host.Step(2);
        Tap(400);
        Assert.Equal((1, 1), (framed, other));

        // The open panel gets new data without maskSize, so frame and spotlight go off and the
        // same tap now reaches Other.
        p.UpdateData(Step("g1", ("textId", "tap")), null);
        Host.Step(3);
        Assert.False(p.hollowMask.SceneObject.ActiveSelf);
        Assert.False(spot.SceneObject.ActiveSelf);
        Tap(400);
        Assert.Equal((1, 2), (framed, other));
        SceneObject.Destroy(canvas);
    }

    private static GameData Wrap(GameData row)
    {
        var d = new GameData();
        d.Set("config", row);
        return d;
    }

    private static void Emit(string name, string id)
    {
        var e = new GameEvent(name);
        e.Set("id", id);
        GlobalEvent.Emit(e);
    }
}
