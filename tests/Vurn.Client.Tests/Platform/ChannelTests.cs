using Game;
using MyFramework.Event;
using Vurn.Client.Tests.Startup;
using Desktop = com.Mirvak.vurn.android;

namespace Vurn.Client.Tests.Platform;

[Collection("Global")]
public sealed class ChannelTests : StartupTestBase
{
    /// <summary>
    /// A message is an event name, optionally followed by | and the text that the event carries
    /// under "data".
    /// </summary>
    private static void Raise(string message) => Desktop.NativeMessagePump.Instance.Post(message);

    private void Deliver() => Desktop.NativeMessagePump.Instance.Deliver();

    [Fact]
    public void AnswersPostedWhileDeliveringWaitForTheNextFrame()
    {
        var seen = new List<string>();
        // B is posted from inside a delivery. The first Deliver leaves it queued for the second,
        // so a handler that keeps posting answers cannot hold up a single frame forever.
        GlobalEvent.On("A", _ => { seen.Add("A"); Raise("B|later"); });
        GlobalEvent.On("B", e => seen.Add("B " + e.GetString("data")));
        Raise("A");
        Deliver();
        Assert.Equal(["A"], seen);
        Deliver();
        Assert.Equal(["A", "B later"], seen);
    }

    [Theory]
    [InlineData("", new[] { "CommonSDK", "ByteDanceSDK", "TencentSDK", "WechatSDK", "TapTapSDK", "DouyinSDK" })]
    [InlineData("hykb", new[] { "CommonSDK", "ByteDanceSDK", "TencentSDK", "WechatSDK", "DouyinSDK" })]
    public void TheSdksAreInitialisedInTheirFixedOrder(string channel, string[] order)
    {
        StartupTestHooks.Reset(Settings(channel));
        Assert.Equal(order, SDKMgr.Instance.SDKs.Select(static s => s.GetType().Name));
    }

    [Fact]
    public void APassWaitsAFrameForEachSdkAndHandsTheSettingsToTheirStarts()
    {
        var ok = 0;
        var routine = SDKMgr.Instance.Init(() => ok++, (_, _) => Assert.Fail("no SDK fails here"));
        // Each MoveNext that returns true is one waited frame, one for each of the six SDKs.
        var frames = 0;
        while (routine.MoveNext()) frames++;
        Assert.Equal(1, ok);
        Assert.Equal(6, frames);
        Assert.True(SDKMgr.Instance.IsInited);
        Assert.Equal([QQAppId], Desktop.TencentSDK.getInstance().InitArgs);
        Assert.Equal([TapClientId, TapClientToken], Desktop.TapTapSDK.getInstance().InitArgs);
        Assert.Empty(Desktop.WxSDK.getInstance().InitArgs);
    }

    [Fact]
    public void ASecondPassAfterSuccessConfirmsAtOnceAndInitialisesNothing()
    {
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        var ok = 0;
        var routine = SDKMgr.Instance.Init(() => ok++, null);
        // The routine ends on its first step with the success callback already called, so a
        // repeated pass costs no frame.
        Assert.False(routine.MoveNext());
        Assert.Equal(1, ok);
        Assert.Equal(1, Desktop.WxSDK.getInstance().InitCount);
    }

    [Fact]
    public void AnSdkStartThatThrowsFailsThePassAndTheNextPassStartsItAgain()
    {
        // The fault is used up by one start: the second pass succeeds though the test does not
        // clear it.
        Desktop.WxSDK.getInstance().InitFault = new InvalidOperationException("java.lang.NoClassDefFoundError");
        (int code, string msg)? failed = null;
        var ok = 0;
        Assert.True(RunRoutine(SDKMgr.Instance.Init(() => ok++, (c, m) => failed = (c, m))));
        Assert.Equal(0, ok);
        Assert.NotNull(failed);
        Assert.Equal(SDKMgr.INIT_EXCEPTION_CODE, failed.Value.code);
        Assert.Contains("WechatSDK", failed.Value.msg);
        Assert.False(SDKMgr.Instance.IsInited);
        // The SDKs after the broken one were still started.
        Assert.Equal(1, Desktop.DySDK.getInstance().InitCount);

        Assert.True(RunRoutine(SDKMgr.Instance.Init(() => ok++, null)));
        Assert.Equal(1, ok);
        // The failed start counts too, so Wechat reaches 2, while the SDK that had started keeps
        // its 1 and is not started twice.
        Assert.Equal(2, Desktop.WxSDK.getInstance().InitCount);
        Assert.Equal(1, Desktop.DySDK.getInstance().InitCount);
    }

    [Theory]
    [InlineData("wx", "WX")]
    [InlineData("qq", "QQ")]
    [InlineData("dy", "DY")]
    public void TheTokenWaitsForTheChannelsAnswer(string platform, string prefix)
    {
        var accounts = AccountMgr.Instance;
        accounts.Login(platform);
        Assert.Equal("wait", accounts.GetToken());
        Assert.Equal(eLoginState.APPLY_TOKEN, accounts.GetLoginState());
        GlobalEvent.Emit(Event(prefix + "_LOGIN_SUCCESS", "abc"));
        Assert.Equal("abc", accounts.GetToken());
        Assert.Equal(eLoginState.LOGIN_COMPLETE, accounts.GetLoginState());
        Assert.True(accounts.IsLogin());
        // A failure after a success replaces it: the token becomes null, not "wait" or the old
        // value.
        GlobalEvent.Emit(Event(prefix + "_LOGIN_FAILED", "cancelled by the player"));
        Assert.Null(accounts.GetToken());
        Assert.Equal("cancelled by the player", accounts.GetLastError());
        Assert.Equal(eLoginState.LOGIN_FAILED, accounts.GetLoginState());
    }

    [Fact]
    public void TapTapAsksItsSdkForTheOpenIdAndKeepsNoError()
    {
        Desktop.TapTapSDK.getInstance().init(TapClientId, TapClientToken);
        AccountMgr.Instance.Login("tap");
        Assert.Equal("wait", AccountMgr.Instance.GetToken());
        // The desktop SDK posts its answer to the pump, so the token is there only after this
        // delivery.
        Deliver();
        Assert.Equal(Desktop.TapTapSDK.getInstance().getOpenId(), AccountMgr.Instance.GetToken());
        Assert.True(AccountMgr.Instance.IsLogin());
        AccountMgr.Instance.LoginOut();
        Assert.False(AccountMgr.Instance.IsLogin());
        // Unlike the bridges in the theory above, TapTap drops the failure text, and callers see
        // just the missing token.
        GlobalEvent.Emit(Event("TAPTAP_LOGIN_FAILED", "no network"));
        Assert.Null(AccountMgr.Instance.GetToken());
        Assert.Null(AccountMgr.Instance.GetLastError());
    }

    /// <summary>
    /// With no account chosen there is neither token nor error, yet IsLogin is true, so a caller
    /// that needs a token has to check GetToken.
    /// </summary>
    [Fact]
    public void BeforeAnyLoginTheStateIsReadyAndIsLoginIsTrue()
    {
        Assert.Equal(eLoginState.READY_TO_LOGIN, AccountMgr.Instance.GetLoginState());
        Assert.True(AccountMgr.Instance.IsLogin());
        Assert.Null(AccountMgr.Instance.GetToken());
        Assert.Null(AccountMgr.Instance.GetLastError());
    }

    [Theory]
    [InlineData("apple")]
    [InlineData("guest")]
    [InlineData("mini_wx")]
    public void OtherPlatformsAreGuestsWhoseTokenComesFromTheScripts(string platform)
    {
        // The token lookup goes through the scripts, so the client has to run first. Such an
        // account is complete at once and has "" rather than null as its error, but IsLogin stays
        // false.
        StartClient();
        GameHelper.SetLocalString("_last_login_token", "local-token");
        AccountMgr.Instance.Login(platform);
        Assert.IsType<CommonAccount>(AccountMgr.Instance.Account);
        Assert.Equal("local-token", AccountMgr.Instance.GetToken());
        Assert.Equal(eLoginState.LOGIN_COMPLETE, AccountMgr.Instance.GetLoginState());
        Assert.Equal("", AccountMgr.Instance.GetLastError());
        Assert.False(AccountMgr.Instance.IsLogin());
    }

    [Fact]
    public void AReplacedBridgeStillHearsItsChannelWithoutTouchingTheCurrentOne()
    {
        AccountMgr.Instance.Login("wx");
        var first = AccountMgr.Instance.Account!;
        AccountMgr.Instance.Login("qq");
        // The first bridge stays subscribed after the switch, so a late answer lands in it and the
        // QQ bridge keeps waiting.
        GlobalEvent.Emit(Event("WX_LOGIN_SUCCESS", "old"));
        Assert.Equal("old", first.GetToken());
        Assert.Equal("wait", AccountMgr.Instance.GetToken());
    }

    [Fact]
    public void JoinGroupWithAnEmptyKeyCallsNothing()
    {
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        Game.TencentSDK.Instance.JoinGroup("", "123");
        Assert.Empty(Desktop.TencentSDK.getInstance().JoinedGroups);
        Game.TencentSDK.Instance.JoinGroup("key-1", "123");
        Assert.Equal(["key-1"], Desktop.TencentSDK.getInstance().JoinedGroups);
    }

    [Fact]
    public void LoggingOutTellsTheListenersAndOnlyQQAndTapTapLogOutOfTheirSdk()
    {
        var told = 0;
        AccountMgr.LoggingOut += () => told++;
        AccountMgr.Instance.Login("wx");
        AccountMgr.Instance.LoginOut();
        AccountMgr.Instance.Login("qq");
        AccountMgr.Instance.LoginOut();
        // Both logouts raise LoggingOut. The Wechat one leaves its SDK alone, while the QQ one
        // also calls the SDK's logout.
        Assert.Equal(2, told);
        Assert.Equal(0, Desktop.WxSDK.getInstance().LogoutCount);
        Assert.Equal(1, Desktop.TencentSDK.getInstance().LogoutCount);
    }

    [Fact]
    public void TheScriptsLogInWithTheChannelsDesktopAccount()
    {
        StartClient();
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        var results = CaptureLoginEvents();
        Lua.RunGlobalTableFunction("LoginMgr", "Login", "wx");
        // The result arrives over later frames, so the host is stepped until an event is captured
        // or the limit of 300 is reached.
        Assert.True(Host.StepUntil(() => results.Count > 0, 300));
        Assert.Equal("LOGIN.SUCCESS wx", results[0]);
        var openId = Desktop.WxSDK.getInstance().getOpenId();
        Assert.Equal("wx", GameHelper.GetLocalString("_last_login_platform"));
        Assert.Equal(openId, GameHelper.GetLocalString("_last_login_token"));
        Assert.Equal(openId, Lua.RunGlobalTableFunction("GameHelper", "GetToken") as string ?? AccountMgr.Instance.GetToken());
    }

    [Fact]
    public void AChannelFailureReachesTheScriptsAsAFailedLogin()
    {
        StartClient();
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        Desktop.DySDK.getInstance().LoginFault = "user cancelled";
        var results = CaptureLoginEvents();
        Lua.RunGlobalTableFunction("LoginMgr", "Login", "dy");
        Assert.True(Host.StepUntil(() => results.Count > 0, 300));
        Assert.Equal("LOGIN.FAILED user cancelled", results[0]);
        // A failed login stores no platform to remember, while the successful one above stores
        // both platform and token.
        Assert.Null(GameHelper.GetLocalString("_last_login_platform"));
    }

    // The test tool for a slow channel: the answer comes the given game seconds after the login, not on the next frame.
    [Fact]
    public void ADelayedChannelAnswersTheLoginAfterItsDelay()
    {
        StartClient();
        Assert.True(RunRoutine(SDKMgr.Instance.Init(null, null)));
        var results = CaptureLoginEvents();
        // The delay is static, so the finally block sets it back to 0; otherwise later logins in
        // the process would be slow too.
        Desktop.DesktopChannelSdk.AnswerDelay = 1f;
        try
        {
            float start = Vurn.Engine.Time.Elapsed;
            Lua.RunGlobalTableFunction("LoginMgr", "Login", "wx");
            Assert.True(Host.StepUntil(() => results.Count > 0, 600));
            Assert.Equal("LOGIN.SUCCESS wx", results[0]);
            Assert.InRange(Vurn.Engine.Time.Elapsed - start, 1f, 1.5f);
        }
        finally { Desktop.DesktopChannelSdk.AnswerDelay = 0; }
    }

    /// <summary>
    /// Call it before the login, since events fired earlier are not collected. The platform is
    /// argument 1 of a success and the message is argument 2 of a failure; returning 0 tells Lua
    /// that the handler has no results.
    /// </summary>
    private List<string> CaptureLoginEvents()
    {
        var results = new List<string>();
        Lua.RegistLuaEvent("LOGIN.SUCCESS", L => { results.Add("LOGIN.SUCCESS " + LuaHelper.GetString(L, 1)); return 0; });
        Lua.RegistLuaEvent("LOGIN.FAILED", L => { results.Add("LOGIN.FAILED " + LuaHelper.GetString(L, 2)); return 0; });
        return results;
    }

    private static GameEvent Event(string name, string data)
    {
        var e = new GameEvent(name);
        e.Set("data", data);
        return e;
    }
}
