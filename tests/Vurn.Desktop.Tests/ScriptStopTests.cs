using Vurn.Desktop.Tests.Window;

namespace Vurn.Desktop.Tests;

/// <summary>A script tick that never returns does not keep the program from ending: on a signal, a closed window, or by the clock.</summary>
[Lasts(4)]
public sealed class ScriptStopTests
{
    private const string SpinLine = "test script spins";

    // A pattern match that backtracks for ages: native code, where no instruction is counted.
    private const string NativeSpin = "string.find(string.rep('a', 40), string.rep('a*', 40) .. 'b')";

    // What ends the run: the spin, an environment setting, what the test does ("signal", "close" or nothing), the exit
    // code and what the program says.
    public static TheoryData<string, string, string, string, int, string> Spins => new()
    {
        // An instruction limit hours away: only the stop on the signal ends the tick, and the run ends as usual.
        { "while true do end", LuaManager.INSTRUCTION_LIMIT_ENV, "1000000000000000", "signal", 0, "" },
        // The same for the window's close button.
        { "while true do end", LuaManager.INSTRUCTION_LIMIT_ENV, "1000000000000000", "close", 0, "" },
        // Nothing stops native code: the run is ended a few seconds after the signal, saying why.
        { NativeSpin, LuaManager.INSTRUCTION_LIMIT_ENV, "1000000000000000", "signal", 1, "of the signal: a script keeps it busy" },
        // Without a signal the clock bound ends it.
        { NativeSpin, LuaManager.TIME_LIMIT_ENV, "3", "", 1, "a script call has run for 3 s without returning" },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void AProgramWithASpinningScriptEnds(string spin, string variable, string value, string action, int exit, string said)
    {
        DesktopProgram.RequireDisplay();
        using var content = new ContentCopy();
        content.AppendToScript("game_main", $$"""
            local tick, spun = loop, false
            function loop(f)
              tick(f)
              if spun then return end
              spun = true
              io.stdout:write("{{SpinLine}}\n") io.stdout:flush()
              {{spin}}
            end
            """);
        var environment = new Dictionary<string, string?> { ["VURN_CONTENT"] = content.Folder, [variable] = value };
        using var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-user-").FullName, environment);
        run.WaitFor(SpinLine);
        if (action == "signal") run.Terminate();
        if (action == "close")
        {
            using var x = new FakeInput();
            Assert.True(x.CloseWindow("Vurn"));
        }
        Assert.Equal(exit, run.Finish());
        Assert.Contains(said, run.Output);
    }
}
