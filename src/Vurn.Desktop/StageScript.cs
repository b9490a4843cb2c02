using System.Globalization;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// A tool for scripted window checks of a started stage ("--stage-script FILE"): each line is a frame,
/// counted from the start of the first room, and a command played on that frame by the player's hero.
/// <code>
/// 30 run 1 0          hold the stick (x, z) until "stop"
/// 30 hold D W          hold those keys down, as a player does, until "release" names them
/// 60 release D W
/// 60 stop
/// 62 attack
/// 70 move 400 0       place the hero at (x, z) in logic units
/// 10 calm                            the room's monsters stand still (their trees stop)
/// 80 monster monster_goblin 150 0   a monster without a tree at the hero's place plus (x, z)
/// 90 fx fx_weapon_glow               an effect on the hero
/// 95 shake 0.5 0.05 20               a camera shake: duration, range, frequency
/// 100 shot run.png                   save the frame on screen (beside the script file)
/// 100 anim                           print the animations the hero and the script's last monster play
/// 100 ghosts                         print how many afterimages trail the hero
/// 0 shakes                           from now on print each camera shake the battle asks for: frame, duration,
///                                    range and frequency (a scene clip's hammer blow or a hero's heavy swing)
/// 100 hit 0.5                        stun the script's last monster for that many seconds (its hit state)
/// 100 hurt 300                       the script's last monster loses that many hit points
/// 100 heal 60                        the script's last monster heals that many (one number a frame)
/// 100 hp                             print the script's last monster's hit points
/// 100 target monster_totem           the room's first monster of that template becomes the script's last monster
/// 100 cast sk_totem_call             the script's last monster casts that skill at the hero, as its tree would
/// 100 units                          print the room's monsters: template, x, z and facing
/// 100 blur 0.3                       a radial blur pulse held that many seconds
/// 100 dying                          the hero's hit points drop to nothing: it dies and the screen greys
/// 100 dash 1 0                       the hero dashes that way
/// 100 buff bf_crit 2                 the hero gets that buff (1 stack unless a count follows)
/// 100 card tco_spin                  the hero takes that upgrade card at its next level, as a pick does
/// 100 ult 0.5                        the hero's ultimate energy at that share of its maximum
/// 100 shadows 0                      the "ShadowType" setting (0: sprite shadows) as the settings panel stores it
/// 100 trap trap_spike 150 0          a trap at the hero's place plus (x, z)
/// 120 kill                           every monster of the room dies
/// 130 clear                          every monster dies and the room's triggers end
/// ON_ROOM_ENDED+1 leave              the hero walks out of the room, as after its end and card pick
/// 140 fate start                     the open fate-card panel's start button
/// 150 fate turn increase             the first face-down card of that type is pressed
/// 160 fate giveup                    the fate-card panel's give-up button
/// 165 fate confirm                   the fate tower roulette's press that brings its roll to rest ("start" and
///                                    "close" press its start button and its close control)
/// 168 pick 0                         the card-pick panel's first card is taken, as by its key
/// 169 cards                          print how many upgrade cards the run has taken
/// 170 state                          print the battle's time scale and the room's monsters by template
/// 175 press                          the Space key tapped, as a player presses a story on
/// ON_DROP_ITEM+10 shot drop.png      a line of that many frames after the battle (or global) event first comes
/// ON_ROOM_STARTED#3+60 shot boss.png a line of that many frames after the event's third coming
/// </code>
/// Lines starting with "#" and empty lines are skipped; a line that does not read (an unknown command, a value
/// missing, not a finite number or out of its range, a shot outside the script's folder) is reported with its
/// number and reason, and skipped.
/// </summary>
internal sealed class StageScript : Behaviour
{
    public const string ShotLine = "stage shot saved";
    public const string AnimLine = "stage anim";
    public const string StateLine = "stage state";
    public const string GhostsLine = "stage ghosts";
    public const string CardsLine = "stage cards";
    public const string HpLine = "stage hp";
    public const string UnitsLine = "stage units";
    public const string ShakeLine = "stage shake";

    private readonly List<(int frame, string[] words)> m_Lines = new();
    // Lines timed from a battle event: set to a frame when the event first comes.
    private readonly List<(string name, int coming, int delay, string[] words)> m_EventLines = new();
    // How often each watched event came, and on which frame last: one sent on both buses in a frame comes once.
    private readonly Dictionary<string, (int count, int frame)> m_Comings = new(StringComparer.Ordinal);
    private readonly List<(int frame, string[] words)> m_Due = new();
    private readonly Dictionary<string, Action<GameEvent>> m_Watches = new(StringComparer.Ordinal);
    private readonly Action<GameEvent> m_OnRoomStarted;
    private Action<GameEvent>? m_OnShake;
    private WindowHost? m_Host;
    private string m_Folder = "";
    private int m_Frame = -1;
    private int m_Next;
    private float m_RunX, m_RunZ;
    private bool m_Running;
    private bool m_Pressed;
    private BattleEntity? m_Monster;
    private static readonly GameEvent s_Blur = new("RADIAL_BLUR_SCREEN");

    public StageScript() => m_OnRoomStarted = _ => { if (m_Frame < 0) m_Frame = 0; };

    public static void Attach(WindowHost host, string file)
    {
        var obj = new SceneObject("[StageScript]");
        SceneObject.DontDestroyOnLoad(obj);
        StageScript script = obj.AddComponent<StageScript>();
        script.m_Host = host;
        script.m_Folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".";
        script.Read(File.ReadAllLines(file));
    }

    private void Read(string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int plus = words[0].IndexOf('+');
            if (plus > 0 && int.TryParse(words[0][(plus + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int delay))
            {
                string name = words[0][..plus];
                int hash = name.IndexOf('#');
                int coming = 1;
                if (hash > 0 && !int.TryParse(name[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out coming))
                {
                    Console.Error.WriteLine($"Vurn: stage script line {i + 1} has no coming after '#': {line}");
                    continue;
                }
                if (Refused(i, line, words)) continue;
                m_EventLines.Add((hash > 0 ? name[..hash] : name, coming, delay, words));
                continue;
            }
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                Console.Error.WriteLine($"Vurn: stage script line {i + 1} does not start with a frame: {line}");
                continue;
            }
            if (Refused(i, line, words)) continue;
            m_Lines.Add((frame, words));
        }
        m_Lines.Sort((a, b) => a.frame.CompareTo(b.frame));
    }

    private bool Refused(int index, string line, string[] words)
    {
        string? why = Check(words, m_Folder);
        if (why is not null) Console.Error.WriteLine($"Vurn: stage script line {index + 1} {why}: {line}");
        return why is not null;
    }

    private enum ArgKind { Number, Name, Keys, File }

    // One word a command takes: a number within bounds (whole or not), a name, keys or a shot file.
    private readonly record struct Arg(string What, ArgKind Kind = ArgKind.Number, float Min = 0f, float Max = 0f, bool Whole = false, bool Optional = false);

    // Stick and dash directions are a stick's reach; places and offsets stay well inside any room.
    private const float Place = 100_000f;
    private static readonly Arg StickX = new("x", Min: -1f, Max: 1f), StickZ = new("z", Min: -1f, Max: 1f);
    private static readonly Arg[] Offset = [new("name", ArgKind.Name), new("x", Min: -Place, Max: Place, Optional: true), new("z", Min: -Place, Max: Place, Optional: true)];
    private static readonly Arg[] OneName = [new("name", ArgKind.Name)];
    private static readonly Arg[] Keys = [new("key", ArgKind.Keys)];
    private static readonly Arg[] Seconds = [new("seconds", Min: 0f, Max: 600f)];
    private static readonly Arg[] Points = [new("hit points", Min: 0f, Max: 1e9f, Whole: true)];

    private static readonly Dictionary<string, Arg[]> s_Commands = new(StringComparer.Ordinal)
    {
        ["run"] = [StickX, StickZ], ["dash"] = [StickX, StickZ], ["attack"] = [StickX with { Optional = true }],
        ["hold"] = Keys, ["release"] = Keys,
        ["move"] = [new("x", Min: -Place, Max: Place), new("z", Min: -Place, Max: Place)],
        ["monster"] = Offset, ["phantom"] = Offset, ["magic"] = Offset, ["trap"] = Offset,
        ["fx"] = OneName, ["card"] = OneName, ["target"] = OneName, ["cast"] = OneName,
        ["shake"] = [new("duration", Min: 0f, Max: 60f, Optional: true), new("range", Min: 0f, Max: 10f, Optional: true), new("frequency", Min: 0f, Max: 1000f, Optional: true)],
        ["shot"] = [new("file", ArgKind.File)],
        ["hit"] = Seconds, ["blur"] = Seconds, ["hurt"] = Points, ["heal"] = Points,
        ["buff"] = [new("name", ArgKind.Name), new("count", Min: 1f, Max: 999f, Whole: true, Optional: true)],
        ["ult"] = [new("share", Min: 0f, Max: 1f)],
        ["shadows"] = [new("shadow type", Min: 0f, Max: 1f, Whole: true)],
        ["fate"] = [new("action", ArgKind.Name), new("card type", ArgKind.Name, Optional: true)],
        ["pick"] = [new("card", Min: 0f, Max: 9f, Whole: true)],
        ["stop"] = [], ["calm"] = [], ["kill"] = [], ["clear"] = [], ["leave"] = [], ["press"] = [], ["dying"] = [],
        ["units"] = [], ["hp"] = [], ["cards"] = [], ["state"] = [], ["anim"] = [], ["ghosts"] = [], ["shakes"] = [],
    };

    /// <summary>The commands a line may play.</summary>
    internal static IEnumerable<string> Commands => s_Commands.Keys;

    /// <summary>Why the line's command cannot play as written (an unknown command, a missing, extra or
    /// out-of-range value, a shot outside the script's folder), or null when it can.</summary>
    internal static string? Check(string[] words, string folder)
    {
        string command = words.Length > 1 ? words[1] : "";
        if (!s_Commands.TryGetValue(command, out Arg[]? args)) return command.Length == 0 ? "has no command" : $"has no command '{command}'";
        int given = words.Length - 2;
        bool keys = args.Length == 1 && args[0].Kind == ArgKind.Keys;
        if (given > args.Length && !keys) return $"gives {given} values where '{command}' takes {args.Length}";
        for (int i = 0; i < args.Length; i++)
        {
            Arg arg = args[i];
            if (i >= given)
            {
                if (arg.Optional) break;
                return $"lacks the {arg.What} that '{command}' needs";
            }
            string word = words[i + 2];
            string? why = arg.Kind switch
            {
                ArgKind.Number => CheckNumber(word, arg),
                ArgKind.Keys => CheckKeys(words.AsSpan(2)),
                ArgKind.File => CheckFile(word, folder),
                _ => null,
            };
            if (why is not null) return why;
        }
        return null;
    }

    private static string? CheckNumber(string word, Arg arg)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return $"has '{word}' for the {arg.What}, not a finite number";
        if (arg.Whole && v != MathF.Floor(v)) return $"has {word} for the {arg.What}, not a whole number";
        if (v < arg.Min || v > arg.Max)
            return string.Create(CultureInfo.InvariantCulture, $"has {word} for the {arg.What}, outside {arg.Min} to {arg.Max}");
        return null;
    }

    private static string? CheckKeys(ReadOnlySpan<string> words)
    {
        foreach (string word in words)
            if (!Enum.TryParse(word, true, out Key _) || int.TryParse(word, out _)) return $"has no key '{word}'";
        return null;
    }

    // A shot is saved inside the script's folder (or one below it), named from it or by its whole path: never
    // over a file elsewhere.
    private static string? CheckFile(string word, string folder)
    {
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, word));
        string? parent = Path.GetDirectoryName(full);
        if (parent is null || !(parent + Path.DirectorySeparatorChar).StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return $"saves '{word}' outside the script's folder";
        return null;
    }

    protected override void Awake() => BattleEvent.On("ON_ROOM_STARTED", m_OnRoomStarted);

    protected override void Start()
    {
        foreach (var (name, _, _, _) in m_EventLines)
        {
            if (m_Watches.ContainsKey(name)) continue;
            Action<GameEvent> watch = _ => OnWatched(name);
            m_Watches[name] = watch;
            BattleEvent.On(name, watch);
            GlobalEvent.On(name, watch);
        }
    }

    // The lines of the event's coming become due that many frames from now; once no line waits for a later
    // coming, the event is no longer watched.
    private void OnWatched(string name)
    {
        var (count, frame) = m_Comings.GetValueOrDefault(name, (0, -1));
        if (frame == Time.FrameCount) return;
        int coming = count + 1;
        m_Comings[name] = (coming, Time.FrameCount);
        bool later = false;
        foreach (var (eventName, wanted, delay, words) in m_EventLines)
        {
            if (eventName != name) continue;
            if (wanted == coming) m_Due.Add((Time.FrameCount + delay, words));
            later |= wanted > coming;
        }
        if (later || !m_Watches.Remove(name, out Action<GameEvent>? watch)) return;
        BattleEvent.Off(name, watch);
        GlobalEvent.Off(name, watch);
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("ON_ROOM_STARTED", m_OnRoomStarted);
        if (m_OnShake is not null) BattleEvent.Off("SHAKE_CAMERA", m_OnShake);
        foreach (var (name, watch) in m_Watches)
        {
            BattleEvent.Off(name, watch);
            GlobalEvent.Off(name, watch);
        }
    }

    protected override void Update()
    {
        if (m_Pressed) SceneObject.World.Input.FeedKey(Key.Space, false);
        m_Pressed = false;
        for (int i = 0; i < m_Due.Count; i++)
        {
            if (m_Due[i].frame > Time.FrameCount) continue;
            string[] words = m_Due[i].words;
            m_Due.RemoveAt(i--);
            Play(words);
        }
        if (m_Frame < 0) return;
        while (m_Next < m_Lines.Count && m_Lines[m_Next].frame <= m_Frame) Play(m_Lines[m_Next++].words);
        if (m_Running) PlayerCtrl.Instance.RunDir(m_RunX, m_RunZ);
        m_Frame++;
    }

    private void Play(string[] words)
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        string command = words.Length > 1 ? words[1] : "";
        switch (command)
        {
            case "run":
                (m_RunX, m_RunZ, m_Running) = (Number(words, 2), Number(words, 3), true);
                break;
            case "hold" or "release":
                for (int i = 2; i < words.Length; i++)
                    if (Enum.TryParse(words[i], true, out Key key)) SceneObject.World.Input.FeedKey(key, command == "hold");
                break;
            case "stop":
                m_Running = false;
                PlayerCtrl.Instance.StopMove();
                break;
            case "attack":
                PlayerCtrl.Instance.Attack(Number(words, 2));
                break;
            case "move" when hero is not null:
                hero.ForceSetPosition(Number(words, 2), 0f, Number(words, 3), hero.GetFaceDir());
                break;
            case "monster" when hero is not null && words.Length > 2:
                m_Monster = MonsterMgr.Instance.AddMonster(words[2], hero.GetPosX() + Number(words, 3), hero.GetPosZ() + Number(words, 4), null, null);
                Calm(m_Monster);
                break;
            case "phantom" when hero is not null && words.Length > 2:
                AIHeroMgr.Instance.AddPhantom(hero, words[2], hero.GetPosX() + Number(words, 3), hero.GetPosZ() + Number(words, 4));
                break;
            case "magic" when hero is not null && words.Length > 2:
                var summon = new GameData();
                summon.Set("posX", (double)(hero.GetPosX() + Number(words, 3)));
                summon.Set("posY", 60.0);
                summon.Set("posZ", (double)(hero.GetPosZ() + Number(words, 4)));
                summon.Set("faceDir", (long)hero.GetFaceDir());
                MagicUnitMgr.Instance.AddMagicUnit(words[2], summon, hero, null);
                break;
            case "fx" when hero is not null && words.Length > 2:
                hero.ShowBattleFx(words[2], "", null, null);
                break;
            case "calm":
                foreach (BattleEntity monster in MonsterMgr.Instance.GetEntityList(null)) Calm(monster);
                break;
            case "shake":
                BattleUtils.ShakeCamera(words.Length > 2 ? words[2..] : null);
                break;
            case "shot" when words.Length > 2 && m_Host is not null:
                string path = Path.Combine(m_Folder, words[2]);
                StatusLines.Write(m_Host.SaveScreenshot(path) ? $"{ShotLine} {path}" : $"{ShotLine} failed {path}");
                break;
            case "hit" when m_Monster?.GetComponent<StateComponent>() is { } state:
                if (state.SetState(RoleState.Hit)) state.stiffTime = Number(words, 2);
                break;
            case "hurt" when m_Monster?.GetComponent<HpComponent>() is { } hurt:
                hurt.DeductHp((long)Number(words, 2));
                break;
            case "heal" when m_Monster?.GetComponent<HpComponent>() is { } heal:
                heal.AddHp((long)Number(words, 2));
                break;
            case "blur":
                s_Blur.Set("duration", (double)Number(words, 2));
                BattleEvent.Emit(s_Blur);
                break;
            case "dying" when hero?.GetComponent<HpComponent>() is { } life:
                life.DeductHp(life.hp);
                hero.OnDeadDamage();
                break;
            case "dash":
                PlayerCtrl.Instance.Dash(Number(words, 2), Number(words, 3));
                break;
            case "buff" when hero is not null && words.Length > 2:
                hero.AddBuff(words[2], words.Length > 3 ? (int)Number(words, 3) : 1, null);
                break;
            case "card" when words.Length > 2:
                TcoMgr.Instance._ChoseTCO(words[2], 1);
                break;
            case "ult" when hero?.GetComponent<UltComponent>() is { } ult:
                ult.energy = ult.maxEnergy * Number(words, 2);
                break;
            case "shadows":
                Game.PlayerSettings.Instance.SaveInt(Game.PlayerSettingName.ShadowType, (int)Number(words, 2), true);
                MyFramework.Event.GlobalEvent.Emit("SHADOW_TYPE_CHANGED");
                break;
            case "trap" when hero is not null && words.Length > 2:
                TrapMgr.Instance.AddTrap(words[2], hero.GetPosX() + Number(words, 3), hero.GetPosZ() + Number(words, 4));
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
            case "fate" when words.Length > 2:
                FateCards.Play(words[2], words.Length > 3 ? words[3] : "");
                break;
            case "press":
                SceneObject.World.Input.FeedKey(Key.Space, true);
                m_Pressed = true;
                break;
            case "pick":
                PickCard((int)Number(words, 2));
                break;
            case "target" when words.Length > 2:
                m_Monster = null;
                foreach (BattleEntity monster in MonsterMgr.Instance.GetEntityList(null))
                    if (monster.templateId == words[2]) { m_Monster = monster; break; }
                break;
            case "cast" when m_Monster is not null && words.Length > 2:
                AiUtils.ForceCastSkill(m_Monster, words[2], hero);
                break;
            case "units":
                StatusLines.Write($"{UnitsLine} {words[0]} {MonsterPlaces()}");
                break;
            case "hp":
                StatusLines.Write($"{HpLine} {words[0]} {(m_Monster?.GetComponent<HpComponent>()?.hp ?? -1).ToString(CultureInfo.InvariantCulture)}");
                break;
            case "cards":
                StatusLines.Write($"{CardsLine} {TcoMgr.Instance.GetTcoChosenCount()}");
                break;
            case "state":
                StatusLines.Write($"{StateLine} timeScale {BattleMgr.Instance.timeScale.ToString(CultureInfo.InvariantCulture)} monsters {MonsterNames()}");
                break;
            case "anim":
                StatusLines.Write($"{AnimLine} {words[0]} hero {AnimationOf(hero)} monster {AnimationOf(m_Monster)}");
                break;
            case "shakes" when m_OnShake is null:
                m_OnShake = e => StatusLines.Write(string.Create(CultureInfo.InvariantCulture,
                    $"{ShakeLine} {m_Frame} {e.GetFloat("shakeDuration", 0f)} {e.GetFloat("shakeRange", 0f)} {e.GetFloat("shakeFrequency", 0f)}"));
                BattleEvent.On("SHAKE_CAMERA", m_OnShake);
                break;
            case "ghosts":
                StatusLines.Write($"{GhostsLine} {words[0]} {ModelOf(hero)?.GetComponentInChildren<Vurn.Engine.Animation.SkeletonGhost>()?.LiveGhosts ?? 0}");
                break;
            default:
                Console.Error.WriteLine("Vurn: stage script cannot play: " + string.Join(' ', words));
                break;
        }
    }

    private static void PickCard(int index)
    {
        if (MyFramework.UI.UIMgr.Instance.GetOpenedPanel(Game.UI.BattleTcoPanel.PANEL_NAME) is Game.UI.BattleTcoPanel panel) panel.ChosenByIndex(index);
        else Console.Error.WriteLine("Vurn: stage script: no card pick is open");
    }

    private static string MonsterNames()
    {
        var names = new List<string>();
        foreach (BattleEntity monster in MonsterMgr.Instance.GetEntityList(null)) names.Add(monster.templateId);
        return string.Join(',', names);
    }

    private static string MonsterPlaces()
    {
        var places = new List<string>();
        foreach (BattleEntity monster in MonsterMgr.Instance.GetEntityList(null))
            places.Add(string.Create(CultureInfo.InvariantCulture, $"{monster.templateId}:{monster.GetPosX():0}:{monster.GetPosZ():0}:{monster.GetFaceDir()}"));
        return string.Join(',', places);
    }

    private static void Calm(BattleEntity? monster)
    {
        // A tree already running on the model goes with its name; one not yet started never starts.
        ModelOf(monster)?.GetComponent<Battle.View.BehaviorTreeComponent>()?.RemoveBehaviorTree();
        if (monster?.GetComponent<AIComponent>() is { } ai) ai.behaviorTree = null;
        monster?.SendCommand(CommandType.StopMove, null);
    }

    /// <summary>The animation the unit's model plays (its skeleton's, else its clips'); "-" without one.</summary>
    internal static string AnimationOf(BattleEntity? unit)
    {
        SceneObject? model = ModelOf(unit);
        if (model?.GetComponentInChildren<Vurn.Engine.Animation.SkeletonAnimation>() is { } skeleton) return skeleton.AnimationName ?? "-";
        if (model?.GetComponent<Battle.View.ModelAnimationComponent>() is { } clips) return clips.animName;
        return model?.GetComponent<Battle.View.StateClipComponent>()?.animName ?? "-";
    }

    private static SceneObject? ModelOf(BattleEntity? unit)
    {
        SceneObject? root = Battle.View.EntityModelMgr.Instance.modelRoot;
        if (unit is null || root is null) return null;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject model = root.Transform.GetChild(i).SceneObject;
            if (model.GetComponent<Battle.View.EntityModel>()?.entity == unit) return model;
        }
        return null;
    }

    private static float Number(string[] words, int i) =>
        i < words.Length && float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
