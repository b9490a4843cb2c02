using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The mail list as a newcomer opens it: a mail's rewards stand small and side by side under its title.</summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class MailRewardsWindowTests
{
    [Fact]
    public void A_mails_rewards_stand_side_by_side_in_its_row()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-mail-rewards-").FullName;
        using var x = new FakeInput();
        using (var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-mail-rewards-user-").FullName, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.ClickToOpen(x, run, FunctionBarSpots.Mail, "mail/MailPanel");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
        }
        var shot = ShotSteps.Load(dir, 1);
        // The welcome mail's three rewards, one icon every 44 units from the row's reward strip's left; nothing after them.
        var (r, g, b) = shot.At(470, 274);
        var rowColour = Color.FromBytes(r, g, b);
        for (int i = 0; i < 3; i++)
        {
            var slot = new Rect(278 + 44 * i, 258, 32, 32);
            Assert.True(shot.Ink(slot, rowColour, threshold: 40).count > 600, $"no reward icon in slot {i}: " + shot.Describe(slot.Center.X, slot.Center.Y));
        }
        var after = new Rect(278 + 44 * 3, 258, 32, 32);
        Assert.True(shot.Ink(after, rowColour, threshold: 40).count < 60, "an icon beyond the three rewards: " + shot.Describe(after.Center.X, after.Center.Y));
    }
}
