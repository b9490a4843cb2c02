/*
 * Turns the argument list into one CommandLine record, or into null and a reason for the user.
 * Parse walks the arguments once, checking each value as it is read with TakeValue, TryParseSize
 * and TrySplitEndPoint, and only then checks which options go together, so their order on the line
 * does not matter. The first problem found ends the parse. Neither files nor the network are
 * touched here: paths and names are passed on as text.
 */
namespace Vurn.Desktop;

/// <summary>Whether the frame-time tool reports, and whether frames are then drawn as fast as they can.</summary>
internal enum FrameTimesMode { Off, Capped, Uncapped }

/// <summary>The program's options, parsed from its arguments.</summary>
internal sealed record CommandLine(int Frames, string? Screenshot, string? Gallery, bool Help, string? TransitionShots = null)
{
    /// <summary>The folder where F12 saves the frame on screen; none without the option.</summary>
    public string? Shots { get; init; }
    /// <summary>
    /// Null without the option. StageScript and AutoPlay are accepted only when this is set, and
    /// Gallery only when it is not.
    /// </summary>
    public string? Stage { get; init; }
    /// <summary>A test tool: every battle's rooms are cleared by the stage flow's kill-all command.</summary>
    public bool AutoWin { get; init; }
    /// <summary>With <see cref="AutoWin"/>: how long a room's monsters live before the kill, in game seconds.</summary>
    public float AutoWinDelay { get; init; } = DefaultAutoWinDelay;
    /// <summary>
    /// Shared by Parse, the property above and AutoWinner's own field, so a change here reaches all
    /// three.
    /// </summary>
    public const float DefaultAutoWinDelay = 1f;
    /// <summary>A test tool: the channel logins answer this many game seconds late (the login screen's wait stays up).</summary>
    public float LoginWait { get; init; }
    /// <summary>Commands played on frames of the started stage, and screenshots taken (a tool for window checks).</summary>
    public string? StageScript { get; init; }
    public bool NoTutorial { get; init; }
    /// <summary>
    /// Zero means the option was not given, since Parse accepts only values above 0 and up to 1.
    /// </summary>
    public float FixedDt { get; init; }
    /// <summary>With a stage: the hero is played by player commands from a fixed seed.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>
    /// Excludes hosting, joining and searching, and is not part of DuelNet because the replay is
    /// not a networked duel.
    /// </summary>
    public bool DuelReplay { get; init; }
    /// <summary>
    /// Zero is a valid seed and also the value without a duel run, so test DuelReplay or DuelNet to
    /// learn whether it counts.
    /// </summary>
    public uint DuelSeed { get; init; }
    /// <summary>
    /// From 1 to 65535 in a duel run and 0 otherwise; Parse refuses a duel run without it.
    /// </summary>
    public int DuelFrames { get; init; }
    public bool DuelShuffle { get; init; }
    public bool DuelHost { get; init; }
    /// <summary>
    /// Zero is allowed and lets the system choose, so it must not be read as "not given"; without
    /// the option the duel's standard port stands here.
    /// </summary>
    public int DuelPort { get; init; } = PVP.Constants.SERVER_PORT;
    /// <summary>
    /// The whole HOST:PORT text, already accepted by TrySplitEndPoint but not stored in its two
    /// halves.
    /// </summary>
    public string? DuelJoin { get; init; }
    /// <summary>
    /// The text of an IPv4 address, checked by Parse; null without the option.
    /// </summary>
    public string? DuelSearch { get; init; }
    /// <summary>The window's title; "Vurn" unless given (two windows on one desktop are told apart by it).</summary>
    public string WindowTitle { get; init; } = DefaultWindowTitle;
    public const string DefaultWindowTitle = "Vurn";
    /// <summary>The window's size when it opens (the game fits its 1280 x 720 screen into it).</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>A measuring tool: the spread of each scene's frame times is printed as it ends.</summary>
    public FrameTimesMode FrameTimes { get; init; }
    /// <summary>A measuring tool: the boot screen stands this many frames, its clock all but stopped, before the game goes on.</summary>
    public int HoldBoot { get; init; }
    /// <summary>Prints each executed duel frame's state hash in a windowed run.</summary>
    public bool DuelHashes { get; init; }
    /// <summary>The address the host's own client connects to instead of its server (a relay in between).</summary>
    public string? DuelVia { get; init; }

    /// <summary>A networked duel: hosting, joining or searching.</summary>
    public bool DuelNet => DuelHost || DuelJoin is not null || DuelSearch is not null;

    /// <summary>
    /// Written by hand and not tied to the switch in Parse, so a new option or a changed range has
    /// to be entered in both places.
    /// </summary>
    public const string Usage =
        """
        usage: Vurn.Desktop [--frames N] [--screenshot FILE] [--shots DIR] [--gallery NAME]
                            [--stage ID [--stage-script FILE] [--autoplay]]
                            [--fixed-dt S] [--transition-shots DIR] [--no-tutorial] [--window-title TEXT] [--window-size WxH] [--duel-hashes] [--autowin[=S]]
                            [--login-wait S] [--frame-times[=uncapped]] [--hold-boot N]
               Vurn.Desktop --duel-replay --duel-seed S --duel-frames N [--duel-shuffle]
               Vurn.Desktop (--duel-host [--duel-port P] [--duel-via H:P] | --duel-join HOST:PORT | --duel-search ADDRESS) --duel-seed S --duel-frames N
          --frames N         quit after N frames, each advancing the game by one frame at the
                             target rate (runs of N frames end the same on any machine)
          --screenshot FILE  save the last frame as a PNG before quitting
          --shots DIR        F12 saves the frame on screen into DIR; F11 slows the game
                             down twenty times and back (to catch short motions)
          --gallery NAME     show a gallery scene instead of the game
          --stage ID         log in with the desktop account and start that stage from the main scene
          --autowin[=S]      a test tool: the monsters of every battle are killed a second (or S
                             seconds) after they appear, so each stage ends as won through the stage flow
          --login-wait S     a test tool: the channel logins answer S game seconds late, so the login
                             screen's connecting text stays up
          --stage-script FILE
                             play the file's lines ("FRAME COMMAND ARGS": run, hold, release, stop, attack, move,
                             dash, monster, phantom, ghosts, magic, fx, calm, shake, shakes, shot, target, cast,
                             hit, hurt, heal, hp, units, blur, dying, buff, card, cards, ult, shadows, trap, kill,
                             clear, leave, fate, press, pick, state, anim) on frames counted from the start of the
                             stage's first room, or "EVENT+FRAMES COMMAND ARGS" after a battle event; the game's
                             random draws are seeded as with --autoplay; a line that cannot play is reported
                             with its number and skipped
          --autoplay         with --stage: seed the game's random draws and let the hero fight the
                             nearest monster by player commands, walking on while the go tip shows
          --fixed-dt S       advance the game S seconds a frame, whatever the display's rate
          --no-tutorial      a new player goes to the main scene instead of the tutorial battle
                             (to look at the main screen; the tutorial stays unfinished)
          --transition-shots DIR
                             save each scene transition as it covers the screen and half-way
                             through its fade-out (PNG files numbered in order)
          --window-title TEXT
                             the window's title ("Vurn" by default)
          --window-size WxH  open the window W x H pixels (1280x720 by default); any shape shows the
                             game whole, scaled to fit with plain bars at the sides that differ
          --frame-times[=uncapped]
                             a measuring tool: as each scene ends, print its frames' count, median and
                             99th-percentile length and rate; "uncapped" draws as fast as it can
          --hold-boot N      a measuring tool: the boot screen stands N frames before the game goes on
                             (to set its frame times beside a later scene's in the same run)
          --duel-hashes      print `frame N hash H` for every duel frame the window's game executes
          --duel-replay      run the duel logic alone on N seeded frames and print each frame's state hash
          --duel-seed S      the seed of the replay's input (a whole number)
          --duel-frames N    how many frames the replay plays
          --duel-shuffle     deliver the replay's frames in random chunks, out of order and with copies
          --duel-host        host a duel server (port P, 0 lets the system choose) and play on it
          --duel-via H:P     the host's own client connects through H:P (a relay) instead of directly
          --duel-join H:P    play a duel on the server at H:P
          --duel-search A    find a duel server by a search sent to address A, then play on it
          --help             show this text
        """;

    /// <summary>The options, or null with the reason when the arguments are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Zero marks both counts as not given. That works because their cases below refuse a typed
        // 0.
        int frames = 0, holdBoot = 0;
        string? screenshot = null, gallery = null, shots = null, stage = null, transitionShots = null, stageScript = null, title = null;
        // These starting values are always written into the record at the end and so override the
        // initializers of WindowWidth and WindowHeight; a new default size must be set in both
        // places.
        int windowWidth = 1280, windowHeight = 720;
        var frameTimes = FrameTimesMode.Off;
        float fixedDt = 0f;
        var help = false;
        var autoPlay = false;
        var autoWin = false;
        float autoWinDelay = DefaultAutoWinDelay;
        float loginWait = 0f;
        bool replay = false, shuffle = false, host = false, hashes = false, noTutorial = false;
        // Nullable because 0 is a valid port, and because a port given without --duel-host has to
        // be noticed even when it equals the default.
        int? duelPort = null;
        string? join = null, search = null, via = null;
        // Nullable for the same reason: a seed of 0 is a real seed, while null means that none was
        // typed.
        uint? seed = null;
        int duelFrames = 0;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits "--name=value" at the first equals sign, so a value may contain more of them:
            // "--window-title=a=b" gives the title "a=b". Arguments without the two dashes are
            // left whole, which makes "-h=1" an unknown argument.
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            switch (arg)
            {
                // Flags match only without an inline value, so "--help=1" falls through to the
                // unknown-argument case. Help does not stop the parse either: a later bad argument
                // still makes the result null.
                case "--help" or "-h" when inline is null:
                    help = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inline, arg, out var n, out error)) return null;
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // and so does a number too large for an int. The separate test is then only
                    // needed for 0.
                    if (!int.TryParse(n, System.Globalization.NumberStyles.None, null, out frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{n}'";
                        return null;
                    }
                    break;
                case "--hold-boot":
                    if (!TakeValue(args, ref i, inline, arg, out var held, out error)) return null;
                    // The same digits-only parse with an upper bound as well: 1000000 passes and
                    // 1000001 is refused.
                    if (!int.TryParse(held, System.Globalization.NumberStyles.None, null, out holdBoot) || holdBoot <= 0 || holdBoot > 1_000_000)
                    {
                        error = $"--hold-boot needs a whole number of frames from 1 to 1000000, not '{held}'";
                        return null;
                    }
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out screenshot, out error)) return null;
                    break;
                case "--shots":
                    if (!TakeValue(args, ref i, inline, arg, out shots, out error)) return null;
                    break;
                case "--gallery":
                    if (!TakeValue(args, ref i, inline, arg, out gallery, out error)) return null;
                    break;
                case "--autowin":
                    autoWin = true;
                    // The delay is read only from the inline form, as it is optional:
                    // "--autowin=2.5" sets 2.5 and plain "--autowin" leaves the delay as it was.
                    // In "--autowin 3" the 3 is not taken and ends as an unknown argument. Zero is
                    // allowed here and means a kill without delay.
                    if (inline is not null && (!float.TryParse(inline, System.Globalization.NumberStyles.AllowDecimalPoint,
                        System.Globalization.CultureInfo.InvariantCulture, out autoWinDelay) || !(autoWinDelay >= 0f && autoWinDelay <= 600f)))
                    {
                        error = $"--autowin= needs seconds from 0 to 600, not '{inline}'";
                        return null;
                    }
                    break;
                case "--login-wait":
                    if (!TakeValue(args, ref i, inline, arg, out var wait, out error)) return null;
                    // The invariant culture makes the decimal sign a point on every machine, so
                    // "1.5" reads the same everywhere. The range is written as a negated "inside"
                    // test because comparisons with NaN are false, so NaN is refused along with
                    // values out of range.
                    if (!float.TryParse(wait, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out loginWait)
                        || !(loginWait > 0f && loginWait <= 600f))
                    {
                        error = $"--login-wait needs seconds above 0 and up to 600, not '{wait}'";
                        return null;
                    }
                    break;
                case "--stage":
                    if (!TakeValue(args, ref i, inline, arg, out stage, out error)) return null;
                    break;
                case "--stage-script":
                    if (!TakeValue(args, ref i, inline, arg, out stageScript, out error)) return null;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, inline, arg, out var dt, out error)) return null;
                    // Parsed like the login wait, including the NaN case, but with 1 as the
                    // largest step: "0.02" passes, while "0" and "1.5" do not.
                    if (!float.TryParse(dt, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out fixedDt)
                        || !(fixedDt > 0f && fixedDt <= 1f))
                    {
                        error = $"--fixed-dt needs seconds above 0 and at most 1, not '{dt}'";
                        return null;
                    }
                    break;
                case "--window-size":
                    if (!TakeValue(args, ref i, inline, arg, out var size, out error)) return null;
                    if (!TryParseSize(size, out windowWidth, out windowHeight))
                    {
                        error = $"--window-size needs WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide}, not '{size}'";
                        return null;
                    }
                    break;
                case "--window-title":
                    if (!TakeValue(args, ref i, inline, arg, out title, out error)) return null;
                    // Blank text is refused, and so are tabs and line breaks, which count as
                    // control characters. A title of 200 characters still passes and one of 201
                    // does not.
                    if (string.IsNullOrWhiteSpace(title) || title.Length > 200 || title.Any(char.IsControl))
                    {
                        error = "--window-title needs a short text without control characters";
                        return null;
                    }
                    break;
                case "--transition-shots":
                    if (!TakeValue(args, ref i, inline, arg, out transitionShots, out error)) return null;
                    break;
                case "--no-tutorial" when inline is null:
                    noTutorial = true;
                    break;
                case "--duel-replay" when inline is null:
                    replay = true;
                    break;
                case "--autoplay" when inline is null:
                    autoPlay = true;
                    break;
                // The pattern accepts just the bare option or exactly "uncapped"; another value,
                // or the same word in capitals, is reported as an unknown argument.
                case "--frame-times" when inline is null or "uncapped":
                    frameTimes = inline is null ? FrameTimesMode.Capped : FrameTimesMode.Uncapped;
                    break;
                case "--duel-hashes" when inline is null:
                    hashes = true;
                    break;
                case "--duel-shuffle" when inline is null:
                    shuffle = true;
                    break;
                case "--duel-host" when inline is null:
                    host = true;
                    break;
                case "--duel-port":
                    if (!TakeValue(args, ref i, inline, arg, out var p, out error)) return null;
                    // Zero passes here, unlike in TrySplitEndPoint, because a host may leave the
                    // choice of port to the system while a client needs a real one to connect to.
                    // A minus sign already fails in the digits-only parse, so only the upper end
                    // is tested.
                    if (!int.TryParse(p, System.Globalization.NumberStyles.None, null, out var parsedPort) || parsedPort > ushort.MaxValue)
                    {
                        error = $"--duel-port needs a port number from 0 to 65535, not '{p}'";
                        return null;
                    }
                    duelPort = parsedPort;
                    break;
                case "--duel-join":
                    if (!TakeValue(args, ref i, inline, arg, out join, out error)) return null;
                    // Only the form is checked, so that a typing error is reported at once; the
                    // halves are discarded and the text is kept whole.
                    if (!TrySplitEndPoint(join, out _, out _))
                    {
                        error = $"--duel-join needs HOST:PORT, not '{join}'";
                        return null;
                    }
                    break;
                case "--duel-via":
                    if (!TakeValue(args, ref i, inline, arg, out via, out error)) return null;
                    if (!TrySplitEndPoint(via, out _, out _))
                    {
                        error = $"--duel-via needs HOST:PORT, not '{via}'";
                        return null;
                    }
                    break;
                case "--duel-search":
                    if (!TakeValue(args, ref i, inline, arg, out search, out error)) return null;
                    // An IPv6 address parses as well, so the family test is what limits this to
                    // IPv4. Host names do not parse and are refused, because nothing is looked up
                    // here.
                    if (!System.Net.IPAddress.TryParse(search, out var address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                    {
                        error = $"--duel-search needs an IPv4 address, not '{search}'";
                        return null;
                    }
                    break;
                case "--duel-seed":
                    if (!TakeValue(args, ref i, inline, arg, out var s, out error)) return null;
                    if (!uint.TryParse(s, System.Globalization.NumberStyles.None, null, out var parsedSeed))
                    {
                        error = $"--duel-seed needs a whole number, not '{s}'";
                        return null;
                    }
                    seed = parsedSeed;
                    break;
                case "--duel-frames":
                    if (!TakeValue(args, ref i, inline, arg, out var f, out error)) return null;
                    // The limit is the largest ushort, 65535. Since 0 is refused, a duelFrames of
                    // 0 after the loop means the option was missing.
                    if (!int.TryParse(f, System.Globalization.NumberStyles.None, null, out duelFrames) || duelFrames <= 0 || duelFrames > ushort.MaxValue)
                    {
                        error = $"--duel-frames needs a whole number from 1 to 65535, not '{f}'";
                        return null;
                    }
                    break;
                default:
                    // Reports args[i] and not arg, so the user sees the text as typed, with an
                    // inline value that was split off above. Stray values without an option end
                    // here too.
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }
        // From here on the checks concern combinations and need the whole line read first; this
        // way "--autoplay --stage ID" is as good as the reverse order.
        if (stage is not null && gallery is not null)
        {
            error = "--stage and --gallery do not go together";
            return null;
        }
        if (holdBoot > 0 && gallery is not null)
        {
            error = "--hold-boot goes with the game's boot screen, not a gallery";
            return null;
        }
        if (stageScript is not null && stage is null)
        {
            error = "--stage-script goes with --stage";
            return null;
        }
        if (autoPlay && stage is null)
        {
            error = "--autoplay goes with --stage";
            return null;
        }
        // Counts the ways to run a duel that were asked for. The checks below rely on it: more
        // than 1 is a conflict, 1 needs a seed and a frame count, and 0 allows neither. For
        // example, "--duel-host --duel-seed 5" counts 1 and fails for want of frames, while
        // "--duel-seed 5" alone counts 0 and fails as well.
        int modes = (replay ? 1 : 0) + (host ? 1 : 0) + (join is not null ? 1 : 0) + (search is not null ? 1 : 0);
        if (modes > 1)
        {
            error = "--duel-replay, --duel-host, --duel-join and --duel-search exclude each other";
            return null;
        }
        if (modes == 1 && (seed is null || duelFrames == 0))
        {
            error = "a duel run needs --duel-seed and --duel-frames";
            return null;
        }
        if (modes == 0 && (seed is not null || duelFrames > 0))
        {
            error = "--duel-seed and --duel-frames go with a duel run";
            return null;
        }
        // Without this, options that belong to one duel mode would be silently ignored in another,
        // such as a port given with --duel-join. Both rules share one message.
        if ((shuffle && !replay) || ((duelPort is not null || via is not null) && !host))
        {
            error = "--duel-shuffle goes with --duel-replay, --duel-port and --duel-via with --duel-host";
            return null;
        }
        // Every init property is assigned here, so an option added to the switch has no effect
        // until its local is also passed on in this initializer. The nullable locals get their
        // final defaults at this point, after the checks above have used null to see what was
        // typed.
        return new CommandLine(frames, screenshot, gallery, help, transitionShots)
        {
            Shots = shots, Stage = stage, StageScript = stageScript, AutoPlay = autoPlay, AutoWin = autoWin, AutoWinDelay = autoWinDelay, LoginWait = loginWait, FixedDt = fixedDt, NoTutorial = noTutorial,
            WindowTitle = title ?? DefaultWindowTitle, WindowWidth = windowWidth, WindowHeight = windowHeight, FrameTimes = frameTimes, HoldBoot = holdBoot, DuelHashes = hashes,
            DuelReplay = replay, DuelSeed = seed ?? 0, DuelFrames = duelFrames, DuelShuffle = shuffle,
            DuelHost = host, DuelPort = duelPort ?? PVP.Constants.SERVER_PORT, DuelJoin = join, DuelSearch = search, DuelVia = via,
        };
    }

    public const int MinWindowSide = 320, MaxWindowSide = 8192;

    /// <summary>"WxH" with each side a whole number of pixels within the window's limits.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        // The split is on a small "x" only and must give exactly two parts: "1280x720" works, but
        // "1280X720" and "1280x720x2" fail, and null becomes an empty list and fails too. When the
        // result is false, the out values may hold a half-read size and should not be used.
        var parts = text?.Split('x') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide / 2 and <= MaxWindowSide;
    }

    /// <summary>"host:port" with a port from 1 to 65535.</summary>
    public static bool TrySplitEndPoint(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        // The last colon separates the port, so "a:b:80" gives the host "a:b" and port 80. Null
        // text counts as having no colon, and a colon in first place means an empty host; both are
        // refused.
        int colon = text?.LastIndexOf(':') ?? -1;
        if (colon <= 0) return false;
        host = text![..colon];
        // An empty port, as in "name:", fails to parse, and 0 is refused. The host is already set
        // by then, so callers must go by the result and not by a filled host.
        return int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, null, out port) && port is > 0 and <= ushort.MaxValue;
    }

    /// <summary>
    /// Fetches an option's value from the inline part or else from the next argument. In the second
    /// case it moves i forward, so the loop in Parse does not read the value again as an option. On
    /// failure the value is empty and the error names the option.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string value, out string? error)
    {
        error = null;
        // A following argument that starts with two dashes is taken for the next option, so
        // "--shots --autowin" reports a missing value for --shots. A value that really starts that
        // way must be given inline, as in "--window-title=--x". One dash is let through: "--frames
        // -5" takes "-5", which the number parse then refuses.
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else value = "";
        // Covers "--frames=" and an empty next argument as well as a missing one, so callers never
        // receive an empty value together with true.
        if (value.Length > 0) return true;
        error = $"{name} needs a value";
        return false;
    }
}
