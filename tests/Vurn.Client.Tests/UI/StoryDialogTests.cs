/*
 * Checks three panels built from small JSON templates and Lua tables: the typed dialog, the story
 * board and the details panel. A dialog opens on a row id, types its line into the left or right
 * box as the test ticks that box, and follows the row's next id on a press until the chain ends.
 * The story board is an animator whose states advance on the "next" flag set by a press, with time
 * moved by stepping the host. ConfigMgr keeps state between tests, so it is reset before and after
 * each one.
 */
using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The typed story dialog chain, the press-driven story board and the plain details panel.</summary>
[Collection("Global")]
public sealed class StoryDialogTests : PanelTestBase
{
    /// <summary>
    /// The rows form the chains d1 to d2, d3 to d2, and d4 to "gone", which has no row; an empty
    /// next ends a chain. Line texts are kept apart in LINES under the same ids. The text of d1 has
    /// exactly 20 letters, which the typing test counts on, and d2 opens with a colour tag to show
    /// how markup is typed.
    /// </summary>
    private const string Scripts = GameMain + "\n" + """
        TABLES = { dialog = {
          d1 = { id = "d1", name = "hero", avatar = "hero.png", isRight = false, isInstant = false, next = "d2", analyticsId = "" },
          d2 = { id = "d2", name = "boss", avatar = "", isRight = true, isInstant = false, next = "", analyticsId = "" },
          d3 = { id = "d3", name = "hero", avatar = "", isRight = false, isInstant = true, next = "d2", analyticsId = "" },
          d4 = { id = "d4", name = "hero", avatar = "", isRight = false, isInstant = false, next = "gone", analyticsId = "" },
        } }
        ConfigMgr = {}
        function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
        LINES = { d1 = "abcdefghijklmnopqrst", d2 = "<color=#ff0000>Stop</color> right there", d3 = "All at once", d4 = "x" }
        GameMisc = {}
        function GameMisc:GetStoryDialog(id) return LINES[id] end
        """;

    public StoryDialogTests()
    {
        ConfigMgr.ResetForTests();
        // Texts come back as group/key, so a test can see which entry was asked for, such as
        // CHARACTER_NAME/hero.
        UIServices.GetText = (g, k) => g + "/" + k;
        // One box layout serves both sides. The {0} is filled with Replace because string.Format
        // would trip over the braces of the JSON.
        const string box = """
            "rect": {}, "components": [ { "type": "DialogContent", "fields": { "avatar": { "node": "{0}/Avatar" }, "nameLabel": { "node": "{0}/Name" }, "contentLabel": { "node": "{0}/Text" } } } ],
            "children": [ { "name": "Avatar", "rect": {}, "components": [ { "type": "Image" } ] }, { "name": "Name", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ]
            """;
        Panel(DialogPanel.PANEL_NAME, """
            "openMethod": "Direct", "leftDialog": { "node": "Left" }, "rightDialog": { "node": "Right" }
            """, "[ { \"name\": \"Left\", " + box.Replace("{0}", "Left") + " }, { \"name\": \"Right\", " + box.Replace("{0}", "Right") + " } ]", type: "DialogPanel");
        // A clip without curves still takes its 0.5 seconds, which is what decides when a picture
        // counts as shown.
        TextAsset("Assets/AssetBundles/ui/panel/storyboard/show.json", """{ "name": "show", "wrapMode": "Once", "length": 0.5, "curves": [] }""");
        // Both transitions wait on the same flag, so it has to be cleared after a move; left set,
        // one press would run from p1 through p2 to the end.
        TextAsset("Assets/AssetBundles/ui/panel/storyboard/story.json", """
            { "name": "story", "parameters": [ { "name": "next", "type": "Bool" }, { "name": "isShown", "type": "Bool" }, { "name": "isOver", "type": "Bool" } ],
              "states": [ { "name": "p1", "clip": "show", "behaviours": ["StoryBoardState"] }, { "name": "p2", "clip": "show", "behaviours": ["StoryBoardState"] },
                { "name": "over", "behaviours": ["StoryBoardOver"] } ],
              "default": "p1",
              "transitions": [ { "from": "p1", "to": "p2", "conditions": [ { "mode": "If", "parameter": "next" } ] },
                { "from": "p2", "to": "over", "conditions": [ { "mode": "If", "parameter": "next" } ] } ] }
            """);
        Template(StoryBoard.FOLDER + "story_test", """
            { "root": { "name": "Board", "rect": {}, "components": [
                { "type": "AnimatorControllerSource", "fields": { "controller": { "asset": "Assets/AssetBundles/ui/panel/storyboard/story.json" },
                  "clips": [ { "asset": "Assets/AssetBundles/ui/panel/storyboard/show.json" } ] } }, { "type": "Animator" } ] } }
            """);
        Panel(StoryBoard.PANEL_NAME, """ "openMethod": "Direct", "btnSkip": { "node": "Skip" } """, """[ { "name": "Skip", "rect": {} } ]""", type: "StoryBoard");
        Panel(DetailsPanel.PANEL_NAME, """ "openMethod": "Direct", "contentLabel": { "node": "Text" } """, """[ { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ]""", type: "DetailsPanel");
        StartWith(Scripts);
        Ship();
    }

    /// <summary>
    /// The rows of this class must not stay behind in ConfigMgr for the next test.
    /// </summary>
    public override void Dispose()
    {
        ConfigMgr.ResetForTests();
        base.Dispose();
    }

    private DialogPanel OpenDialog(string id, Action<GameData?>? close = null) => Open<DialogPanel>(DialogPanel.PANEL_NAME, Data("id", id), close);

    private static string Text(DialogContent box) => box.contentLabel!.Text;

    [Fact]
    public void A_line_is_typed_a_letter_a_step_with_a_click_each_a_press_completes_it_and_the_next_press_goes_on()
    {
        var panel = OpenDialog("d1");
        var left = panel.leftDialog!;
        Assert.True(left.SceneObject.ActiveSelf);
        Assert.False(panel.rightDialog!.SceneObject.ActiveSelf);
        Assert.Equal("CHARACTER_NAME/hero", left.nameLabel!.Text);
        Assert.True(left.avatar!.SceneObject.ActiveSelf);
        Assert.Equal("", Text(left));
        // A step is 0.05 seconds and adds one letter, so 20 steps bring the 20 letters of d1 and
        // 20 type sounds.
        for (int i = 1; i <= 20; i++)
        {
            left.Tick(0.05f);
            Assert.Equal(i, Text(left).Length);
        }
        Assert.Equal(20, Sounds.Count(s => s == DialogContent.TYPE_SOUND));
        Assert.False(left.isPlayOver);
        // The line is over one step after its last letter, on the 21st, and not with the letter
        // itself.
        left.Tick(0.05f);
        Assert.True(left.isPlayOver);

        // The next line types in the right box; a press completes it, the next press closes the chain.
        panel.OnPressedSkip();
        // The line before was already over, so that press went on to d2, whose isRight picks this
        // box and whose empty avatar hides the picture.
        var right = panel.rightDialog;
        Assert.True(right.SceneObject.ActiveSelf);
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.False(right.avatar!.SceneObject.ActiveSelf);
        right.Tick(0.05f);
        Assert.Equal("<color=#ff0000>Stop</color>", Text(right)); // the tag comes whole, in one step
        right.Tick(0.05f);
        Assert.Equal("<color=#ff0000>Stop</color> ", Text(right));
        // Pressed in the middle of typing, this completes the line and leaves the panel open. The
        // following press needs no tick in between, and since d2 has no next it closes the panel.
        panel.OnPressedSkip();
        Assert.Equal("<color=#ff0000>Stop</color> right there", Text(right));
        Assert.True(panel.IsOpen());
        panel.OnPressedSkip();
        Assert.False(panel.IsOpen());
    }

    [Fact]
    public void An_instant_line_is_whole_at_once_a_press_within_the_first_step_only_completes_it_and_the_next_goes_on()
    {
        var panel = OpenDialog("d3");
        var left = panel.leftDialog!;
        Assert.Equal("All at once", Text(left));
        // The whole text is there at once, but the line is not over until a step or a press has
        // passed, so a hasty press cannot skip it unread.
        Assert.False(left.isPlayOver);
        panel.OnPressedSkip();
        Assert.True(left.SceneObject.ActiveSelf); // completed again, still the same line
        panel.OnPressedSkip();
        Assert.True(panel.rightDialog!.SceneObject.ActiveSelf);

        var again = OpenDialog("d3");
        // One step is enough to end an instant line, so here the first press already goes on.
        again.leftDialog!.Tick(0.05f);
        again.OnPressedSkip();
        Assert.True(again.rightDialog!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_line_without_a_row_closes_the_dialog_with_its_callback_and_a_broken_chain_closes_at_the_link()
    {
        int closed = 0;
        // An unknown id closes the panel while it is being opened, and the callback still runs
        // once.
        var panel = OpenDialog("nope", _ => closed++);
        Assert.False(panel.IsOpen());
        Assert.Equal(1, closed);
        var chain = OpenDialog("d4", _ => closed++);
        // Completes the line without ticking, so the single press below goes on to the missing row
        // "gone" and closes the dialog there.
        chain.leftDialog!.ShowAllContent();
        chain.OnPressedSkip();
        Assert.False(chain.IsOpen());
        Assert.Equal(2, closed);
    }

    [Fact]
    public void A_story_board_advances_on_presses_shows_the_skip_hint_once_a_picture_is_shown_and_closes_on_its_end()
    {
        int closed = 0;
        var panel = Open<StoryBoard>(StoryBoard.PANEL_NAME, Data("prefab", "story_test"), _ => closed++);
        Host.Step(2);
        var animator = panel.animator!;
        Assert.NotNull(animator);
        Assert.Equal("p1", animator.GetCurrentStateInfo().Name);
        Assert.False(panel.btnSkip!.ActiveSelf);
        // 0.6 seconds outlast the 0.5 second clip, so the picture counts as shown and the skip
        // hint may appear.
        Host.StepSeconds(0.6f);
        Assert.True(animator.GetBool(StoryBoard.IS_SHOWN));
        Assert.True(panel.btnSkip.ActiveSelf);
        panel.OnBack();
        Host.Step(3);
        Assert.Equal("p2", animator.GetCurrentStateInfo().Name);
        // The flag is down again after the move, and the hint is hidden anew until the second
        // picture has been shown.
        Assert.False(animator.GetBool(StoryBoard.NEXT));
        Assert.False(panel.btnSkip.ActiveSelf);
        // This press comes while the hint is still hidden and moves the board on all the same;
        // reaching the over state closes the panel, runs the callback once and drops the animator.
        panel.OnBack();
        Host.Step(4);
        Assert.False(panel.IsOpen());
        Assert.Equal(1, closed);
        Assert.Null(panel.animator);
    }

    [Fact]
    public void The_details_panel_shows_its_content()
    {
        var panel = Open<DetailsPanel>(DetailsPanel.PANEL_NAME, Data("content", "Ten gems a day"));
        // The text is printed as passed; a lookup would have come back in the group/key form.
        Assert.Equal("Ten gems a day", panel.contentLabel!.Text);
    }
}
