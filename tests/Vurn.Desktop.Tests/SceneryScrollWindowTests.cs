using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The brook by the mill in the third stage's first room flows: its water moves while the scene stands.</summary>
[Lasts(15)]
public sealed class SceneryScrollWindowTests
{
    private static readonly Color Water = Color.FromBytes(0x3C, 0x86, 0xCC);
    // The brook's stretch right of the hero, clear of the room's monsters as the room opens.
    private static readonly Rect Brook = new(800, 284, 460, 20);

    private const string Script = """
        20 shot flow_a.png
        50 shot flow_b.png
        """;

    [Fact]
    public void TheMillBrooksWaterFlowsAcrossWithoutASeam()
    {
        var run = StageScriptRun.Play("sm_3", Script, 600, "--no-tutorial");
        Screenshot a = run.Shot("flow_a.png"), b = run.Shot("flow_b.png");
        // Water fills the stretch in both shots (never a stretched edge), and its streaks have moved between them.
        Assert.True(a.CountNear(Brook, Water, 40) > 3000, "no brook by the mill: " + a.Describe(1000, 294));
        Assert.True(b.CountNear(Brook, Water, 40) > 3000, "the brook's water breaks up: " + b.Describe(1000, 294));
        Assert.True(a.Differences(b, Brook) > 150, "the brook stands still: " + a.Describe(1000, 294) + " / " + b.Describe(1000, 294));
    }
}
