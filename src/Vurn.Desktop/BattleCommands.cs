using System.Globalization;
using Battle;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// A tool for scripted window checks of a stage: battle commands played at fixed frames, or a number of
/// frames after a battle event, so a screenshot catches the same moment on every run.
/// Lines: "FRAME COMMAND [ARG]" or "EVENT+FRAMES COMMAND [ARG]"; "#" starts a comment. Commands: spawn
/// MONSTER (ahead of the hero), kill (every monster dies), clear (and the room's triggers end), leave (the
/// hero walks out of the room, as after its end and card pick), pick N (the Nth card of the open card pick),
/// shot FILE.
/// </summary>
internal sealed class BattleCommands : Behaviour
{
    public const string ShotLine = "screenshot saved";

    private sealed class Entry
    {
        public int frame = -1;
        public string? afterEvent;
        public int delay;
        public string command = "";
        public string arg = "";
        public bool done;
        public bool picked;
        public int tries;
    }

    internal WindowHost? host;
    private readonly List<Entry> m_Entries = new();
    private readonly Dictionary<string, Action<GameEvent>> m_Watches = new(StringComparer.Ordinal);

    /// <summary>Null with the reason when a line is not understood.</summary>
    public static string? Attach(WindowHost host, string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the commands '{path}' cannot be read: {e.Message}"; }
        var o = new SceneObject("[BattleCommands]");
        SceneObject.DontDestroyOnLoad(o);
        var commands = o.AddComponent<BattleCommands>();
        commands.host = host;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Split('#')[0].Trim();
            if (line.Length == 0) continue;
            if (!TryParse(line, out Entry? entry)) return $"{path}:{i + 1}: not a command line: '{line}'";
            commands.m_Entries.Add(entry!);
        }
        commands.Watch();
        return null;
    }

    private static bool TryParse(string line, out Entry? entry)
    {
        entry = null;
        string[] parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts[1] is not ("spawn" or "kill" or "clear" or "leave" or "pick" or "shot")) return false;
        var e = new Entry { command = parts[1], arg = parts.Length > 2 ? parts[2] : "" };
        if (e.command is "shot" or "spawn" or "pick" && e.arg.Length == 0) return false;
        int plus = parts[0].IndexOf('+');
        if (plus > 0)
        {
            e.afterEvent = parts[0][..plus];
            if (!int.TryParse(parts[0][(plus + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out e.delay)) return false;
        }
        else if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out e.frame)) return false;
        entry = e;
        return true;
    }

    // An event-timed command is set to its frame the first time its event is raised.
    private void Watch()
    {
        foreach (Entry entry in m_Entries)
        {
            if (entry.afterEvent is not { } name || m_Watches.ContainsKey(name)) continue;
            Action<GameEvent> watch = _ => OnEvent(name);
            m_Watches[name] = watch;
            BattleEvent.On(name, watch);
        }
    }

    private void OnEvent(string name)
    {
        foreach (Entry entry in m_Entries)
            if (entry.afterEvent == name && entry.frame < 0) entry.frame = Time.FrameCount + entry.delay;
    }

    protected override void Update()
    {
        int now = Time.FrameCount;
        foreach (Entry entry in m_Entries)
        {
            if (entry.done || entry.frame < 0 || entry.frame > now) continue;
            entry.done = Run(entry);
        }
    }

    /// <summary>False when the command has to wait (a card pick not open yet) and is tried again next frame.</summary>
    private bool Run(Entry entry)
    {
        switch (entry.command)
        {
            case "spawn":
                Spawn(entry.arg);
                break;
            case "kill":
                MonsterMgr.Instance.KillAllMonster();
                break;
            case "clear":
                MonsterMgr.Instance.KillAllMonster();
                TriggerMgr.Instance.ForceEndTrigger();
                break;
            case "leave":
                StageMgr.Instance.roomMgr?.MoveHeroToNextRoom();
                break;
            case "pick":
                return Pick(entry);
            case "shot":
                if (host is null) break;
                Console.Out.WriteLine(host.SaveScreenshot(entry.arg) ? $"{ShotLine} {entry.arg}" : $"{ShotLine} failed {entry.arg}");
                break;
        }
        return true;
    }

    // A few steps ahead of the hero, where the room's own waves would come from.
    private static void Spawn(string monsterId)
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null) return;
        if (MonsterMgr.Instance.AddMonster(monsterId, hero.GetPosX() + 300, hero.GetPosZ(), null, null) is null)
            Console.Error.WriteLine($"Vurn: no monster '{monsterId}' to spawn");
    }

    // The card pick's own keyboard choice of the Nth card shown, pressed until the pick has closed (its
    // cards may still be coming in, or the scripts may refuse a choice; then the next card is tried).
    private bool Pick(Entry entry)
    {
        if (!int.TryParse(entry.arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return true;
        foreach (SceneObject root in SceneObject.World.PersistentScene.Roots.Concat(SceneManager.ActiveScene.Roots))
            if (root.GetComponentInChildren<Game.UI.BattleTcoPanel>() is { } panel)
            {
                // A choice the scripts refuse is given back: the next card is tried.
                if (!TcoMgr.Instance.isChosen) panel.ChosenByIndex((n - 1 + entry.tries++ / 30) % 3);
                entry.picked |= TcoMgr.Instance.isChosen;
                return false;
            }
        return entry.picked;
    }

    protected override void OnDestroy()
    {
        foreach (var (name, watch) in m_Watches) BattleEvent.Off(name, watch);
    }
}
