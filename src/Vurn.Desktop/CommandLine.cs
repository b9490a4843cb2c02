namespace Vurn.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
internal sealed record CommandLine(int Frames, string? Screenshot, string? Gallery, bool Help, string? Stage = null, float FixedDt = 0f)
{
    public const string Usage =
        """
        usage: Vurn.Desktop [--frames N] [--screenshot FILE] [--gallery NAME] [--stage ID] [--fixed-dt S]
          --frames N         quit after N frames, each advancing the game by one frame at the
                             target rate (runs of N frames end the same on any machine)
          --screenshot FILE  save the last frame as a PNG before quitting
          --gallery NAME     show a gallery scene instead of the game
          --stage ID         log in with the desktop account and start that stage from the main scene
          --fixed-dt S       advance the game S seconds a frame, whatever the display's rate
          --help             show this text
        """;

    /// <summary>The options, or null with the reason when the arguments are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int frames = 0;
        string? screenshot = null, gallery = null, stage = null;
        float fixedDt = 0f;
        var help = false;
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
                case "--stage":
                    if (!TakeValue(args, ref i, inline, arg, out stage, out error)) return null;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, inline, arg, out var dt, out error)) return null;
                    if (!float.TryParse(dt, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out fixedDt)
                        || !(fixedDt > 0f && fixedDt <= 1f))
                    {
                        error = $"--fixed-dt needs seconds above 0 and at most 1, not '{dt}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }
        if (stage is not null && gallery is not null)
        {
            error = "--stage and --gallery do not go together";
            return null;
        }
        return new CommandLine(frames, screenshot, gallery, help, stage, fixedDt);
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
