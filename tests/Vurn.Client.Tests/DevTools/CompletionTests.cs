/*
 * Exercises tab completion and the undo history of the debug console's command field. The
 * constructor opens the console and its panel, since the completion component sits on the command
 * field's object. Tests set the text and caret, then either call DoTabComplete directly or press
 * keys, and compare the field's text afterwards.
 */
using Vurn.Engine;

namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class CompletionTests : DevToolsTestBase
{
    private LuaTabAutoComplete Completion => Command.SceneObject.GetComponent<LuaTabAutoComplete>()!;

    public CompletionTests()
    {
        OpenConsole();
        Console.OpenPanel();
        Host.Step(1);
    }

    /// <summary>The field's text after each press, the caret at the end of the typed text.</summary>
    public static TheoryData<string, string[]> Presses => new()
    {
        { "ma", ["math", "math"] },
        { "math.f", ["math.floor", "math.floor"] },
        { "t", ["table", "then", "tonumber", "tostring", "true", "type", "table"] },
        { "string.s", ["string.sub", "string.split", "string.sub"] },
        { "foo.ma", ["foo.math"] },
        { "x = math.", ["x = math."] },
        { "math ", ["math "] },
        { "zzz", ["zzz", "zzz"] },
        { "EconomicModule:GetRes", ["EconomicModule:GetResourceById"] },
        { "Econ", ["EconomicModule"] },
    };

    /// <summary>
    /// Repeated presses walk through the matches and wrap: for "t" the seventh press returns to
    /// "table". A bare "math." or a trailing space leaves no word to complete, so the text stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_completes_or_cycles_the_word_before_the_caret(string typed, string[] after)
    {
        Edit(typed);
        // The text is not typed again between presses, so the component must remember the prefix
        // "t" and not search for the "table" it has just inserted.
        foreach (var expected in after)
        {
            Completion.DoTabComplete();
            Assert.Equal(expected, Command.Text);
        }
    }

    [Fact]
    public void The_left_Alt_completes_at_the_caret_and_keeps_the_text_after_it()
    {
        Edit("math.fl + 1");
        // The caret goes to 7, before " + 1"; completion must look only at what stands to its
        // left.
        Command.CaretPosition = "math.fl".Length;
        Press(Key.RightAlt);
        Assert.Equal("math.fl + 1", Command.Text);
        Press(Key.LeftAlt);
        Assert.Equal("math.floor + 1", Command.Text);
        // The caret moves from 7 to 10, the end of the inserted word, so typing can continue
        // there.
        Assert.Equal("math.floor".Length, Command.CaretPosition);
    }

    [Fact]
    public void Undo_and_redo_step_through_edits_and_a_completion_undoes_to_the_text_before_it()
    {
        // Only the state at start: nothing to undo.
        Press(Key.LeftControl, Key.Z);
        Assert.Equal("", Command.Text);
        Command.ActivateInputField();
        // Each assignment is recorded as its own step, so one undo goes from "ma" back to "m".
        Command.Text = "m";
        Command.Text = "ma";
        Press(Key.LeftControl, Key.Z);
        Assert.Equal("m", Command.Text);
        Press(Key.RightControl, Key.Y);
        Assert.Equal("ma", Command.Text);
        // The newest state is already shown, so a further redo changes nothing.
        Press(Key.RightControl, Key.Y);
        Assert.Equal("ma", Command.Text);

        Command.CaretPosition = 2;
        Press(Key.LeftAlt);
        Assert.Equal("math", Command.Text);
        Press(Key.LeftControl, Key.Z);
        Assert.Equal("ma", Command.Text);
        // Two undos reach the empty start; the other two must do nothing.
        for (var i = 0; i < 4; i++) Press(Key.LeftControl, Key.Z);
        Assert.Equal("", Command.Text);
    }

    [Fact]
    public void Module_functions_come_from_the_scripts_sorted()
    {
        var economic = Completion.libs["EconomicModule"];
        Assert.Contains("GetResourceById", economic);
        // Ordinal order does not depend on the machine's culture.
        Assert.Equal(economic.Order(StringComparer.Ordinal), economic);
        Assert.Contains("EconomicModule", Completion.globalWords);
        // The built-in words first, in ordinal order (capitals before the underscore and lower case).
        Assert.Equal(["ConfigMgr", "_G", "_VERSION", "and"], Completion.globalWords.Take(4));
    }
}
