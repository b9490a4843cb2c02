/*
 * Hands single script lines, split into words, to StageScript.Check, which answers null for a line
 * that can play and a text with the reason for one that cannot. Accepted and refused lines stand
 * in two tables, so a changed range or message shows up as one failing case. A last test holds the
 * command-line help against StageScript.Commands.
 */
namespace Vurn.Desktop.Tests;

/// <summary>Which stage-script lines play and why the others are refused as they are read.</summary>
public sealed class StageScriptTests
{
    /// <summary>
    /// The base against which shot paths are judged, not created here: "rooms/../run.png" ends
    /// inside it and is kept, "../x.png" ends beside it and is refused.
    /// </summary>
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "vurn-script-folder");

    [Theory]
    [InlineData("10 move 400 0")]
    [InlineData("10 move -250.5 1e3")]
    [InlineData("30 run 1 0")]
    [InlineData("30 hold D W")]
    [InlineData("62 attack")]
    [InlineData("62 attack 1")]
    [InlineData("80 monster monster_goblin 150 0")]
    [InlineData("80 trap trap_spike")]
    [InlineData("95 shake 0.5 0.05 20")]
    [InlineData("95 shake")]
    [InlineData("100 shot run.png")]
    [InlineData("100 shot rooms/run.png")]
    [InlineData("100 shot rooms/../run.png")]
    [InlineData("100 shadows 0")]
    [InlineData("100 buff bf_crit 2")]
    [InlineData("100 ult 0.5")]
    [InlineData("168 pick 2")]
    [InlineData("160 fate turn increase")]
    [InlineData("ON_ROOM_STARTED#3+60 units")]
    public void LinesThatReadAreKept(string line) => Assert.Null(StageScript.Check(Words(line), Folder));

    [Fact]
    public void AShotNamedByItsWholePathInTheScriptsFolderIsKept() =>
        Assert.Null(StageScript.Check(Words("100 shot " + Path.Combine(Folder, "rooms", "run.png")), Folder));

    /// <summary>
    /// The reason need only be contained in the answer, so a case can quote just the part it is
    /// about. 1e39 is refused as not finite, being past the largest float (about 3.4e38), while
    /// 1e30 is finite and fails on the range instead.
    /// </summary>
    [Theory]
    [InlineData("10 move NaN NaN", "'NaN' for the x, not a finite number")]
    [InlineData("10 move 400 Infinity", "'Infinity' for the z, not a finite number")]
    [InlineData("10 move 1e39 0", "not a finite number")]
    [InlineData("10 move 400", "lacks the z")]
    [InlineData("10 move 1 2 3", "gives 3 values where 'move' takes 2")]
    [InlineData("30 run 5 0", "5 for the x, outside -1 to 1")]
    [InlineData("80 monster", "lacks the name")]
    [InlineData("80 monster monster_goblin nan 0", "not a finite number")]
    [InlineData("95 shake -1", "outside 0 to 60")]
    [InlineData("100 shadows -7", "-7 for the shadow type, outside 0 to 1")]
    [InlineData("100 shadows 0.5", "not a whole number")]
    [InlineData("100 ult 2", "outside 0 to 1")]
    [InlineData("100 hurt -300", "outside 0 to")]
    [InlineData("100 buff bf_crit 0", "outside 1 to 999")]
    [InlineData("100 hit 1e30", "outside 0 to 600")]
    [InlineData("100 shot ../x.png", "saves '../x.png' outside the script's folder")]
    [InlineData("100 shot rooms/../../x.png", "outside the script's folder")]
    [InlineData("100 shot /tmp/x.png", "outside the script's folder")]
    [InlineData("100 shot", "lacks the file")]
    [InlineData("30 hold D Nokey", "has no key 'Nokey'")]
    [InlineData("30 hold 5", "has no key '5'")]
    [InlineData("30 release", "lacks the key")]
    [InlineData("168 pick -1", "outside 0 to 9")]
    [InlineData("40 jump", "has no command 'jump'")]
    [InlineData("40", "has no command")]
    [InlineData("120 kill all", "gives 1 values where 'kill' takes 0")]
    public void LinesThatCannotPlayAreRefusedWithTheirReason(string line, string reason) =>
        Assert.Contains(reason, StageScript.Check(Words(line), Folder));

    [Fact]
    public void TheHelpNamesEveryCommand()
    {
        string usage = CommandLine.Usage;
        int from = usage.IndexOf("--stage-script FILE\n", StringComparison.Ordinal);
        // The end is searched from the start of the entry, so an earlier mention of --autoplay
        // cannot cut it. The slice throws if either text is not found, so these two options must
        // keep this order in the help.
        string part = usage[from..usage.IndexOf("--autoplay ", from, StringComparison.Ordinal)];
        // Whole runs of lowercase letters are compared, so "shots" in the help would not count as
        // the command "shot".
        var named = System.Text.RegularExpressions.Regex.Matches(part, "[a-z]+").Select(m => m.Value).ToHashSet();
        Assert.All(StageScript.Commands, command => Assert.Contains(command, named));
    }

    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
