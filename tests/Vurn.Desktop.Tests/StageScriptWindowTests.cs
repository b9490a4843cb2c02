using Vurn.Desktop.Tests.Window;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Stage-script lines with values that cannot play, in a real run of "sm_2": each is refused with its line number
/// and reason as it is read, and the lines around it play on a hero that stays in the room.
/// </summary>
[Lasts(16)]
public sealed class StageScriptWindowTests
{
    // The shot that would leave the folder has a name of its own, so that no other run's file is taken for it.
    private static readonly string Escaped = $"escaped-{Guid.NewGuid():N}.png";

    private static readonly string Script = $"""
        5 calm
        10 move NaN NaN
        10 shadows -7
        10 shot ../{Escaped}
        20 monster monster_goblin 150 0
        30 units
        30 shot kept.png
        """;

    [Fact]
    public void BadValuesAreRefusedWithTheirLineAndTheRestPlaysOnAHeroInTheRoom()
    {
        var run = StageScriptRun.Play("sm_2", Script, 600, "--no-tutorial");
        Assert.Contains("stage script line 2 has 'NaN' for the x, not a finite number: 10 move NaN NaN", run.Result.Errors);
        Assert.Contains("stage script line 3 has -7 for the shadow type, outside 0 to 1: 10 shadows -7", run.Result.Errors);
        Assert.Contains($"stage script line 4 saves '../{Escaped}' outside the script's folder", run.Result.Errors);
        run.Shot("kept.png");
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(run.ShotPath("kept.png"))!, "..", Escaped)), "a shot was saved outside the script's folder");
        // The monster stands beside a hero that still has a place: every unit has numbers for its place.
        string units = run.Line(StageScript.UnitsLine + " 30");
        Assert.Contains("monster_goblin:", units);
        Assert.DoesNotContain("NaN", units);
    }
}
