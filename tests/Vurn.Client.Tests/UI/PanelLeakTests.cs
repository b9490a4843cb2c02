/*
 * Opens and destroys the same panel a hundred times and checks through weak references that the
 * collector can reclaim each panel and its scene object. The loop sits in its own method so that
 * no strong reference stays on the test's stack. Another panel is then opened and a few frames run
 * before collecting, because the UI would otherwise still hold its last batch.
 */
using System.Runtime.CompilerServices;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI;

/// <summary>Panels that are opened and destroyed leave nothing alive behind them.</summary>
[Collection("Global")]
public sealed class PanelLeakTests : PanelTestBase
{
    public PanelLeakTests()
    {
        // With useCache off a closed panel is destroyed rather than kept in PanelCache, which
        // would keep it reachable by design.
        Panel("test/Transient", "\"useCache\": false, \"closeMethod\": \"Scale\"",
            """[ { "name": "Body", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] } ]""");
        Panel("test/Other", "\"openMethod\": \"Direct\"", """[ { "name": "Body", "rect": {}, "components": [ { "type": "Image" } ] } ]""");
    }

    [Fact]
    public void APanelOpenedAndDestroyedAHundredTimesLeavesNoLiveObjects()
    {
        Ship();
        var refs = OpenAndDestroy(100);
        // The UI keeps its last layout batch until the next layout pass: run one.
        Mgr.OpenPanel("test/Other");
        Host.Step(3);
        // Objects with finalizers survive the first collection, so collecting is repeated after
        // the finalizers have run.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var alive = refs.Count(static r => r.IsAlive);
        // Each turn adds two references, so index 6 or 7 belongs to turn 3, an odd one that was
        // destroyed while open.
        var which = string.Join(",", Enumerable.Range(0, refs.Count).Where(i => refs[i].IsAlive));
        Assert.True(alive == 0, $"{alive} of {refs.Count} panels or their objects are still reachable: {which}");
        Assert.Null(Mgr.GetOpenedPanel("test/Transient"));
        Assert.Empty(Mgr.PanelCache);
    }

    /// <summary>
    /// Inlined into the test, the last panel could stay in a local or register there and count as a
    /// leak.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> OpenAndDestroy(int times)
    {
        var refs = new List<WeakReference>();
        for (var i = 0; i < times; i++)
        {
            UIPanel? panel = null;
            Mgr.OpenPanel("test/Transient", Data("i", i.ToString()), _ => { }, p => panel = p);
            Host.StepSeconds(0.15f);
            // Half are closed (scaled out, then destroyed), half torn down while open.
            if (i % 2 == 0) { panel!.Close(); Host.StepSeconds(0.15f); }
            else SceneObject.Destroy(panel!.SceneObject);
            Host.Step();
            refs.Add(new WeakReference(panel));
            refs.Add(new WeakReference(panel!.SceneObject));
        }
        return refs;
    }
}
