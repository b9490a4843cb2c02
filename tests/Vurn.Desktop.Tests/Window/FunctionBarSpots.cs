using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The main screen's function bar on the 1280 x 720 design screen: two columns of 64 px buttons right of the
/// pages' panels, six rows 70 px apart from the top bar down.
/// </summary>
internal static class FunctionBarSpots
{
    private const int Left = 1174, Right = 1244, Top = 134, Step = 70, Size = 64;

    public static readonly (int X, int Y) Settings = (Left, Top), Mail = (Right, Top);
    public static readonly (int X, int Y) Daily = (Left, Top + Step), Tasks = (Right, Top + Step);
    public static readonly (int X, int Y) Duel = (Left, Top + 2 * Step), Invite = (Right, Top + 2 * Step);
    public static readonly (int X, int Y) Gift = (Left, Top + 3 * Step), PigBank = (Right, Top + 3 * Step);
    public static readonly (int X, int Y) GiantChest = (Left, Top + 4 * Step), Wish = (Right, Top + 4 * Step);
    public static readonly (int X, int Y) Box = (Left, Top + 5 * Step), Wheel = (Right, Top + 5 * Step);

    /// <summary>The button's square around its centre.</summary>
    public static Rect Area((int X, int Y) spot) => new(spot.X - Size / 2, spot.Y - Size / 2, Size, Size);
}
