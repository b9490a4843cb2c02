namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// A stage played in the real window at a fixed step by a stage script ("--stage-script"), to its last frame:
/// its output, and the shots its lines saved beside the script.
/// </summary>
internal sealed class StageScriptRun
{
    private readonly string m_Folder;

    private StageScriptRun(string folder, DesktopProgram.Result result)
    {
        m_Folder = folder;
        Result = result;
    }

    public DesktopProgram.Result Result { get; }

    public string Output => Result.Output;

    /// <summary>Plays the script on the stage for that many frames; fails the test when the program does not end well.</summary>
    public static StageScriptRun Play(string stage, string script, int frames, params string[] more)
    {
        DesktopProgram.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("vurn-stage-script-").FullName;
        string file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, script);
        var result = DesktopProgram.Run(["--stage", stage, "--fixed-dt", "0.0167", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--stage-script", file, .. more]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        return new StageScriptRun(folder, result);
    }

    /// <summary>Where a "shot" line saves under that name.</summary>
    public string ShotPath(string name) => Path.Combine(m_Folder, name);

    /// <summary>The shot a "shot" line saved under that name.</summary>
    public Screenshot Shot(string name)
    {
        string path = ShotPath(name);
        Assert.True(File.Exists(path), "no shot " + name + ": " + Output);
        return Screenshot.Load(path);
    }

    /// <summary>The rest of the first output line that starts with the prefix.</summary>
    public string Line(string prefix)
    {
        foreach (var line in Output.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line[prefix.Length..].Trim();
        Assert.Fail($"no line '{prefix}' in: {Output}");
        return "";
    }
}
