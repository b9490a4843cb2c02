/*
 * Checks how SceneLoader switches scenes, using a small scene named Next that holds a single
 * marker object. Each test starts a load and then steps the host's frames by hand, so the
 * progress, the loading screen and the active scene can be read at chosen moments. A Lua listener
 * set up in the constructor records each LOAD_SCENE event, and LoadEvents counts them. Loader,
 * world and scripts are shared state, so the class runs in the Global collection, whose tests
 * xUnit does not run in parallel.
 */
using Vurn.Engine;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class SceneLoaderTests : StartupTestBase
{
    /// <summary>
    /// The client must be started before the fixture script runs, because that script registers its
    /// listener through the scripts' own Event table.
    /// </summary>
    public SceneLoaderTests()
    {
        Host.World.RegisterScene("Next", _ => new SceneObject("NextMarker"));
        StartClient();
        Lua.DoString("LOADS = {}; Event.On('LOAD_SCENE', function(name) LOADS[#LOADS + 1] = name end)", "fixture");
    }

    /// <summary>
    /// Gives -1 when the script returns something other than an int, so a broken query cannot pass
    /// for a count.
    /// </summary>
    private int LoadEvents(string name) =>
        Lua.DoString($"local n = 0; for _, v in ipairs(LOADS) do if v == '{name}' then n = n + 1 end end; return n", "count") is int n ? n : -1;

    [Fact]
    public void ALoadWithoutCallbackActivatesAndAnnouncesItselfOnce()
    {
        SceneLoader.Instance.LoadScene("Next", null);
        Assert.True(SceneLoader.Instance.is_loading);
        Assert.True(Host.StepUntil(() => !SceneLoader.Instance.is_loading, 60));
        Assert.Equal("Next", Host.World.ActiveScene.Name);
        Assert.Equal(1f, SceneLoader.Instance.loading_progress);
        // Ten further frames give a second announcement time to arrive; without them a count of 1
        // would not show that it came only once.
        Host.Step(10);
        Assert.Equal(1, LoadEvents("Next"));
    }

    [Fact]
    public void ALoadWithCallbackWaitsAtFullProgressUntilReleased()
    {
        var called = 0;
        SceneLoader.Instance.LoadScene("Next", () => called++);
        // Thirty frames are ample for the load itself, so what still holds the scene back is the
        // missing ReadyForLoad call.
        Host.Step(30);
        Assert.NotEqual("Next", Host.World.ActiveScene.Name);
        Assert.Equal(1f, SceneLoader.Instance.loading_progress);
        Assert.True(SceneLoader.Instance.is_loading);
        Assert.Equal(0, called);
        SceneLoader.Instance.ReadyForLoad();
        Assert.True(Host.StepUntil(() => !SceneLoader.Instance.is_loading, 60));
        Assert.Equal("Next", Host.World.ActiveScene.Name);
        Assert.Equal(1, called);
        Assert.Equal(1, LoadEvents("Next"));
    }

    [Fact]
    public void TheLoadingScreenCoversTheLoadAndItsBarFollowsTheProgress()
    {
        SceneLoader.Instance.LoadScene("Next", () => { });
        var screen = SceneLoader.Instance.LoadingScreen;
        Assert.NotNull(screen);
        Assert.True(screen!.ActiveSelf);
        Host.Step(10);
        var bar = screen.GetComponentInChildren<Vurn.Engine.UI.Slider>()!;
        Assert.Equal(1f, bar.Value);
        SceneLoader.Instance.ReadyForLoad();
        Assert.True(Host.StepUntil(() => !SceneLoader.Instance.is_loading, 60));
        // The screen is only hidden after the load, and the object itself stays alive.
        Assert.False(screen.ActiveSelf);
        Assert.False(screen.IsDestroyed);
    }

    [Fact]
    public void TheLoaderSurvivesTheSceneItLoads()
    {
        var loader = SceneLoader.Instance;
        loader.LoadScene("Next", null);
        Host.StepUntil(() => !loader.is_loading, 60);
        Assert.Same(loader, SceneLoader.Instance);
        Assert.False(loader.IsDestroyed);
    }

    [Fact]
    public void ATemplateLoaderWithoutPathLoadsNothing()
    {
        var before = Host.World.ActiveScene.Roots.Count;
        new SceneObject("Holder").AddComponent<TemplateLoader>();
        Host.Step(3);
        // The one extra root is Holder itself; a template instantiated at the root would make it
        // two.
        Assert.Equal(before + 1, Host.World.ActiveScene.Roots.Count);
    }
}
