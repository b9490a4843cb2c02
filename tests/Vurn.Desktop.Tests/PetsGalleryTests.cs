using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The pets gallery in a real window: large cards of every quality with their grade letters and energy bars, the
/// small cards' lock, battle and assist marks, a skill row with two locked places, and a click on a skill that
/// opens its description with the forget button.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class PetsGalleryTests
{
    private static readonly Color Rare = Screenshot.Hex(0x3D8BFF), Epic = Screenshot.Hex(0xA45CFF), Good = Screenshot.Hex(0x4CBB5A), Legend = Screenshot.Hex(0xFF9F1C);
    private static readonly Color Grade = Screenshot.Hex(0xFFE08A), BattleTag = Screenshot.Hex(0x3CC85A), Assist = Screenshot.Hex(0xB06CF0);
    private static readonly Color Full = new(0, 1, 0, 1), Empty = new(1, 0, 0, 1), Padlock = Screenshot.Hex(0xF4C542), LockedPlace = Screenshot.Hex(0x9AA0AC);

    private static Rect Inset(Rect r, float x, float y, float w, float h) => new(r.X + x, r.Y + y, w, h);

    [Fact]
    public void CardsShowQualityGradeEnergyAndMarksAndASkillPressOpensItsDescription()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-pets-").FullName;
        using var x = new FakeInput();
        using var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-pets-user-").FullName, "--gallery", "pets", "--shots", dir);
        run.WaitFor(PetsGallery.ReadyLine);
        ShotSteps.Shot(x, run);
        var row = PetsGallery.SkillRow;
        x.Click(row.X + PetsGallery.SkillSize / 2f, row.Y + PetsGallery.SkillSize / 2f);
        run.WaitFor(PetsGallery.DescOpenedLine);
        ShotSteps.Settle(x, run);
        ShotSteps.Shot(x, run);
        Assert.True(x.CloseWindow("Vurn"));
        Assert.Equal(0, run.Finish());
        Assert.DoesNotContain("[Error]", run.Output);

        var cards = ShotSteps.Load(dir, 1);
        // Every quality's frame, a grade letter on each card.
        Color[] frames = [Rare, Epic, Good, Legend, Good, Epic];
        for (int i = 0; i < frames.Length; i++)
        {
            var card = PetsGallery.LargeCard(i);
            Assert.True(cards.CountNear(Inset(card, 20, 10, 160, 170), frames[i], 50) > 300, $"card {i} frame: {cards.Describe(card.X + 30, card.Y + 30)}");
            Assert.True(cards.CountNear(Inset(card, 10, 8, 50, 42), Grade, 60) > 20, $"card {i} grade letter");
        }
        // 19 of 100 draws the low colour, 20 of 100 the full one.
        Rect Bar(int i) => Inset(PetsGallery.LargeCard(i), 12, 242, 176, 16);
        Assert.True(cards.CountNear(Bar(1), Empty, 40) > 100, $"19 % bar: {cards.Describe(Bar(1).X + 5, Bar(1).Y + 8)}");
        Assert.True(cards.CountNear(Bar(1), Full, 40) < 10, "19 % bar in the full colour");
        Assert.True(cards.CountNear(Bar(2), Full, 40) > 100, $"20 % bar: {cards.Describe(Bar(2).X + 5, Bar(2).Y + 8)}");
        Assert.True(cards.CountNear(Bar(2), Empty, 40) < 10, "20 % bar in the low colour");
        // The battle tag on the first card only, the assist mark on the fourth only.
        Assert.True(cards.CountNear(Inset(PetsGallery.LargeCard(0), 126, 10, 64, 26), BattleTag, 40) > 600, "battle tag");
        Assert.True(cards.CountNear(Inset(PetsGallery.LargeCard(1), 126, 10, 64, 26), BattleTag, 40) < 50, "battle tag on a resting pet");
        Assert.True(cards.CountNear(Inset(PetsGallery.LargeCard(3), 10, 144, 30, 30), Assist, 40) > 500, "assist mark");
        Assert.True(cards.CountNear(Inset(PetsGallery.LargeCard(2), 10, 144, 30, 30), Assist, 40) < 50, "assist mark on another pet");
        // The small cards of the battle, locked and assist pets are locked; the others are not.
        bool[] locked = [true, false, true, true, false, false];
        for (int i = 0; i < locked.Length; i++)
        {
            int gold = cards.CountNear(Inset(PetsGallery.SmallCard(i), 30, 30, 44, 44), Padlock, 60);
            Assert.True(locked[i] ? gold > 80 : gold < 10, $"small card {i} lock: {gold}");
        }
        // Two skills (their pictures' colours) and two locked places (a grey padlock).
        Color[] skills = [Good, Epic];
        for (int i = 0; i < 4; i++)
        {
            var place = new Rect(row.X + i * (PetsGallery.SkillSize + PetsGallery.SkillSpace) + 20, row.Y + 20, 40, 40);
            int grey = cards.CountNear(place, LockedPlace, 30);
            if (i >= 2) Assert.True(grey > 40, $"locked place {i}: {grey} {cards.Describe(place.X + 20, place.Y + 20)}");
            else Assert.True(cards.CountNear(place, skills[i], 60) > 200, $"skill {i}: {cards.Describe(place.X + 20, place.Y + 20)}");
        }

        // The description covers the middle of the screen and offers to forget the skill.
        var desc = ShotSteps.Load(dir, 2);
        Assert.True(desc.Differences(cards, new Rect(400, 240, 480, 240)) > 40000, "no description window");
        var (ink, _) = desc.Ink(new Rect(560, 414, 160, 50), Screenshot.Hex(0x000000), 40);
        Assert.True(ink > 2000, $"forget button: {desc.Describe(640, 440)}");
    }
}
