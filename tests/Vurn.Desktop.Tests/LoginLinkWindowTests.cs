using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The login screen's agreement line: its last words are a link, coloured and underlined, beside the plain words.</summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class LoginLinkWindowTests
{
    private static readonly (int X, int Y) AnnouncementClose = (1090, 88);
    // "I accept the" and "user agreement" on the line right of the check box.
    private static readonly Rect Plain = new(488, 600, 115, 44), Linked = new(611, 600, 165, 44);
    private static readonly Color LinkBlue = Color.FromBytes(0x8F, 0xD0, 0xFF);

    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    [Fact]
    public void The_agreement_lines_link_is_drawn_in_its_own_colour_with_an_underline()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-login-link-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(UserDataFolder.FreshDevice(), "--shots", dir))
        {
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Game.UI.AnnouncementPanel.PANEL_NAME}");
            ShotSteps.ClickToClose(x, run, AnnouncementClose, Game.UI.AnnouncementPanel.PANEL_NAME);
            ShotSteps.Shot(x, run);
        }
        var shot = ShotSteps.Load(dir, 1);
        Assert.True(shot.Count(Plain, White) > 150, "no plain words on the agreement line: " + shot.Describe(Plain.Center.X, Plain.Center.Y));
        Assert.True(shot.Count(Plain, p => Math.Abs(p.r - 0x8F) + Math.Abs(p.g - 0xD0) + Math.Abs(p.b - 0xFF) < 40) < 20, "the plain words are drawn as a link");
        Assert.True(shot.CountNear(Linked, LinkBlue, 40) > 400, "no link on the agreement line: " + shot.Describe(Linked.Center.X, Linked.Center.Y));
        // The underline: one row across the link's width all in the link's colour.
        bool underlined = false;
        for (int y = (int)Linked.Y; y < Linked.Y + Linked.Height && !underlined; y++)
            underlined = shot.CountNear(new Rect(Linked.X + 10, y, 140, 1), LinkBlue, 40) > 130;
        Assert.True(underlined, "the link is not underlined: " + shot.Describe(Linked.Center.X, Linked.Y + 36));
    }
}
