/*
 * Runs the program's duel replay in child processes and compares the lines they print with a
 * stored list for seed 7. Both tests turn raw output into lines through one helper, so platform
 * line endings don't matter.
 */
using Vurn.Desktop.Tests.Window;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>The duel logic replayed in separate processes: the same seeded frames give the same hash every frame.</summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class DuelReplayTests
{
    private static string Golden => Path.Combine(AppContext.BaseDirectory, "Duel", "replay-seed-7-3000.txt");

    [Fact]
    public void In_order_and_shuffled_replays_print_the_golden_hash_of_every_frame()
    {
        string[] golden = File.ReadAllLines(Golden);
        var inOrder = DesktopProgram.Run(["--duel-replay", "--duel-seed", "7", "--duel-frames", "3000"], display: "");
        var shuffled = DesktopProgram.Run(["--duel-replay", "--duel-seed", "7", "--duel-frames", "3000", "--duel-shuffle"], display: "");
        // The exit code is checked before the output, so a crashed run reports its own errors
        // instead of a line mismatch.
        Assert.True(inOrder.ExitCode == 0, inOrder.Errors);
        Assert.True(shuffled.ExitCode == 0, shuffled.Errors);
        string[] first = Lines(inOrder.Output);
        Assert.Equal(3000, first.Length);
        // "frame 3000" is ten characters, so the slice cuts off the hash; the count check above
        // ensures a last line exists.
        Assert.Equal("frame 3000", first[^1][..10]);
        // A changed combo table ("content/pvp/skill.cfg") or rule changes the hashes: regenerate the file then.
        Assert.Equal(golden, first);
        Assert.Equal(golden, Lines(shuffled.Output));
        Assert.Equal("", inOrder.Errors.Trim());
    }

    [Fact]
    public void Another_seed_plays_differently_and_a_bad_value_is_a_usage_error()
    {
        var other = DesktopProgram.Run(["--duel-replay", "--duel-seed", "8", "--duel-frames", "50"], display: "");
        Assert.Equal(0, other.ExitCode);
        // Take(50) matches the 50 frames requested; against all 3000 lines the lengths alone would
        // make them unequal.
        Assert.NotEqual(File.ReadAllLines(Golden).Take(50), Lines(other.Output));
        var bad = DesktopProgram.Run(["--duel-replay", "--duel-seed", "8", "--duel-frames", "many"], display: "");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--duel-frames", bad.Errors);
    }

    /// <summary>
    /// Trimming strips a trailing '\r', as File.ReadAllLines does for the golden file.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
