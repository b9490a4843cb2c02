namespace Vurn.Client.Tests.Battle;

/// <summary>Battle rolls must be reproducible from the client's one seeded random source.</summary>
public class BattleRandomSourceTests
{
    [Fact]
    public void Battle_code_draws_only_from_the_shared_random_source()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Vurn.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("solution root");
        string battle = Path.Combine(root, "src", "Vurn.Client", "Scripts", "Battle");
        var offenders = Directory.EnumerateFiles(battle, "*.cs", SearchOption.AllDirectories)
            // The seeded generator (FixRandom) is allowed: its seed comes from the shared source or a save.
            .Where(f => File.ReadAllText(f) is var text && (text.Contains("new Random(") ||
                text.Contains("System.Random") || text.Contains("Random.Shared")))
            .Select(f => Path.GetRelativePath(battle, f))
            .ToList();
        Assert.Empty(offenders);
    }
}
