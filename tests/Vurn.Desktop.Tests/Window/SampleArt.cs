using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Colours of the art the bundler generates, as the window tests look for them.</summary>
internal static class SampleArt
{
    /// <summary>The item frames' colours, one per quality from "no" to "legend_3".</summary>
    public static readonly Color[] QualityColours =
    [
        Screenshot.Hex(0x8A8F98), Screenshot.Hex(0xB8C0CC), Screenshot.Hex(0x4CBB5A), Screenshot.Hex(0x3D8BFF), Screenshot.Hex(0xA45CFF),
        Screenshot.Hex(0xFF9F1C), Screenshot.Hex(0xFF5A5A), Screenshot.Hex(0xFFD23F), Screenshot.Hex(0xFF5FD2),
    ];
}
