using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// A Chinese game in the real window: the identity registration's success tip draws its ideographs, not the
/// "?" that stands in for characters a font lacks.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class ChineseTextWindowTests
{
    private const string SuccessTip = "实名认证成功";
    // The tip's text is 28 pixels from ascender to descender: an ideograph advances about 24, a "?" about 13.
    private const int Em = 24;
    // Inside the tip's box where it rests, above the middle of the screen (its edges left out); its left padding is bare background.
    private static readonly Rect TipBox = new(360, 208, 560, 48);
    private static readonly (int X, int Y) TipPadding = (364, 232);

    /// <summary>The pixels of the tip's text and their bounds, against the tip's own background.</summary>
    private static (int count, Rect bounds) TipInk(Screenshot shot)
    {
        var bg = shot.At(TipPadding.X, TipPadding.Y);
        // Clearly brighter than the box: the title behind the box shows faintly through it.
        return shot.Ink(TipBox, Color.FromBytes(bg.r, bg.g, bg.b), 150);
    }

    // Six ideographs are some five to six and a half ems wide and a line high; six "?" would be three ems.
    private static bool SixIdeographs(Screenshot shot)
    {
        var (_, b) = TipInk(shot);
        return b.Width >= 4.5f * Em && b.Width <= 6.5f * Em && b.Height >= 0.6f * Em && b.Height <= 1.4f * Em;
    }

    // Ideographs are dense with strokes: more ink than six hooks and dots would leave.
    private static bool DenseInk(Screenshot shot) => TipInk(shot).count > 6 * Em * 3;

    [Fact]
    public void TheRegistrationSuccessTipOfAChineseGameDrawsItsIdeographs()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-chinese-user-").FullName;
        var prefs = new PreferenceStore(Path.Combine(userData, Preferences.FileName));
        prefs.SetString("LANGUAGE", "zhCN");
        // A device that has shown every announcement: none opens over the login screen.
        prefs.SetInt(UserDataFolder.AnnouncementShownKey, int.MaxValue);
        Assert.True(prefs.Save());
        var dir = Directory.CreateTempSubdirectory("vurn-chinese-shots-").FullName;
        using var x = new FakeInput();
        int shots = 0, tip;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.LogInAndRegister(run, x);
            // Slowed at once, the tip that comes up as the game is entered stands long enough for a loaded machine's shots.
            ShotSteps.Hold(x, run, FakeInput.KeyF11, ShotKeys.SpeedLine + " 0.05");
            run.WaitFor(ShotKeys.TipLine + " " + SuccessTip, OutputMark.Start);
            // Slowed, its fade-in lasts seconds: shot until it stands whole.
            tip = ShotSteps.ShotUntil(x, run, dir, ref shots, s => SixIdeographs(s) && DenseInk(s), "the success tip's six ideographs");
        }
        var shot = ShotSteps.Load(dir, tip);
        var (count, bounds) = TipInk(shot);
        Assert.True(DenseInk(shot), $"too little ink for six ideographs: {count} pixels in {bounds}");
    }
}
