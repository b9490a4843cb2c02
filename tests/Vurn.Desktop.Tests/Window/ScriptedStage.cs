namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// A stage played in the window at a fixed step under a stage script, with its own user data folder and a folder
/// for the shots of "--shots", so a test can drive it as a player (unlike <see cref="StageScriptRun"/>, which
/// only counts frames).
/// </summary>
internal sealed class ScriptedStage
{
    public string Folder { get; }
    public string UserData { get; }
    public string Shots { get; }
    public string Script { get; }

    public ScriptedStage(string name, string script)
    {
        Folder = Directory.CreateTempSubdirectory("vurn-" + name + "-").FullName;
        UserData = Path.Combine(Folder, "user");
        Shots = Path.Combine(Folder, "shots");
        Script = Path.Combine(Folder, "script.txt");
        Directory.CreateDirectory(UserData);
        File.WriteAllText(Script, script);
    }

    /// <summary>Starts the program on the stage, with the script and the shots folder.</summary>
    public RunningProgram Start(string stage = "sm_1") =>
        new(UserData, "--stage", stage, "--fixed-dt", "0.0167", "--shots", Shots, "--stage-script", Script);
}
