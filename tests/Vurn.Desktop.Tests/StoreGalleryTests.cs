using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The store gallery in a real window: every tile kind with its price label and state.</summary>
public sealed class StoreGalleryTests
{
    [Fact]
    public void EveryTileKindIsDrawnWithItsPriceAndTheSoldOutGoodIsCovered()
    {
        var (run, shot) = DesktopProgram.RunGallery("store", 40);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.True(Screenshot.Near(shot.At(20, 20), StoreGallery.Background), $"background {shot.Describe(20, 20)}");
        for (int i = 0; i < StoreGallery.Tiles.Length; i++)
        {
            var tile = StoreGallery.Tile(i);
            var body = new Rect(tile.X + 8, tile.Y + 40, tile.Width - 16, tile.Height - 50);
            Assert.True(shot.Ink(body, StoreGallery.Background).count > 2000, $"tile {i} ({StoreGallery.Tiles[i].template}) not drawn: {shot.Describe(tile.Center.X, tile.Center.Y)}");
        }
        // The energy good bought three of three times lies under the dark sold-out cover; the other energy tile shines.
        int Gold(int i) { var t = StoreGallery.Tile(i); return shot.Count(new Rect(t.X + 30, t.Y + 40, t.Width - 60, 80), p => p.r > 200 && p.g > 150 && p.b < 120); }
        Assert.True(Gold(12) > 300 && Gold(3) < Gold(12) / 4, $"no sold-out cover: {Gold(3)} against {Gold(12)}");
    }
}
