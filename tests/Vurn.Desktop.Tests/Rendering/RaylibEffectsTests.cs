/*
 * Checks how the Raylib back end's effect registry resolves names to handlers and logs the names
 * it does not know. The registry is static and shared by the whole process, so the constructor
 * resets it before each test and Dispose registers the screen effects again. Both tests count log
 * warnings through WarningsDuring.
 */
using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop.Tests.Rendering;

[Collection("Global")]
public sealed class RaylibEffectsTests : IDisposable
{
    public RaylibEffectsTests() => RaylibEffects.Reset();

    // The back end's own effects are registered when it loads; put them back for whoever runs next.
    public void Dispose()
    {
        RaylibEffects.Reset();
        Vurn.Engine.Raylib.Effects.ScreenEffectShaders.Register();
    }

    private static int WarningsDuring(Action action)
    {
        var count = 0;
        void Count(LogKind kind, string tag, string message) { if (kind == LogKind.Warning && message.Contains("not registered")) count++; }
        EngineLog.LineWritten += Count;
        // An assertion failing inside the action throws through here, and the static event must
        // still lose this handler.
        try { action(); }
        finally { EngineLog.LineWritten -= Count; }
        return count;
    }

    [Fact]
    public void UnknownEffectsAreSkippedAndReportedOncePerName()
    {
        var warnings = WarningsDuring(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                Assert.Null(RaylibEffects.Resolve("saturation"));
                Assert.Null(RaylibEffects.Resolve("radial blur"));
                Assert.Null(RaylibEffects.Resolve(null));
            }
        });
        // Nine lookups but three distinct names, null counting as one of them.
        Assert.Equal(3, warnings);
    }

    [Fact]
    public void RegisteredEffectsResolveAndCanBeReplacedOrRemoved()
    {
        RaylibEffectHandler first = (in RaylibEffectContext _) => { };
        RaylibEffectHandler second = (in RaylibEffectContext _) => { };
        RaylibEffects.Register("saturation", first);
        Assert.Same(first, RaylibEffects.Resolve("saturation"));
        RaylibEffects.Register("saturation", second);
        Assert.Same(second, RaylibEffects.Resolve("saturation"));
        Assert.True(RaylibEffects.IsRegistered("saturation"));
        Assert.Null(RaylibEffects.Resolve("Saturation"));

        Assert.True(RaylibEffects.Unregister("saturation"));
        Assert.False(RaylibEffects.Unregister("saturation"));
        // The earlier miss was for "Saturation", a different name because case matters, so this
        // first miss of "saturation" still warns.
        Assert.Equal(1, WarningsDuring(() => Assert.Null(RaylibEffects.Resolve("saturation"))));
    }
}
