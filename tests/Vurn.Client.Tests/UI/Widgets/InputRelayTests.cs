/*
 * Feeds pointer events straight into EventTriggerListener and AntiClickButton at chosen times and
 * checks which callbacks come out and in what order. Listener records each callback with its time
 * in m_Told, and Presses plays a series of presses against the host's unscaled clock.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The pointer relay's clicks, double clicks and long presses, and the repeat-proof button, on a 50 fps clock.</summary>
[Collection("Global")]
public sealed class InputRelayTests() : WidgetTestBase(start: false)
{
    /// <summary>
    /// Entries have the form name@seconds, so tests split at the @ to compare either the order or
    /// the time.
    /// </summary>
    private readonly List<string> m_Told = new();

    private EventTriggerListener Listener()
    {
        var go = new SceneObject("L", rectTransform: true);
        var l = EventTriggerListener.Get(go)!;
        foreach (var (name, e) in new[] { ("down", l.onDown), ("up", l.onUp), ("click", l.onClick), ("double", l.onDoubleClick), ("press", l.onPress) })
            e.AddListener((_, _) => m_Told.Add(name + "@" + Math.Round(Host.World.Clock.UnscaledElapsed, 2)));
        return l;
    }

    private static PointerEventData Data() => new(null!);

    /// <summary>Presses at each time (seconds from now), each released after <paramref name="hold"/>, then runs a second more.</summary>
    private void Presses(EventTriggerListener l, float hold, params float[] at)
    {
        // Times are relative to the clock at the call, since it does not start at zero for each
        // series.
        double start = Host.World.Clock.UnscaledElapsed;
        var events = new List<(double t, bool down)>();
        foreach (var a in at) { events.Add((start + a, true)); events.Add((start + a + hold, false)); }
        // Sorts by time and then by the flag; false comes before true, so a release goes ahead of
        // a press at the same moment.
        events.Sort();
        foreach (var (t, down) in events)
        {
            while (Host.World.Clock.UnscaledElapsed < t - 1e-6) Host.Step();
            if (down) l.OnPointerDown(Data());
            else l.OnPointerUp(Data());
        }
        // The extra second lets callbacks that wait for a possible second click or a long hold
        // still arrive.
        Host.StepSeconds(1);
    }

    [Fact]
    public void TwoClicksCloseTogetherMakeOneDoubleClickAndNoClick()
    {
        var l = Listener();
        Presses(l, 0.04f, 0, 0.1f);
        // The second press comes 0.06 s after the first release, which is soon enough to drop the
        // up and click of both. At 0.3 s apart, as in the next test, each press gives its own.
        Assert.Equal(["down", "down", "double"], m_Told.ConvertAll(s => s.Split('@')[0]));
    }

    [Fact]
    public void TwoClicksApartAreTwoClicksEachAfterItsUp()
    {
        var l = Listener();
        Presses(l, 0.04f, 0, 0.3f);
        Assert.Equal(["down", "up", "click", "down", "up", "click"], m_Told.ConvertAll(s => s.Split('@')[0]));
    }

    [Fact]
    public void AHeldPressIsALongPressAt05sAndItsReleaseNoClick()
    {
        var l = Listener();
        double t0 = Host.World.Clock.UnscaledElapsed;
        Presses(l, 0.6f, 0);
        Assert.Equal(["down", "press", "up"], m_Told.ConvertAll(s => s.Split('@')[0]));
        double pressAt = double.Parse(m_Told[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture) - t0;
        // The hold is noticed only on a frame, 0.02 s long here, and the recorded time is rounded,
        // hence the room above 0.5.
        Assert.InRange(pressAt, 0.5, 0.54);
    }

    [Fact]
    public void GetAddsTheListenerOnceAndNothingForNoObject()
    {
        var go = new SceneObject("G", rectTransform: true);
        Assert.Same(EventTriggerListener.Get(go), EventTriggerListener.Get(go));
        Assert.Null(EventTriggerListener.Get(null));
    }

    [Fact]
    public void TheRepeatProofButtonTakesOnlyClicksHalfASecondApart()
    {
        var go = new SceneObject("B", rectTransform: true);
        go.AddComponent<Image>();
        var b = go.AddComponent<AntiClickButton>();
        var taken = new List<double>();
        double t0 = Host.World.Clock.UnscaledElapsed;
        b.OnClick.AddListener(() => taken.Add(Math.Round(Host.World.Clock.UnscaledElapsed - t0, 2)));
        foreach (float at in new[] { 0f, 0.3f, 0.6f })
        {
            while (Host.World.Clock.UnscaledElapsed - t0 < at - 1e-6) Host.Step();
            b.OnPointerClick(Data());
        }
        // The click at 0.3 s is refused and does not restart the wait: 0.6 s counts from the
        // accepted click at 0, not from the refused one.
        Assert.Equal([0, 0.6], taken);
    }
}
