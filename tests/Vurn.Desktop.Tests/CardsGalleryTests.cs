/*
 * Runs the cards gallery twice and judges each run by one screenshot, counting pixels near known
 * colours inside fixed window rectangles. The first run must show three cards at rest, the second
 * the picked card alone. Both halves rest on the same colours and coordinates, so a change of card
 * layout or palette touches both.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The upgrade-card pick from the bundles in a real window: the offer as it rests, then a two-level pick's show.</summary>
[Lasts(13)]
public sealed class CardsGalleryTests
{
    private static readonly Color Refresh = Screenshot.Hex(0x4AB15A);
    private static readonly Color Marker = Screenshot.Hex(0xC8342E);
    /// <summary>
    /// Serves twice: the face patch is matched against it, and Ink gets it as the face under the
    /// first and third cards' text.
    /// </summary>
    private static readonly Color AttrFace = Screenshot.Hex(0x2C3850);
    private static readonly Color SkillFace = Screenshot.Hex(0x46294F);
    private static readonly Color Gold = Screenshot.Hex(0xFFD23A);

    [Fact]
    public void ThreeCardsRestWithTheRecommendationAndTheRefreshThenATwoLevelPickShowsAlone()
    {
        var (run, shot) = DesktopProgram.RunGallery("cards", 80);
        Assert.DoesNotContain("[Error]", run.Errors + run.Output);
        Assert.True(shot.CountNear(new Rect(560, 630, 160, 40), Refresh, 50) > 2000, $"refresh {shot.Describe(640, 650)}");
        Assert.True(shot.CountNear(new Rect(500, 172, 120, 24), Marker, 60) > 1000, $"marker {shot.Describe(530, 184)}");
        // The marker strip moved 340 pixels left, the distance between card centres (300, 640,
        // 980), so it covers the same spot on the first card.
        Assert.True(shot.CountNear(new Rect(160, 172, 120, 24), Marker, 60) < 50, "marker on a card not recommended");
        Assert.True(shot.CountNear(new Rect(175, 515, 60, 25), AttrFace, 40) > 800, $"attribute face {shot.Describe(200, 525)}");
        Assert.True(shot.CountNear(new Rect(515, 515, 60, 25), SkillFace, 40) > 800, $"skill face {shot.Describe(540, 525)}");
        // Text is drawn on every card: names and descriptions.
        foreach (var (x, face) in new[] { (300, AttrFace), (640, SkillFace), (980, AttrFace) })
        {
            Assert.True(shot.Ink(new Rect(x - 100, 390, 200, 30), face, 80).count > 100, $"name at {x}");
            Assert.True(shot.Ink(new Rect(x - 120, 470, 240, 24), face, 80).count > 100, $"description at {x}");
        }

        var (pick, show) = DesktopProgram.RunGallery("cards", 175);
        Assert.DoesNotContain("[Error]", pick.Errors + pick.Output);
        // The other cards slid out; the taken one shows its extra level.
        Assert.True(show.CountNear(new Rect(175, 515, 60, 25), AttrFace, 40) < 50, $"a card stayed {show.Describe(200, 525)}");
        // Spans x 580 to 700, centred on 640: the middle card is the one taken.
        Assert.True(show.CountNear(new Rect(580, 230, 120, 90), Gold, 60) > 300, $"extra level {show.Describe(640, 270)}");
        // The same rectangle had to hold over 2000 such pixels at rest.
        Assert.True(show.CountNear(new Rect(560, 630, 160, 40), Refresh, 50) < 50, "refresh still offered during the pick");
    }
}
