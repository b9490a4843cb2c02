namespace Vurn.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
internal sealed record CommandLine(int Frames, string? Screenshot, string? Gallery, bool Help, string? TransitionShots = null)
{
    public bool DuelReplay { get; init; }
    public uint DuelSeed { get; init; }
    public int DuelFrames { get; init; }
    public bool DuelShuffle { get; init; }

    public const string Usage =
        """
        usage: Vurn.Desktop [--frames N] [--screenshot FILE] [--gallery NAME] [--transition-shots DIR]
               Vurn.Desktop --duel-replay --duel-seed S --duel-frames N [--duel-shuffle]
          --frames N         quit after N frames, each advancing the game by one frame at the
                             target rate (runs of N frames end the same on any machine)
          --screenshot FILE  save the last frame as a PNG before quitting
          --gallery NAME     show a gallery scene instead of the game
          --transition-shots DIR
                             save each scene transition as it covers the screen and half-way
                             through its fade-out (PNG files numbered in order)
          --duel-replay      run the duel logic alone on N seeded frames and print each frame's state hash
          --duel-seed S      the seed of the replay's input (a whole number)
          --duel-frames N    how many frames the replay plays
          --duel-shuffle     deliver the replay's frames in random chunks, out of order and with copies
          --help             show this text
        """;

    /// <summary>The options, or null with the reason when the arguments are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int frames = 0;
        string? screenshot = null, gallery = null, transitionShots = null;
        var help = false;
        bool replay = false, shuffle = false;
        uint? seed = null;
        int duelFrames = 0;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            switch (arg)
            {
                case "--help" or "-h" when inline is null:
                    help = true;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inline, arg, out var n, out error)) return null;
                    if (!int.TryParse(n, System.Globalization.NumberStyles.None, null, out frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{n}'";
                        return null;
                    }
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out screenshot, out error)) return null;
                    break;
                case "--gallery":
                    if (!TakeValue(args, ref i, inline, arg, out gallery, out error)) return null;
                    break;
                case "--transition-shots":
                    if (!TakeValue(args, ref i, inline, arg, out transitionShots, out error)) return null;
                    break;
                case "--duel-replay" when inline is null:
                    replay = true;
                    break;
                case "--duel-shuffle" when inline is null:
                    shuffle = true;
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
                    if (!int.TryParse(f, System.Globalization.NumberStyles.None, null, out duelFrames) || duelFrames <= 0 || duelFrames > ushort.MaxValue)
                    {
                        error = $"--duel-frames needs a whole number from 1 to 65535, not '{f}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }
        if (replay && (seed is null || duelFrames == 0))
        {
            error = "--duel-replay needs --duel-seed and --duel-frames";
            return null;
        }
        if (!replay && (seed is not null || duelFrames > 0 || shuffle))
        {
            error = "--duel-seed, --duel-frames and --duel-shuffle go with --duel-replay";
            return null;
        }
        return new CommandLine(frames, screenshot, gallery, help, transitionShots)
        {
            DuelReplay = replay, DuelSeed = seed ?? 0, DuelFrames = duelFrames, DuelShuffle = shuffle,
        };
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string value, out string? error)
    {
        error = null;
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else value = "";
        if (value.Length > 0) return true;
        error = $"{name} needs a value";
        return false;
    }
}
