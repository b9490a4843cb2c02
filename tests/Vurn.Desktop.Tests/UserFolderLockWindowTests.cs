using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// One game per user data folder: a second game started on a folder that a running one uses says so in its window
/// and exits without touching the folder's progress; a gallery there is not held back; once the first has been
/// killed outright the folder is free again.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(40)]
public sealed class UserFolderLockWindowTests
{
    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_does_not_start_and_a_killed_game_leaves_it_free()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-lock-user-").FullName;
        var shot = Path.Combine(Directory.CreateTempSubdirectory("vurn-lock-shot-").FullName, "second.png");
        using (var first = new RunningProgram(userData))
        {
            first.WaitFor(LoginManager.ReadyLine);
            var prefsBefore = File.ReadAllBytes(Path.Combine(userData, Preferences.FileName));

            using (var second = new RunningProgram(userData, "--frames", "30", "--screenshot", shot))
            {
                Assert.Equal(Program.ExitFailed, second.Finish());
                Assert.Contains(Program.AlreadyRunningTitle, second.Output);
                Assert.DoesNotContain(LoginManager.ReadyLine, second.Output);
            }
            var screen = Screenshot.Load(shot);
            var whole = new Rect(0, 0, screen.Width, screen.Height);
            Assert.True(screen.CountNear(whole, FailureScreen.Background, 8) > whole.Width * whole.Height / 2,
                $"the failure screen is not shown: {screen.Describe(20, 20)}");
            Assert.True(screen.CountNear(new Rect(0, 0, screen.Width, screen.Height / 2), FailureScreen.TitleColor, 40) > 500,
                "the title is not drawn");
            Assert.Equal(prefsBefore, File.ReadAllBytes(Path.Combine(userData, Preferences.FileName)));

            // A gallery keeps to its own scene and data: it runs beside the game.
            using (var gallery = new RunningProgram(userData, "--gallery", "input", "--frames", "20"))
                Assert.Equal(Program.ExitOk, gallery.Finish());

            first.Kill();
        }
        using (var again = new RunningProgram(userData))
            again.WaitFor(LoginManager.ReadyLine);
    }
}
