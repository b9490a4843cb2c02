using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The pet detail gallery in a real window: the detail of a sample pet with its model behind it at field of view
/// 20, an enhance that raises the shown level, the recharge window with a pick, the rebuild panel with a material
/// and its prediction.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class PetDetailGalleryTests
{
    // The sample pet is the Ember Fox: its model's coat is ember orange.
    private static readonly Color PetBody = Color.FromBytes(0xE8, 0x7A, 0x2A), NewTag = Screenshot.Hex(0xE04848);
    // The fox stands low, its head out past the detail's right edge. The first camera's picture of it stands at the
    // right; the later camera clears after it is drawn, and the window still shows it (what raylib's batch holds
    // when a clear comes is drawn after the clear), so a renderer that flushes before a clear loses it.
    private static readonly Rect FirstCameraModel = new(860, 330, 260, 160);
    private static readonly Rect Model = new(560, 130, 560, 400), Level = new(110, 118, 100, 24), Window = new(620, 290, 380, 290), Prediction = new(120, 290, 300, 240);

    [Fact]
    public void TheDetailStandsBeforeItsModelAndEnhanceRechargeAndRebuildShowWhatTheyDo()
    {
        DesktopProgram.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("vurn-pet-detail-").FullName;
        using var x = new FakeInput();
        using var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-pet-detail-user-").FullName, "--gallery", "pet-detail", "--shots", dir);
        run.WaitFor(PetDetailGallery.ReadyLine + " at field of view 20");
        int shots = 0;
        ShotSteps.Shot(x, run);
        var detail = ShotSteps.Load(dir, ++shots);
        // Each step shows over a frame or more after its line: shots until it has.
        run.WaitFor(PetDetailGallery.EnhancedLine);
        var enhanced = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(detail, Level) > 20, "the level did not change"));
        run.WaitFor(PetDetailGallery.RechargeLine);
        var recharge = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Differences(enhanced, Window) > 20000, "no recharge window"));
        run.WaitFor(PetDetailGallery.RebuildLine);
        var rebuild = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots,
            s => s.Differences(recharge, Prediction) > 5000 && s.CountNear(new Rect(220, 420, 100, 40), NewTag, 40) > 100, "no rebuild panel with a new skill in its prediction"));
        Assert.True(x.CloseWindow("Vurn"));
        Assert.Equal(0, run.Finish());

        Assert.True(detail.CountNear(Model, PetBody, 40) > 200, $"no pet model: {detail.Describe(595, 405)}");
        Assert.True(detail.CountNear(FirstCameraModel, PetBody, 40) > 200, $"the later camera's clear wiped the first camera's model: {detail.Describe(1000, 420)}");
        var (ink, _) = detail.Ink(new Rect(40, 80, 500, 60), Screenshot.Hex(0x2B313F), 50);
        Assert.True(ink > 300, "no name or grade on the detail");
        Assert.True(enhanced.Differences(detail, Level) > 20, "the level did not change");
        Assert.True(recharge.Differences(enhanced, Window) > 20000, "no recharge window");
        Assert.True(rebuild.Differences(recharge, Prediction) > 5000, "no rebuild panel");
        Assert.True(rebuild.CountNear(new Rect(220, 420, 100, 40), NewTag, 40) > 100, $"no new skill in the prediction: {rebuild.Describe(282, 439)}");
    }
}
