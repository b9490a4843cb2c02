namespace Vurn.Engine.Platform;

/// <summary>
/// The screen's orientation and which turns automatic rotation may make. A desktop window never turns: the
/// values are kept for the code that sets them, and nothing else changes.
/// </summary>
public static class DisplayOrientation
{
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool AutorotateToPortrait { get; set; }
    public static bool AutorotateToPortraitUpsideDown { get; set; }
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;
}
