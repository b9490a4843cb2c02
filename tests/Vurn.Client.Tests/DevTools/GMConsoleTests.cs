/*
 * Follows the command console from its hidden start through running lines, stepping through the
 * history, saving named commands and listing the presets the scripts supply. Tests call
 * OpenConsole first, since Console and Command need a live manager. Some then drive it with key
 * presses, which need the panel open and the field focused, while others set the text and call the
 * handlers directly. The effects are read from the script side (coins, energy, globals), from the
 * saved preference and from the names of the buttons created.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class GMConsoleTests : DevToolsTestBase
{
    [Fact]
    public void Login_opens_the_console_hidden_in_the_persistent_scene_and_left_Alt_F8_toggles_it()
    {
        OpenConsole();
        var manager = GMManger.Instance;
        Assert.NotNull(manager);
        Assert.Contains(manager!.SceneObject, World.Current.PersistentScene.Roots);
        Assert.False(Console.IsShown);
        Press(Key.RightAlt, Key.F8);
        Assert.False(Console.IsShown);
        Press(Key.LeftAlt, Key.F8);
        Assert.True(Console.IsShown);
        // Closing hides the console and keeps it, history and all.
        Console.gm_history.Add("kept");
        GMManger.Close();
        // A second OpenGM finds the existing manager and leaves the panel hidden; it neither
        // builds a new console nor shows the old one.
        Eval("GameHelper.OpenGM('')");
        Assert.Same(manager, GMManger.Instance);
        Assert.False(Console.IsShown);
        Assert.Equal(["kept"], Console.gm_history);
        Press(Key.LeftAlt, Key.F8);
        Assert.True(Console.IsShown);
    }

    [Fact]
    public void A_command_run_with_either_Alt_and_Return_reaches_the_scripts()
    {
        OpenConsole();
        Console.OpenPanel();
        var coins = Coins();
        Edit("add coin 500");
        Press(Key.LeftAlt, Key.Enter);
        Assert.Equal(coins + 500, Coins());
        // The field keeps its text and its focus.
        Assert.True(Command.IsFocused);
        Edit("add coin 7");
        Press(Key.RightAlt, Key.Enter);
        Assert.Equal(coins + 507, Coins());
        Assert.Equal(["add coin 500", "add coin 7"], Console.gm_history);
        // Alt, Return and both releases within one slow frame still run the line.
        Edit("add coin 2");
        // No step runs between the four key events, so when the frame is handled both keys are
        // already up again. The line can run only if the presses themselves are noticed, not just
        // the keys held at that moment.
        foreach (var (key, down) in new[] { (Key.LeftAlt, true), (Key.Enter, true), (Key.Enter, false), (Key.LeftAlt, false) })
            World.Current.Input.FeedKey(key, down);
        Host.Step(1);
        Assert.Equal(coins + 509, Coins());
        Assert.True(Command.IsFocused);
        // The total is now 509 above the first reading. Raising the baseline by 2 makes coins +
        // 507 that same total, so the check below proves that Return alone added nothing.
        coins += 2;
        // Return alone ends the edit and runs nothing.
        Edit("add coin 1");
        Press(Key.Enter);
        Assert.Equal(coins + 507, Coins());
    }

    /// <summary>
    /// Each row gives the lines run, the history expected and the index expected. A line equal to
    /// the current entry is not added again and an empty line is not recorded, so a, b, c, c gives
    /// three entries with the index on the last, 2.
    /// </summary>
    public static TheoryData<string[], string[], int> Runs => new()
    {
        { ["a"], ["a"], 0 },
        { ["a", "a"], ["a"], 0 },
        { ["a", "b", "c"], ["a", "b", "c"], 2 },
        { ["a", "b", "c", "c"], ["a", "b", "c"], 2 },
        { ["a", "", "b"], ["a", "b"], 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Runs_fill_the_history(string[] runs, string[] history, int index)
    {
        OpenConsole();
        foreach (var r in runs) { Command.Text = r; Console.OnPressedRun(); }
        Assert.Equal(history, Console.gm_history);
        Assert.Equal(index, Console.gm_index);
    }

    [Fact]
    public void Stepping_back_with_Alt_Up_and_running_replaces_the_entry_stepped_to()
    {
        OpenConsole();
        Console.OpenPanel();
        foreach (var r in new[] { "a", "b", "c" }) { Command.Text = r; Console.OnPressedRun(); }
        // The handlers above need no focus, but the Alt and Up keys go to the field being edited,
        // so it is focused here before the press.
        Edit("c");
        Press(Key.LeftAlt, Key.Up);
        Assert.Equal("b", Command.Text);
        Assert.Equal(1, Console.gm_index);
        Assert.True(Console.btn_last!.Interactable);
        Assert.True(Console.btn_next!.Interactable);
        // The line is still 'b', the entry at index 1, so the history does not change and the
        // index stays there, which the next run depends on.
        Console.OnPressedRun();
        Assert.Equal(["a", "b", "c"], Console.gm_history);
        // 'x' differs from the entry stepped to, so it takes the place of 'b' at index 1 instead
        // of being appended. The index then goes to the last entry, 2, which leaves nothing for
        // btn_next or Alt and Down to move to.
        Command.Text = "x";
        Console.OnPressedRun();
        Assert.Equal(["a", "x", "c"], Console.gm_history);
        Assert.Equal(2, Console.gm_index);
        Assert.False(Console.btn_next.Interactable);
        Press(Key.LeftAlt, Key.Down);
        Assert.Equal(2, Console.gm_index);
    }

    [Fact]
    public void Without_a_saved_preference_the_row_is_empty_and_nothing_is_written_before_the_first_save()
    {
        OpenConsole();
        Assert.Empty(Names(Console.custom_gm_container));
        Assert.False(Prefs.HasKey(GMSavedCommands.KEY));
        // The file need not exist at this point, so it is read only when it does.
        Assert.False(File.Exists(PrefsPath) && File.ReadAllText(PrefsPath).Contains("\"GM\""));

        Console.input_gm_name!.Text = "rich";
        Command.Text = "add coin 1";
        Console.OnPresssedSave();
        // Saving under a name already in the row overwrites its command: one button remains and
        // the JSON holds the second text.
        Command.Text = "add coin 2";
        Console.OnPresssedSave();
        Assert.Equal(["rich"], Names(Console.custom_gm_container));
        Assert.Equal("{\"rich\":\"add coin 2\"}", Prefs.GetString(GMSavedCommands.KEY));

        // A fresh console reads the row back; its button fills both fields.
        RestartWithConsole();
        Assert.Equal(["rich"], Names(Console.custom_gm_container));
        Console.OpenPanel();
        Console.custom_btn_list["rich"].GetComponent<Vurn.Engine.UI.Button>()!.Press();
        Assert.Equal("add coin 2", Command.Text);
        Assert.Equal("rich", Console.input_gm_name!.Text);

        // Deleting goes by the name in the field, which the button press has just filled with
        // 'rich'. The last deletion leaves an empty object under the key; it does not remove the
        // key.
        Console.OnPresssedDelete();
        Assert.Empty(Names(Console.custom_gm_container));
        Assert.Equal("{}", Prefs.GetString(GMSavedCommands.KEY));
    }

    [Fact]
    public void An_unreadable_saved_row_is_reported_once_and_kept_aside_at_the_first_save()
    {
        // This is valid JSON but an array, while the saved row has to be an object of names and
        // commands.
        Prefs.SetString(GMSavedCommands.KEY, "[\"not an object\"]");
        Prefs.Save();
        var errors = new List<string>();
        // The listener is added before the restart because the row is read, and the complaint
        // raised, while the new console starts.
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        RestartWithConsole();
        Assert.Single(errors, e => e.Contains("not a JSON object"));
        Assert.Empty(Names(Console.custom_gm_container));
        // Reading alone moves nothing. The old text is copied to UNREADABLE_KEY only when a save
        // is about to replace it.
        Assert.False(Prefs.HasKey(GMSavedCommands.UNREADABLE_KEY));

        Console.input_gm_name!.Text = "n";
        Command.Text = "stage 2";
        Console.OnPresssedSave();
        Assert.Equal("[\"not an object\"]", Prefs.GetString(GMSavedCommands.UNREADABLE_KEY));
        Assert.Equal("{\"n\":\"stage 2\"}", Prefs.GetString(GMSavedCommands.KEY));
    }

    [Fact]
    public void Members_that_are_not_texts_are_skipped()
    {
        Prefs.SetString(GMSavedCommands.KEY, "{\"a\":\"x\",\"b\":3,\"c\":\"y\"}");
        Prefs.Save();
        RestartWithConsole();
        Assert.Equal(["a", "c"], Names(Console.custom_gm_container));
    }

    [Fact]
    public void Presets_come_from_the_scripts_at_the_first_opening_and_an_empty_title_leaves_a_gap()
    {
        // Each preset is a pair of title and command. Buttons are named by their place in this
        // table counted from 0, so the untitled second entry uses up GM_1 without a button and
        // 'Three' becomes GM_2, although it is child 1 of the container.
        Eval("function GM:PresetCMD() return { { 'One', 'add coin 1' }, { '', 'hidden' }, { 'Three', 'stage 3' } } end");
        OpenConsole();
        Assert.Empty(Names(Console.fix_gm_container));
        Console.OpenPanel();
        Assert.Equal(["GM_0", "GM_2"], Names(Console.fix_gm_container));
        var three = Console.fix_gm_container!.GetChild(1).SceneObject;
        Assert.Equal("Three", LabelOf(three));
        Console.input_gm_name!.Text = "old";
        // A preset only fills the command field and clears the name; nothing runs, so the history
        // stays empty.
        three.GetComponent<Vurn.Engine.UI.Button>()!.Press();
        Assert.Equal("stage 3", Command.Text);
        Assert.Equal("", Console.input_gm_name.Text);
        Assert.Empty(Console.gm_history);
        Console.ClosePanel();
        Console.OpenPanel();
        // The presets were loaded at the first opening, so opening again must not add a second set
        // of buttons.
        Assert.Equal(2, Console.fix_gm_container.ChildCount);
    }

    [Fact]
    public void Failed_presets_are_asked_again_at_the_next_opening()
    {
        Eval("function GM:PresetCMD() error('not yet') end");
        OpenConsole();
        Console.OpenPanel();
        // The flag is set only once the presets have loaded. After an error it stays false, and
        // that makes the next opening ask the scripts again.
        Assert.False(Console.is_preset_gm);
        Eval("function GM:PresetCMD() return { { 'One', 'add coin 1' } } end");
        Console.ClosePanel();
        Console.OpenPanel();
        Assert.True(Console.is_preset_gm);
        Assert.Equal(["GM_0"], Names(Console.fix_gm_container));
    }

    [Fact]
    public void A_line_the_scripts_do_not_understand_is_reported_in_the_error_view_and_changes_nothing()
    {
        OpenConsole();
        var coins = Coins();
        // 'lots' is not a number, so the add command cannot take the line. The error that follows
        // also brings up the hidden error view.
        Command.Text = "add coin lots";
        Console.OnPressedRun();
        Assert.Equal(coins, Coins());
        Assert.True(Errors.IsShown);
        Assert.Contains(ErrorLines(), l => l.Contains("GM: cannot run 'add coin lots'"));
        // Any other line runs as a script chunk.
        Command.Text = "EconomicModule:GetResourceById('coin') GM_RAN = 1";
        // The global set by the second statement shows that the whole chunk ran, not just its
        // first call.
        Console.OnPressedRun();
        Assert.Equal(1, Eval("return GM_RAN"));
    }

    [Fact]
    public void Template_buttons_fire_their_script_events_and_open_the_other_views()
    {
        OpenConsole();
        Console.OpenPanel();
        // S_ is left global on purpose so that the later Eval can read the same player state.
        // Energy starts at 1 so that the button has something to fill, up to 30.
        Eval("S_ = require 'data.PlayerState' S_.p().energy = 1");
        Console.SceneObject.Transform.Find("btn_full_energy")!.SceneObject.GetComponent<Vurn.Engine.UI.Button>()!.Press();
        Assert.Equal(30, Eval("return S_.p().energy"));

        Console.btn_open_view!.Press();
        Assert.True(Errors.IsShown);
        Assert.True(Console.IsShown);
        // Opening the error view leaves the console on screen, whereas opening the role view hides
        // it.
        Console.btn_role_view!.Press();
        Assert.True(RoleViewManager.Instance!.RoleViewPanel!.IsShown);
        Assert.False(Console.IsShown);
    }

    /// <summary>
    /// Restarts the client and opens a new console that reads the saved row again. The managers are
    /// held statically and OpenGM reuses a living one, so they are reset before the restart;
    /// otherwise the old console, with its old row, would answer.
    /// </summary>
    private void RestartWithConsole()
    {
        GMManger.ResetForTests();
        ErrorViewManager.ResetForTests();
        RoleViewManager.ResetForTests();
        RestartClient();
        Login();
        OpenConsole();
    }
}
