using System.Diagnostics;
using Vurn.Testing;

namespace Vurn.Client.Tests.Startup;

/// <summary>
/// The setup script's launch mode: with --if-changed (as run.sh calls it) an unchanged tree skips the build and
/// the bundles, a changed file is built again; without it (as test.sh calls it) it always builds. Runs the real
/// script over a small tree with a stand-in dotnet that only records its calls.
/// </summary>
public sealed class SetupSkipTests : IDisposable
{
    private const string FakeDotnet = """
        #!/usr/bin/env bash
        echo "$1" >> "$CALLS"
        if [ "$1" = build ]; then
          mkdir -p src/Vurn.Desktop/bin/Release/net10.0 tools/Vurn.Bundler/bin/Release/net10.0
          touch src/Vurn.Desktop/bin/Release/net10.0/Vurn.Desktop.dll tools/Vurn.Bundler/bin/Release/net10.0/Vurn.Bundler.dll
        else
          mkdir -p build/bundles && touch build/bundles/game.ab
        fi
        """;

    private readonly string m_Tree = Path.Combine(Path.GetTempPath(), "vurn-setup-" + Guid.NewGuid().ToString("N"));
    private string Calls => Path.Combine(m_Tree, "calls.txt");

    public SetupSkipTests()
    {
        string repo = Path.GetDirectoryName(InstantWholeBattle.FindContentRoot())!;
        Directory.CreateDirectory(Path.Combine(m_Tree, "scripts"));
        File.Copy(Path.Combine(repo, "scripts", "setup.sh"), Path.Combine(m_Tree, "scripts", "setup.sh"));
        Write("src/Game.cs", "class Game {}");
        Write("content/table.tsv", "id\n1\n");
        Write("fake/dotnet", FakeDotnet);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Tree, true); } catch (IOException) { }
    }

    private void Write(string path, string text)
    {
        string full = Path.Combine(m_Tree, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Runs the setup; its output and the dotnet calls it made.</summary>
    private (string Output, string[] Calls) Setup(params string[] args)
    {
        File.Delete(Calls);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = m_Tree };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("chmod +x fake/dotnet && exec bash scripts/setup.sh \"$@\"");
        start.ArgumentList.Add("setup");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["PATH"] = Path.Combine(m_Tree, "fake") + ":" + Environment.GetEnvironmentVariable("PATH");
        start.Environment["CALLS"] = Calls;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, output);
        return (output, File.Exists(Calls) ? File.ReadAllLines(Calls) : []);
    }

    [Fact]
    public void An_unchanged_tree_skips_the_build_and_a_changed_file_is_built_again()
    {
        Assert.Equal(["build", Path.Combine("tools", "Vurn.Bundler", "bin", "Release", "net10.0", "Vurn.Bundler.dll")], Setup("Release", "--if-changed").Calls);
        var (output, calls) = Setup("Release", "--if-changed");
        Assert.Empty(calls);
        Assert.Contains("nothing changed since the last Release setup; skipped the build and the bundles", output);
        Write("src/Game.cs", "class Game { int changed; }");
        Assert.Contains("build", Setup("Release", "--if-changed").Calls);
        Write("content/table.tsv", "id\n1\n2\n");
        Assert.Contains("build", Setup("Release", "--if-changed").Calls);
        Assert.Empty(Setup("Release", "--if-changed").Calls);
    }

    [Fact]
    public void Without_the_launch_option_or_with_missing_outputs_it_always_builds()
    {
        Setup("Release", "--if-changed");
        Assert.Contains("build", Setup("Release").Calls);
        File.Delete(Path.Combine(m_Tree, "build", "bundles", "game.ab"));
        Assert.Contains("build", Setup("Release", "--if-changed").Calls);
        // Each configuration keeps its own record.
        Assert.Contains("build", Setup("Debug", "--if-changed").Calls);
    }
}
