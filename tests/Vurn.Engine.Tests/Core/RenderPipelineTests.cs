/*
 * Checks how a RenderPipeline fills a DrawList from its passes: the order they run in, what is
 * left after one throws, and when a change to the set of passes takes effect. The private Pass
 * class writes its name to a list shared with the test and then runs an optional body, so a test
 * can compare who ran after Build.
 */
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Tests.Core;

[Collection("Global")]
public sealed class RenderPipelineTests
{
    private readonly List<string> _log = new();

    public RenderPipelineTests()
    {
        EngineTestState.Reset();
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
    }

    private sealed class Pass(string name, int order, List<string> seen, Action<DrawList>? body = null) : IRenderPass
    {
        public int Order { get; set; } = order;
        public void Render(DrawList list)
        {
            // The name is recorded before the body runs, so a pass that throws still shows up.
            seen.Add(name);
            body?.Invoke(list);
        }
    }

    [Fact]
    public void PassesRunByOrderAndEqualOrdersKeepTheirAddingOrder()
    {
        var seen = new List<string>();
        var p = new RenderPipeline();
        var late = new Pass("ui", 100, seen);
        p.Add(late);
        p.Add(new Pass("world-a", 0, seen));
        p.Add(new Pass("world-b", 0, seen));
        p.Add(new Pass("fx", 50, seen));
        p.Build(new DrawList(), 10, 10);
        Assert.Equal(["world-a", "world-b", "fx", "ui"], seen);
        seen.Clear();
        late.Order = -1;
        // Order was changed on a pass already added, so the pipeline is told before the next
        // Build. Going from 100 to -1 moves "ui" from last to first.
        p.MarkOrderChanged();
        p.Build(new DrawList(), 10, 10);
        Assert.Equal(["ui", "world-a", "world-b", "fx"], seen);
    }

    [Fact]
    public void AFailingPassIsLoggedItsOpenClipsAndTargetsAreClosedAndTheRestStillDraw()
    {
        var seen = new List<string>();
        var p = new RenderPipeline();
        var target = new Texture("rt", 4, 4) { IsRenderTarget = true };
        p.Add(new Pass("bad", 0, seen, l =>
        {
            l.PushClip(new Rect(0, 0, 1, 1));
            l.BeginTarget(target);
            throw new InvalidOperationException("pass broke");
        }));
        p.Add(new Pass("good", 1, seen, l => l.Rect(new Rect(0, 0, 5, 5), Color.White)));
        var list = new DrawList();
        p.Build(list, 10, 10);
        Assert.Equal(["bad", "good"], seen);
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The clip and the target are closed before the next pass's Quad, so the good pass is
        // neither clipped by nor drawn into what the bad one left open.
        Assert.Equal([DrawKind.PushClip, DrawKind.BeginTarget, DrawKind.PopClip, DrawKind.EndTarget, DrawKind.Quad], kinds);
        Assert.Contains(_log, l => l.StartsWith("Exception") && l.Contains("pass broke"));
    }

    [Fact]
    public void PassesAddedOrRemovedDuringABuildCountFromTheNextOne()
    {
        var seen = new List<string>();
        var p = new RenderPipeline();
        Pass? second = null;
        var first = new Pass("first", 0, seen, _ =>
        {
            p.Remove(second!);
            p.Add(new Pass("new", 5, seen));
        });
        second = new Pass("second", 1, seen);
        p.Add(first);
        p.Add(second);
        p.Build(new DrawList(), 10, 10);
        Assert.Equal(["first", "second"], seen);
        seen.Clear();
        p.Build(new DrawList(), 10, 10);
        // The first pass's body runs again here and adds another "new", which has to wait in turn,
        // so the name appears once and not twice.
        Assert.Equal(["first", "new"], seen);
    }
}
