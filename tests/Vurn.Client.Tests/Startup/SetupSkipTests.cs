using System.Diagnostics;
using Vurn.Testing;

namespace Vurn.Client.Tests.Startup;

/// <summary>
/// The setup script's launch mode: with --if-changed (as run.sh calls it) an unchanged tree skips the build and
/// the bundles, a content edit only runs the bundler, a code edit builds only the program, and the bundler is
/// built only when its own code or the public face of a project it uses changed; without it (as test.sh calls it)
/// it always builds the whole solution. Runs the real script over a small tree with a stand-in dotnet that only
/// records its calls (and gives each build of the client a new assembly).
/// </summary>
public sealed class SetupSkipTests : IDisposable
{
    private const string FakeDotnet = """
        #!/usr/bin/env bash
        echo "$1 $2" >> "$CALLS"
        if [ "$1" = build ]; then
          mkdir -p src/Vurn.Desktop/bin/Release/net10.0 tools/Vurn.Bundler/bin/Release/net10.0 src/Vurn.Client/bin/Release/net10.0
          touch src/Vurn.Desktop/bin/Release/net10.0/Vurn.Desktop.dll tools/Vurn.Bundler/bin/Release/net10.0/Vurn.Bundler.dll
          echo "$2 $RANDOM $RANDOM" > src/Vurn.Client/bin/Release/net10.0/Vurn.Client.dll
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

    private static readonly string BuildProgram = "build " + Path.Combine("src", "Vurn.Desktop", "Vurn.Desktop.csproj");
    private static readonly string BuildBundler = "build " + Path.Combine("tools", "Vurn.Bundler", "Vurn.Bundler.csproj");
    private static readonly string ProgramClient = Path.Combine("src", "Vurn.Client", "bin", "Release", "net10.0", "Vurn.Client.dll");
    private static readonly string BundlerClient = Path.Combine("tools", "Vurn.Bundler", "bin", "Release", "net10.0", "Vurn.Client.dll");
    private static readonly string RunBundler = Path.Combine("tools", "Vurn.Bundler", "bin", "Release", "net10.0", "Vurn.Bundler.dll") + " build";

    public static TheoryData<string, string[]> Edits => new()
    {
        // What a launch after each edit (made in turn) runs.
        { "", [] },
        { "content/table.tsv", [RunBundler] },
        // The client's code is not in the bundles' bytes: only the program is built.
        { "src/Game.cs", [BuildProgram] },
        { "content/table.tsv", [RunBundler] },
        // The bundler gets the program's new client, which the content's templates are checked against, without a build.
        { "src/Vurn.Client/Panel.cs", [BuildProgram] },
        { "content/table.tsv", [RunBundler] },
        // A new public face of a project the bundler uses is compiled against.
        { "src/Vurn.Client/obj/Release/net10.0/ref/Vurn.Client.dll", [] },
        { "content/table.tsv", [BuildBundler, RunBundler] },
        { "src/Vurn.Engine/Writer.cs", [BuildProgram, RunBundler] },
        { "tools/Art.cs", [BuildBundler, RunBundler] },
        { "tests/GameTests.cs", [] },
        { "bench/GameBench.cs", [] },
    };

    [Fact]
    public void A_launch_builds_only_what_changed_since_the_last_one()
    {
        Assert.Equal([BuildProgram, BuildBundler, RunBundler], Setup("Release", "--if-changed").Calls);
        int n = 0;
        foreach (var row in Edits)
        {
            var (file, expected) = ((string)row[0], (string[])row[1]);
            if (file.Length > 0) Write(file, "edit " + ++n);
            var (output, calls) = Setup("Release", "--if-changed");
            Assert.True(expected.SequenceEqual(calls), $"after an edit of '{file}': {string.Join(", ", calls)}\n{output}");
            if (calls.Contains(RunBundler) && !calls.Contains(BuildBundler))
                Assert.Equal(File.ReadAllText(Path.Combine(m_Tree, ProgramClient)), File.ReadAllText(Path.Combine(m_Tree, BundlerClient)));
            if (calls.Length == 0) Assert.Contains("nothing changed since the last Release setup; skipped the build and the bundles", output);
        }
    }

    [Fact]
    public void Without_the_launch_option_or_with_missing_outputs_it_always_builds()
    {
        Setup("Release", "--if-changed");
        Assert.Equal(["build Vurn.slnx", RunBundler], Setup("Release").Calls);
        File.Delete(Path.Combine(m_Tree, "build", "bundles", "game.ab"));
        Assert.Equal([RunBundler], Setup("Release", "--if-changed").Calls);
        File.Delete(Path.Combine(m_Tree, "src", "Vurn.Desktop", "bin", "Release", "net10.0", "Vurn.Desktop.dll"));
        Assert.Contains(BuildProgram, Setup("Release", "--if-changed").Calls);
        // Each configuration keeps its own record.
        Assert.Contains(BuildProgram, Setup("Debug", "--if-changed").Calls);
    }
}
