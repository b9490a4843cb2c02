/*
 * Checks when frame services run relative to behaviour hooks, in what order they run, and what
 * happens when one throws or changes the list. A nested Service and the probes write to the shared
 * Probe.Calls, and a test adds them to the host's world, steps one frame and compares that list.
 * The constructor must clear the list, since it is static and outlives a test.
 */
namespace Vurn.Engine.Tests.Core;

using Actions = Dictionary<string, Action<Probe>>;

[Collection("Global")]
public sealed class FrameServiceTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public FrameServiceTests()
    {
        // State is reset before the log is subscribed to, and the host comes last, so its own
        // messages are caught too.
        EngineTestState.Reset();
        EngineLog.LineWritten += (kind, _, message) => _log.Add($"{kind}: {message}");
        Probe.Calls.Clear();
        _host = new HeadlessHost(framesPerSecond: 50);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Service(string name, int order, Action<FramePhase>? also = null) : IFrameService
    {
        public int Order => order;
        /// <summary>
        /// Records the phase before running the extra action, so a service that throws still leaves
        /// its entry.
        /// </summary>
        public void OnFrame(FramePhase phase)
        {
            Probe.Calls.Add($"{name}:{phase}");
            also?.Invoke(phase);
        }
    }

    /// <summary>
    /// Destroying the object in Update does not cut the frame short: its LateUpdate still runs, and
    /// OnDisable and OnDestroy come just before EndOfFrame.
    /// </summary>
    [Fact]
    public void PhasesInterleaveWithTheHooksInFrameOrder()
    {
        Probe.Add<FixedProbe>(new SceneObject("b"), "b", new Actions { ["Update"] = p => SceneObject.Destroy(p.SceneObject) });
        _host.World.AddService(new Service("s", 0));
        Probe.Calls.Clear();
        _host.Step();
        Assert.Equal([
            "s:BeforeUpdate", "b.Start", "b.FixedUpdate", "s:FixedStep", "b.Update", "s:AfterUpdate",
            "b.LateUpdate", "s:AfterLateUpdate", "b.OnDisable", "b.OnDestroy", "s:EndOfFrame",
        ], Probe.Calls);
    }

    /// <summary>
    /// Equal orders keep the order of adding, so a precedes b. Even int.MinValue does not get ahead
    /// of the world's input, and audio stays last behind order 10.
    /// </summary>
    [Fact]
    public void ServicesRunByOrderStablyOnceEachAndAfterTheWorldsInput()
    {
        var w = _host.World;
        w.AddService(new Service("late", 10));
        var a = new Service("a", 0);
        w.AddService(a);
        w.AddService(new Service("b", 0));
        w.AddService(a); // again: ignored
        w.AddService(new Service("first", int.MinValue));
        Assert.Same(w.Input, w.Services[0]);
        Assert.Same(w.Audio, w.Services[^1]);
        _host.Step();
        Assert.Equal(["first", "a", "b", "late"], Probe.Calls.Where(c => c.EndsWith(":BeforeUpdate")).Select(c => c.Split(':')[0]));
    }

    [Fact]
    public void AFailingServiceIsLoggedAndTheOthersAndTheFrameGoOn()
    {
        // The bad service has the lower order, so good's AfterUpdate entry proves that the phase
        // went on past the exception.
        _host.World.AddService(new Service("bad", 0, ph => { if (ph == FramePhase.AfterUpdate) throw new InvalidOperationException("service broke"); }));
        _host.World.AddService(new Service("good", 1));
        Probe.Add(new SceneObject("p"), "p");
        _host.Step();
        Assert.Contains("good:AfterUpdate", Probe.Calls);
        Assert.Contains("p.LateUpdate", Probe.Calls);
        Assert.Contains(_log, l => l.StartsWith("Exception") && l.Contains("at AfterUpdate") && l.Contains("service broke"));
    }

    [Fact]
    public void ServicesAddedOrRemovedByAServiceCountFromTheNextPhase()
    {
        var w = _host.World;
        // Declared before the changer because its action captures the variable, which is filled
        // before the first step.
        Service? victim = null;
        var added = new Service("added", 5);
        w.AddService(new Service("changer", 0, ph =>
        {
            if (ph != FramePhase.BeforeUpdate) return;
            w.RemoveService(victim!);
            w.AddService(added);
        }));
        victim = new Service("victim", 1);
        w.AddService(victim);
        _host.Step();
        var phases = Probe.Calls.Where(c => !c.StartsWith("changer")).ToList();
        Assert.Equal(["victim:BeforeUpdate", "added:FixedStep", "added:AfterUpdate", "added:AfterLateUpdate", "added:EndOfFrame"], phases);
        Assert.DoesNotContain(victim, w.Services);
    }
}
