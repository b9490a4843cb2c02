/*
 * Feeds the error view from client events, script events, keys and direct calls, and reads the
 * lines back from its container. The constructor opens the console first, because that also
 * creates the error view, hidden, which Errors relies on.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class ErrorViewTests : DevToolsTestBase
{
    public ErrorViewTests() => OpenConsole();

    [Fact]
    public void An_error_while_the_view_is_hidden_opens_it_with_the_line_last_and_its_local_time()
    {
        GlobalEvent.Error("first");
        Errors.ClosePanel();
        // 05:06:07 UTC plus 61 seconds is 05:07:08, which the +8 zone turns into 13:07:08.
        Clock = Now.AddSeconds(61);
        GlobalEvent.Error("second");
        Assert.True(Errors.IsShown);
        Assert.Equal("[2026-03-04 13:07:08] second", ErrorLines()[^1]);
        Assert.Equal(2, ErrorLines().Count);
    }

    [Fact]
    public void Script_errors_arrive_through_the_script_event_too()
    {
        Eval("report_error('from the scripts')");
        // The scripts report to the client ("ERROR") and announce "LUA_ERROR": both are listed.
        Assert.Equal(2, ErrorLines().Count(l => l.EndsWith("] from the scripts", StringComparison.Ordinal)));
        // A payload of 5 is no text, so the line holds the time stamp and an empty message.
        Lua.FireEvent(null, "LUA_ERROR", 5);
        Assert.Contains("[2026-03-04 13:06:07] ", ErrorLines());
    }

    [Fact]
    public void The_view_keeps_the_last_thousand_lines()
    {
        for (var i = 1; i <= ErrorView.MAX_LINES + 5; i++) Errors.AddErrorMsg("line " + i);
        var lines = ErrorLines();
        Assert.Equal(ErrorView.MAX_LINES, lines.Count);
        Assert.EndsWith("line 6", lines[0]);
        Assert.EndsWith("line 1005", lines[^1]);
        Errors.ClearMsg();
        Assert.Empty(ErrorLines());
    }

    [Fact]
    public void Left_Alt_F7_and_the_console_button_toggle_the_view()
    {
        Assert.False(Errors.IsShown);
        Press(Key.LeftAlt, Key.F7);
        Assert.True(Errors.IsShown);
        // Only the left Alt counts: the same chord with the right one leaves the view open.
        Press(Key.RightAlt, Key.F7);
        Assert.True(Errors.IsShown);
        GlobalEvent.Emit("OPEN_ERROR_VIEW");
        Assert.False(Errors.IsShown);
        ErrorViewManager.Close();
        Host.Step(1);
        Assert.Null(ErrorViewManager.Instance);
        // A closed view hears nothing any more.
        GlobalEvent.Error("after");
        Assert.Empty(Log.Exceptions);
    }
}
