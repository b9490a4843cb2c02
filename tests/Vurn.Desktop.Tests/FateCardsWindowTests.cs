using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The older fate mode's card game in the real battle view: a stage of type "fate_1" whose first room is cleared
/// by the script, so its fate panel opens; the spread is shown face up, dealt face down on start and one card is turned.
/// </summary>
[Lasts(24)]
public sealed class FateCardsWindowTests
{
    private const string Opened = "UI.OPEN_PANEL_battle/BattleFateOldPanel";

    // The six places of a "fate_1" spread: three columns, two rows.
    private static readonly Rect[] s_Places =
    [
        new(380, 110, 160, 220), new(560, 110, 160, 220), new(740, 110, 160, 220),
        new(380, 350, 160, 220), new(560, 350, 160, 220), new(740, 350, 160, 220),
    ];

    // A card's back is deep red; its face a dark blue-grey behind the icon and the texts.
    private static bool Back((byte r, byte g, byte b) p) => p.r > p.g + 50 && p.r > p.b + 30 && p.g < 0x40;
    private static bool Face((byte r, byte g, byte b) p) => p.b > p.r + 12 && p.b > 0x28 && p.r < 0x50;

    private static (int backs, int faces) Cards(Screenshot shot)
    {
        int backs = 0, faces = 0;
        foreach (Rect place in s_Places)
        {
            // The card's left band, beside the diamond of its back and the icon of its face.
            var band = new Rect(place.X + 12, place.Y + 40, 24, 140);
            if (shot.Count(band, Back) > 2000) backs++;
            else if (shot.Count(band, Face) > 2000) faces++;
        }
        return (backs, faces);
    }

    [Fact]
    public void TheSpreadIsShownFaceUpDealtFaceDownOnStartAndOneCardTurns()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-fate-cards-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        File.WriteAllLines(commands,
        [
            "10 clear",
            $"{Opened}+80 shot {Shot("shown")}",
            $"{Opened}+90 fate start",
            $"{Opened}+190 shot {Shot("dealt")}",
            $"{Opened}+200 fate turn increase",
            $"{Opened}+240 shot {Shot("turned")}",
        ]);
        var run = DesktopProgram.Run(["--stage", "fo_1", "--fixed-dt", "0.0167", "--frames", "1200", "--stage-script", commands]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(3, run.Output.Split('\n').Count(l => l.StartsWith(StageScript.ShotLine + " ", StringComparison.Ordinal)));
        Assert.DoesNotContain("fate", run.Errors);

        Screenshot shown = Screenshot.Load(Shot("shown")), dealt = Screenshot.Load(Shot("dealt")), turned = Screenshot.Load(Shot("turned"));
        Assert.Equal((0, 6), Cards(shown));
        // Every face carries its name and description.
        foreach (Rect place in s_Places)
        {
            var texts = new Rect(place.X + 10, place.Y + 115, 140, 95);
            var (r, g, b) = shown.At(texts.X + 2, texts.Y + 2);
            Assert.True(shown.Ink(texts, Color.FromBytes(r, g, b), 60).count > 80, "no texts on the card at " + place);
        }
        Assert.Equal((6, 0), Cards(dealt));
        // Without the developer setting the HUD has no debug button beside the pause button.
        Assert.True(dealt.Count(new Rect(1108, 16, 72, 72), p => p.g > p.r + 40 && p.g > p.b + 40) < 100, "a debug button is drawn without the setting");
        Assert.Equal((5, 1), Cards(turned));
    }
}
