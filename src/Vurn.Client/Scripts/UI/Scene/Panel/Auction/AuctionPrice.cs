using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The price being set in the sale and bid panels, stepped by the buttons from a floor without overflowing.</summary>
internal static class AuctionPrice
{
    public const int SmallStep = 10, LargeStep = 50;

    /// <summary>The price moved by <paramref name="count"/>, kept within the whole numbers a price can hold.</summary>
    public static int Add(int price, int count) => (int)Math.Clamp((long)price + count, int.MinValue, int.MaxValue);

    /// <summary>Shows the price and offers each decrease only while it keeps the price at or above the floor.</summary>
    public static void Show(int price, int floor, Label? text, SceneObject? reduce, SceneObject? reduceFive)
    {
        if (text is not null) text.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        reduceFive?.SetActive((long)price >= (long)floor + LargeStep);
        reduce?.SetActive((long)price >= (long)floor + SmallStep);
    }
}
