using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The program over a user data folder where someone put a FIFO in place of the preferences: it starts as on a new
/// device at once, with the FIFO kept aside and reported, instead of waiting on it until the watchdog ends the run.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
[Lasts(15)]
public sealed class UserDataFilesWindowTests
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, int mode);

    [Fact]
    public void A_fifo_as_the_preferences_is_kept_aside_and_the_login_screen_comes_up()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-planted-user-").FullName;
        var prefs = Path.Combine(userData, Preferences.FileName);
        Assert.Equal(0, MakeFifo(prefs, 0b110_000_000));

        using (var run = new RunningProgram(userData))
        {
            run.WaitFor(LoginManager.ReadyLine);
            Assert.Contains("is a FIFO, not a regular file", run.Output);
        }
        Assert.Single(Directory.GetFiles(userData, Preferences.FileName + ".corrupt-*"));
    }
}
