/*
 * Holds the shared colours and the blending the art classes use to derive highlights, shadows and
 * rims from one base colour. Lighter and Darker are Mix towards opaque white or black.
 */
using SkiaSharp;

namespace Vurn.Bundler.Art;

/// <summary>The sample art's colours: one per item quality, and the UI's slate and gold.</summary>
public static class Palette
{
    /// <summary>
    /// PetArt finds its frame colours here by the Quality text, using First, which throws if the
    /// name is gone; renaming an entry means changing the names there too.
    /// </summary>
    public static readonly (string Quality, SKColor Colour)[] Qualities =
    [
        ("no", new SKColor(0x8A, 0x8F, 0x98)),
        ("common", new SKColor(0xB8, 0xC0, 0xCC)),
        ("good", new SKColor(0x4C, 0xBB, 0x5A)),
        ("rare", new SKColor(0x3D, 0x8B, 0xFF)),
        ("epic", new SKColor(0xA4, 0x5C, 0xFF)),
        ("legend", new SKColor(0xFF, 0x9F, 0x1C)),
        ("legend_1", new SKColor(0xFF, 0x5A, 0x5A)),
        ("legend_2", new SKColor(0xFF, 0xD2, 0x3F)),
        ("legend_3", new SKColor(0xFF, 0x5F, 0xD2)),
    ];

    public static readonly SKColor Slate = new(0x2B, 0x31, 0x3F);
    public static readonly SKColor SlateDark = new(0x1A, 0x1E, 0x28);
    public static readonly SKColor SlateLight = new(0x4A, 0x53, 0x68);
    public static readonly SKColor Gold = new(0xF4, 0xC5, 0x42);
    public static readonly SKColor GoldDark = new(0xB3, 0x7A, 0x12);
    public static readonly SKColor Ink = new(0x14, 0x16, 0x1C);
    public static readonly SKColor Paper = new(0xF3, 0xEE, 0xE0);

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black, t);

    /// <summary>
    /// Blends channel by channel, alpha included: t = 0 gives a and t = 1 gives b, and t must stay
    /// between them to keep the bytes in range. Fractions are cut off: Slate's red 43 lightened by
    /// 0.2 is 43 + 212 * 0.2 = 85.4, stored as 85.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
