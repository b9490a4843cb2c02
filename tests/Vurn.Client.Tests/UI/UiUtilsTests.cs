/*
 * Checks the UiUtils helpers for number text, main stages, item get-ways, sibling order, sprite
 * fitting, animation lengths and rect resets. The helpers reach game data and scripts through
 * static delegates on UiGameServices and UIServices, which a test replaces with small fakes before
 * it calls them. Those delegates outlive a test, so they are reset before and after each one. The
 * layout and animation tests build real scene objects and read the resulting values from them.
 */
using System.Numerics;
using Game;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

[Collection("Global")]
public sealed class UiUtilsTests : GlobalTestBase
{
    private readonly HeadlessHost m_Host = new();

    public UiUtilsTests() => UiGameServices.Reset();

    /// <summary>
    /// The static services and singletons are reset first, while the host still exists. The host
    /// goes next and the base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        UiGameServices.Reset();
        UIServices.Reset();
        UIMgr.ResetForTests();
        AssetLoader.ResetInstance();
        m_Host.Dispose();
        base.Dispose();
    }

    // The Chinese game counts in myriads; the English one in thousands, from the same smallest shortened number.
    [Theory]
    [InlineData("zhCN", 99999.5, "99999.5")]
    [InlineData("zhCN", 100000, "10万")]
    [InlineData("zhCN", 123456, "12.35万")]
    [InlineData("zhCN", 250000000, "2.5亿")]
    [InlineData("zhCN", 1e20, "100000000兆")]
    [InlineData("zhCN", 12.0, "12")]
    [InlineData("zhCN", -5e9, "-5000000000")]
    [InlineData("enUS", 99999.5, "99999.5")]
    [InlineData("enUS", 100000, "100K")]
    [InlineData("enUS", 123456, "123K")]
    [InlineData("enUS", 12345678, "12.3M")]
    [InlineData("enUS", 1234567, "1.23M")]
    [InlineData("enUS", 250000000, "250M")]
    [InlineData("enUS", 2.5e9, "2.5B")]
    [InlineData("enUS", 1e13, "10T")]
    [InlineData("enUS", 1e20, "100000000T")]
    [InlineData("enUS", -5e9, "-5000000000")]
    public void LargeNumbersAreAbbreviatedWithTheUnitsOfTheGamesLanguage(string language, double value, string text)
    {
        // Shortening starts at 100000 in both languages, and negative numbers stay plain. Chinese
        // divides by 10000 per unit and keeps up to two decimals: 123456 / 10000 = 12.3456, shown
        // as 12.35万. English divides by 1000 and keeps three significant digits, so 12345678 gives
        // 12.3M and 1234567 gives 1.23M. Past the last unit the number just grows: 1e20 / 1e12 =
        // 100000000.
        UiGameServices.LanguageType = () => language;
        Assert.Equal(text, UiUtils.GetNumStrByUnit(value));
        // The span version returns the number of characters written, and it must produce the same
        // text within a buffer of NumberChars.
        Span<char> written = stackalloc char[UiUtils.NumberChars];
        Assert.Equal(text, new string(written[..UiUtils.FormatNumStrByUnit(written, value)]));
    }

    [Fact]
    public void AbbreviationHonoursTheUnitListAndDecimalPlacesGiven()
    {
        // 1234.5 / 1000 = 1.2345, which rounds to 1.235 at three places.
        Assert.Equal("1.235K", UiUtils.GetNumStrByUnit(1234.5, ["K", "M"], 1000, 1000, 3));
        // 1234500 / 1000 = 1234.5, which rounds up to 1235 at zero places. With K as the only unit
        // it cannot be shortened further.
        Assert.Equal("1235K", UiUtils.GetNumStrByUnit(1234500, ["K"], 1000, 1000, 0));
        // An empty or null unit list leaves the number as it is, without applying the decimal
        // places.
        Assert.Equal("1234.5", UiUtils.GetNumStrByUnit(1234.5, [], 1000, 1000, 2));
        Assert.Equal("1234.5", UiUtils.GetNumStrByUnit(1234.5, null, 1000, 1000, 2));
    }

    /// <summary>
    /// The index is the running number over all chapters, not the place within one: stage 7 has
    /// index 7 although it is second in chapter 2.
    /// </summary>
    private static GameData Stage(int chapter, int index)
    {
        var d = new GameData();
        d.Set("chapter", (long)chapter);
        d.Set("index", (long)index);
        return d;
    }

    // Chapter 1: stages 1..5, chapter 2: 6..10; nothing past 10.
    private static void TwoChapters(long record, long maxOpen)
    {
        // A null config marks a stage that does not exist, which is how the helpers can tell that
        // 37 lies past the end.
        UiGameServices.GetMainStageConfig = i => i is >= 1 and <= 10 ? Stage(i <= 5 ? 1 : 2, i) : null;
        UiGameServices.GetChapterStageList = c => c == 1 ? [1, 2, 3, 4, 5] : c == 2 ? [6, 7, 8, 9, 10] : null;
        // Answers the two script calls that matter here with the given numbers. Any other call
        // gets as many nulls as the results it asked for.
        UiGameServices.RunScript = (table, func, n, _) => (table, func) switch
        {
            ("AdventureModule", "GetRecord") => [record],
            ("ConfigMgr", "GetMaxOpenStageIndex") => [maxOpen],
            _ => new object?[n],
        };
    }

    /// <summary>
    /// The result is the smallest of the record, the last stage and the open limit, where a limit
    /// of 0 means no limit. A limit above the record, as with 3 and 9, does not raise it.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(37, 0, 10)] // beyond the last stage: the last stage
    [InlineData(7, 4, 4)]   // the open limit caps it
    [InlineData(3, 9, 3)]
    public void TheCurrentMainStageIsTheRecordCappedByTheLastStageAndTheOpenLimit(long record, long maxOpen, int expected)
    {
        TwoChapters(record, maxOpen);
        Assert.Equal(expected, UiUtils.GetCurrMainStageIndex());
    }

    [Fact]
    public void StagesReadAsChapterAndPlaceAndTheLastOfAChapterIsTheBoss()
    {
        TwoChapters(1, 0);
        // Stage 7 is the second entry of chapter 2's list 6 to 10, hence "2-2". A stage without a
        // config, such as 37, reads as its bare number and is no boss.
        Assert.Equal("2-2", UiUtils.ParseStage(7));
        Assert.Equal("1-1", UiUtils.ParseStage(1));
        Assert.Equal("37", UiUtils.ParseStage(37));
        Assert.True(UiUtils.CheckIsBossStage(5));
        Assert.True(UiUtils.CheckIsBossStage(10));
        Assert.False(UiUtils.CheckIsBossStage(9));
        Assert.False(UiUtils.CheckIsBossStage(37));
    }

    [Fact]
    public void AGetWayWhoseConditionFailsShowsTheUnlockTipAndQueuesNothing()
    {
        var way = new GameData();
        way.Set("conditions", "passStage:12");
        way.Set("command", "uiPanel;adventure/AdventurePanel");
        UiGameServices.GetItemGetWayConfig = w => w == "adv" ? way : null;
        var queued = new List<string>();
        UiGameServices.ExecuteCommands = (c, _) => queued.Add(c);
        // The fake below captures this variable, so setting it to 1 later makes the same condition
        // pass without a new delegate.
        var pass = 0L;
        UiGameServices.RunScript = (table, func, n, _) => (table, func) switch
        {
            ("ConditionMgr", "GetValue") => [pass],
            ("ConfigMgr", "GetStageChapterIndexStrByIndex") => [1L, "3-2"],
            _ => new object?[n],
        };
        var asked = new List<string>();
        // Returns the key itself as the text and notes the order of the lookups. Only the
        // passStage text has a placeholder, which takes the stage name.
        UIServices.GetText = (g, k) => { asked.Add(g + "/" + k); return g + "/" + k + (k == "passStage" ? " {0}" : ""); };
        Assert.Null(UiUtils.OpenGetTargetPanel("adv"));
        Assert.Empty(queued);
        // The text of the failed condition is fetched before the general unlock message that goes
        // with it.
        Assert.Equal(["TARGET_TYPE/passStage", "COMMON/unlock_require"], asked);

        pass = 1;
        // Once the condition holds, the config itself is returned and its command string is queued
        // unchanged.
        Assert.Same(way, UiUtils.OpenGetTargetPanel("adv"));
        Assert.Equal(["uiPanel;adventure/AdventurePanel"], queued);
        Assert.Null(UiUtils.OpenGetTargetPanel("none"));
    }

    /// <summary>
    /// Heights are compared by their whole part, so 10.7 and 10.2 tie at 10 and may take indices 1
    /// and 2 in either order, which is why those two are sorted before the comparison. The child
    /// left out of the list keeps index 0, and -3 comes last.
    /// </summary>
    [Fact]
    public void SiblingsAreOrderedByTheirWholeHeightHighestFirstFromIndexOne()
    {
        var parent = new SceneObject("P", rectTransform: true);
        var first = new SceneObject("Fixed", parent.Transform, rectTransform: true).RectTransform!;
        RectTransform Child(string n, float y)
        {
            var r = new SceneObject(n, parent.Transform, rectTransform: true).RectTransform!;
            r.AnchoredPosition = new Vector2(0, y);
            return r;
        }
        var a = Child("a", 10.7f);
        var b = Child("b", -3f);
        var c = Child("c", 10.2f);
        UiUtils.SortRectTranformSiblingIndex([a, b, c]);
        Assert.Equal(0, first.GetSiblingIndex());
        Assert.Equal([1, 2], new[] { a.GetSiblingIndex(), c.GetSiblingIndex() }.Order());
        Assert.Equal(3, b.GetSiblingIndex());
    }

    [Theory]
    [InlineData(128f, false, 128f, 64f, 1f)]
    [InlineData(1024f, false, 512f, 256f, 1f)]
    [InlineData(128f, true, 100f, 100f, 0.25f)]
    public void FitShrinksASpriteToTheLongestSideButNeverEnlargesIt(float maxSize, bool useScale, float w, float h, float scale)
    {
        // The sprite is 512 by 256, so a limit of 128 gives a factor of 128 / 512 = 0.25 and a
        // size of 128 by 64. A limit of 1024 would give 2, which is held at 1. With useScale the
        // factor goes into the local scale and the size stays at the 100 by 100 set here.
        var image = new SceneObject("I", rectTransform: true).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.Sprite = new Sprite(new Texture("t", 512, 256), new Rect(0, 0, 512, 256));
        UiUtils.Fit(image, maxSize, useScale);
        Assert.Equal(new Vector2(w, h), image.RectTransform.SizeDelta);
        Assert.Equal(new Vector3(scale, scale, 1), image.Transform.LocalScale);
        UiUtils.Fit(null, 10, false); // warned and ignored
    }

    [Fact]
    public void AnAnimationLengthIsTheFirstClipOfThatNameAndZeroWithAWarningOtherwise()
    {
        var controller = new Vurn.Engine.Animation.AnimatorController();
        controller.AddState("idle", new Vurn.Engine.Animation.AnimationClip("idle") { Length = 2 });
        // State and clip names differ on purpose: the lookup goes by clip name. Two clips are
        // called "attack", and the first one added, 0.75 long, must win over the later 9.
        controller.AddState("hit", new Vurn.Engine.Animation.AnimationClip("attack") { Length = 0.75f });
        controller.AddState("hit2", new Vurn.Engine.Animation.AnimationClip("attack") { Length = 9 });
        var animator = new SceneObject("A").AddComponent<Vurn.Engine.Animation.Animator>();
        // Called before the listener is attached, so anything logged here does not count towards
        // the warnings checked at the end.
        Assert.Equal(0, UiUtils.GetAnimationLength(animator, "attack")); // no controller yet
        animator.Controller = controller;
        var warnings = new List<string>();
        void OnLine(LogKind kind, string tag, string message) { if (kind == LogKind.Warning) warnings.Add(message); }
        EngineLog.LineWritten += OnLine;
        try
        {
            Assert.Equal(0.75f, UiUtils.GetAnimationLength(animator, "attack"));
            Assert.Equal(0, UiUtils.GetAnimationLength(animator, "jump"));
            Assert.Equal(0, UiUtils.GetAnimationLength(null, "jump"));
        }
        finally { EngineLog.LineWritten -= OnLine; }
        // The two failed lookups of "jump" give one warning between them, and the successful one
        // gives none.
        Assert.Equal(["找不到动画 jump"], warnings);
    }

    [Fact]
    public void TheBaseResetFillsTheParentAndTheUiResetKeepsThePlace()
    {
        var r = new SceneObject("R", rectTransform: true).RectTransform!;
        r.AnchoredPosition3D = new Vector3(5, 6, 7);
        r.SizeDelta = new Vector2(40, 30);
        r.LocalScale = new Vector3(2, 2, 2);
        r.LocalEulerAngles = new Vector3(0, 0, 30);
        UiUtils.InitUiRectTransform(r);
        // The UI reset keeps x and y but clears z, so (5, 6, 7) becomes (5, 6, 0). Scale and
        // rotation return to neutral.
        Assert.Equal(new Vector3(5, 6, 0), r.AnchoredPosition3D);
        Assert.Equal(Vector3.One, r.LocalScale);
        Assert.Equal(Quaternion.Identity, r.LocalRotation);
        // The base reset goes further and also clears the position and the size delta that the UI
        // reset is not expected to touch.
        UiUtils.InitBaseRectTransform(r);
        Assert.Equal(Vector3.Zero, r.AnchoredPosition3D);
        Assert.Equal(Vector2.Zero, r.SizeDelta);
    }
}
