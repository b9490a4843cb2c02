using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// A tool for scripted window checks: F12 saves the frame on screen into a folder (and prints where), F11 runs
/// the game at a twentieth of its speed and back, so a short motion can be caught half-way.
/// </summary>
internal sealed class ShotKeys : Behaviour
{
    public const string SavedLine = "screenshot saved";
    public const string SpeedLine = "game speed";
    public const string HeroLine = "screenshot hero";
    public const float SlowScale = 0.05f;

    internal WindowHost? host;
    internal string folder = "";
    private int m_Count;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F11))
        {
            Time.TimeScale = Time.TimeScale < 1 ? 1 : SlowScale;
            Console.Out.WriteLine($"{SpeedLine} {Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        if (!Input.GetKeyDown(Key.F12) || host is null) return;
        var path = Path.Combine(folder, $"shot-{++m_Count}.png");
        bool saved = host.SaveScreenshot(path);
        // Where the player's hero stands and what it plays, so a check can tell that keys moved it.
        if (saved && HeroState() is { } hero) Console.Out.WriteLine($"{HeroLine} {Path.GetFileName(path)} {hero}");
        Console.Out.WriteLine(saved ? $"{SavedLine} {path}" : $"{SavedLine} failed {path}");
    }

    private static string? HeroState()
    {
        Battle.Logic.Hero? hero = Battle.Logic.HeroMgr.Instance.GetHero(0);
        if (hero is null || !Battle.Logic.StageMgr.Instance.isInBattle) return null;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Create(c, $"{hero.GetPosX():0.0} {hero.GetPosZ():0.0} {StageScript.AnimationOf(hero)}");
    }

    public static void Attach(WindowHost host, string folder)
    {
        Directory.CreateDirectory(folder);
        var o = new SceneObject("[ShotKeys]");
        SceneObject.DontDestroyOnLoad(o);
        var keys = o.AddComponent<ShotKeys>();
        keys.host = host;
        keys.folder = folder;
    }
}
