using MyFramework;

namespace Game;

/// <summary>
/// The reason the game cannot start, in plain words for the player: which packaged file is at fault and
/// that a fresh setup rebuilds it. The first failure of a run is kept; the program shows it in the window
/// and ends with a failure code.
/// </summary>
public static class StartupFailure
{
    public const string Title = "The game cannot start";
    public const string ScriptsBundle = "scp.ab";

    /// <summary>The packaged file at fault, or null while nothing failed.</summary>
    public static string? File { get; private set; }

    /// <summary>What the player reads: the file, what went wrong and how to mend it.</summary>
    public static string? Message { get; private set; }

    public static bool HasFailed => Message is not null;

    /// <summary>Raised once, on the first failure.</summary>
    public static event Action? Reported;

    public static void Report(string file, string what)
    {
        if (Message is not null) return;
        File = file;
        Message = $"{what}: the file \"{file}\" is damaged or missing. A fresh setup (scripts/setup.sh) rebuilds it.";
        MyLog.Error(Title + " --> " + Message);
        Reported?.Invoke();
    }

    /// <summary>The bundle to blame for a missing asset: the index bundle when the index never loaded, else the
    /// asset's own bundle (or the expected one) when it could not be read, else the first bundle that could
    /// not be read, else the asset's own bundle.</summary>
    public static string CauseOf(string? assetPath, string expected)
    {
        var loader = AssetLoader.Instance;
        if (!loader.IsInit) return AssetLoader.AB_INFO_BUNDLE;
        var own = (assetPath is null ? null : loader.GetAssetBelong(assetPath)) ?? expected;
        if (loader.UnreadableBundles.Contains(own)) return own;
        foreach (var name in loader.UnreadableBundles) return name;
        return own;
    }

    /// <summary>
    /// Reports the first bundle the loader found damaged or missing (the index bundle when the index did not
    /// load); true when the content is whole. Run before the first screen, so no damaged file starts the game.
    /// </summary>
    public static bool CheckContent()
    {
        var loader = AssetLoader.Instance;
        var file = !loader.IsInit ? AssetLoader.AB_INFO_BUNDLE : loader.UnreadableBundles.FirstOrDefault();
        if (file is null) return true;
        Report(file, WhatFails(file));
        return false;
    }

    /// <summary>What the player cannot do without the file, in their words.</summary>
    public static string WhatFails(string file) => file switch
    {
        ScriptsBundle => "The game's scripts did not start",
        "ui.ab" or AssetLoader.AB_INFO_BUNDLE => "The start screen cannot be shown",
        _ when file == AssetBundles.AssetUtility.GetPlatformName() => "The start screen cannot be shown",
        _ => "The game's content cannot be loaded",
    };

    internal static void ResetForTests()
    {
        File = null;
        Message = null;
        Reported = null;
    }
}
