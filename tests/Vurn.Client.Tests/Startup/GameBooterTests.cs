using Game.Platform;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Desktop = com.Mirvak.vurn.android;

namespace Vurn.Client.Tests.Startup;

[Collection("Global")]
public sealed class GameBooterTests : StartupTestBase
{
    private int m_LoginBuilt;

    public GameBooterTests() => Host.World.RegisterScene("Login", _ => m_LoginBuilt++);

    /// <summary>A one-second logo state, then the last state that carries the logo's end marker.</summary>
    private static AnimatorController LogoController()
    {
        var c = new AnimatorController("Logo");
        c.AddParameter("isOver", AnimatorControllerParameterType.Bool);
        var logo = c.AddState("Logo");
        var over = c.AddState("Over");
        over.AddBehaviour<LogoStateOver>();
        logo.AddTransition(over).WithExitTime(1f);
        c.DefaultState = logo;
        return c;
    }

    [Fact]
    public void TheLogoSceneStartsOneStepAFrameAndLoadsLoginWhenTheLogoIsOver()
    {
        var obj = new SceneObject("Logo");
        var bg = new SceneObject("Bg");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = LogoController();
        var booter = obj.AddComponent<GameBooter>();
        booter.animator = animator;
        booter.bg = bg;
        // The steps follow each other over frames (a routine started in Start first resumes in that same frame).
        var steps = new List<(bool lua, bool world, bool platform)>();
        for (var i = 0; i < 4; i++)
        {
            Host.Step(1);
            steps.Add((Lua.IsLuaInited(), WorldUpdater.Instance.run_state_, LocalNotificationCenter.ChannelId == "android"));
        }
        Assert.False(bg.ActiveSelf);
        var lua = steps.FindIndex(static s => s.lua);
        var world = steps.FindIndex(static s => s.world);
        var platform = steps.FindIndex(static s => s.platform);
        Assert.True(lua >= 0 && world >= lua && platform == world + 1, string.Join(" ", steps));
        Assert.Equal(0, m_LoginBuilt);

        Assert.True(Host.StepUntil(() => m_LoginBuilt > 0, 120));
        Assert.Equal(1, m_LoginBuilt);
        Host.Step(5);
        Assert.Equal(1, m_LoginBuilt);
        // The logo path leaves the channel SDKs to the login scene.
        Assert.Equal(0, Desktop.WxSDK.getInstance().InitCount);
    }
}
