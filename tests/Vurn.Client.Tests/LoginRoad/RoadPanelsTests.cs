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
    private static readonly string UiRoot = Path.Combine(Path.GetDirectoryName(ContentScriptSource.FindRoot())!, "ui", "panel");

    public RoadPanelsTests()
    {
        foreach (var name in new[] { "common/CommonTipPanel", "common/VersionContentPanel", "common/RealNamePanel", "guide/GuidePanel", "announcement/AnnouncementPanel" })
            Template("Assets/AssetBundles/ui/panel/" + name, File.ReadAllText(Path.Combine(UiRoot, name + ".prefab")));
        TextAsset("Assets/AssetBundles/ui/panel/guide/finger_tap.json", File.ReadAllText(Path.Combine(UiRoot, "guide", "finger_tap.json")));
        UIServices.GetText = (g, k) => g + "/" + k;
        GuideMgr.ResetForTests();
        Ship();
    }

    public override void Dispose()
    {
        GuideMgr.ResetForTests();
        base.Dispose();
    }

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

    [Theory]
    [InlineData("110101199001011234", true)]
    [InlineData("11010119900101123X", true)]
    [InlineData("110101199013011234", false)]
    [InlineData("1101011990010112", false)]
    [InlineData("11010119900101123Y", false)]
    [InlineData("", false)]
    public void TheRegistrationChecksTheIdentityNumberBeforeAskingTheScripts(string id, bool valid) =>
        Assert.Equal(valid, RealNamePanel.IsValidIdNumber(id));

    [Fact]
    public void AnIncompleteRegistrationStaysOpenWithAHint()
    {
        var p = Open<RealNamePanel>(RealNamePanel.PANEL_NAME);
        Host.Step(10);
        Node<InputField>(p, "Window/nameInput").Text = "Ada";
        Node<InputField>(p, "Window/idInput").Text = "123";
        Node<Button>(p, "Window/confirmButton").Press();
        Host.Step(5);
        Assert.True(p.IsOpen());
        Assert.Equal("LOGIN/realname_invalid", Node<Label>(p, "Window/tipLabel").Text);
    }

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
        GlobalEvent.Emit("BOX_SCENE_OPEN");
        GlobalEvent.Emit("HERO_RANK_SCENE_OPEN");
        GlobalEvent.Emit("BOX_SCENE_CLOSED");
        Assert.False(p.SceneObject.ActiveSelf);
        GlobalEvent.Emit("HERO_RANK_SCENE_CLOSE");
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(0, p.hideCount);
        Assert.Equal("GUIDE/tap", Node<Label>(p, "Hint/textLabel").Text);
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
