/*
 * Exercises GameMgr's age gate, its event subscriptions and its forwarding of engine errors. The
 * age tests feed it a date through Utils.Time.localNow and a birth date, written as a yyyyMMdd
 * number, through BirthDaySource. CheckRealName and CheckChildPlay return true when they hold the
 * player back, and then a panel opens. Closing the refusal panel is what logs the account out.
 */
using Game;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.LoginRoad;

[Collection("Global")]
public sealed class GameMgrTests : RoadTestBase
{
    public GameMgrTests()
    {
        StartClient();
        // Server time is cleared so that the date a test sets through localNow decides the age.
        Utils.Time.serverTime = null;
    }

    public override void Dispose()
    {
        // The clock is static, so a faked date would carry over into later tests if it were not
        // put back.
        Utils.Time.localNow = static () => DateTime.Now;
        base.Dispose();
    }

    /// <summary>
    /// A player born on 29 February 2008 is still refused on 28 February 2026 and may play from 1
    /// March, because 2026 has no 29 February.
    /// </summary>
    [Theory]
    // The 18th birthday is the first day of play; the day before is refused.
    [InlineData(20080301, 20260301, false)]
    [InlineData(20080301, 20260228, true)]
    [InlineData(20080229, 20260228, true)]
    [InlineData(20080229, 20260301, false)]
    [InlineData(19900101, 20260101, false)]
    public void AMinorIsRefusedUntilTheDayOfTheEighteenthBirthday(int birth, int today, bool refused)
    {
        Utils.Time.localNow = () => DateTime.ParseExact(today.ToString(), "yyyyMMdd", null);
        GameMgr.BirthDaySource = () => birth;
        Assert.False(GameMgr.Instance.CheckRealName());
        Assert.Equal(refused, GameMgr.Instance.CheckChildPlay());
        Assert.Equal(refused, PanelNames.Contains("common/CommonTipPanel"));
    }

    [Fact]
    public void ARefusedMinorsNoticeLogsOutWhenClosed()
    {
        Utils.Time.localNow = () => new DateTime(2026, 6, 1);
        GameMgr.BirthDaySource = () => 20140101;
        Assert.True(GameMgr.Instance.CheckChildPlay());
        Assert.Equal(12, GameMgr.Instance.age);
        var logouts = 0;
        AccountMgr.LoggingOut += () => logouts++;
        // The callback gets null here, so the logout must not depend on any data from the closed
        // panel.
        Panels[0].Closed!(null);
        Assert.Equal(1, logouts);
    }

    // Refused, the account is not logged in by itself at the next start (its stored login stays for the buttons).
    [Fact]
    public void ARefusedMinorIsNotLoggedInByItselfAgain()
    {
        Utils.Time.localNow = () => new DateTime(2026, 6, 1);
        GameHelper.SetLocalString("_last_login_platform", "wx");
        GameHelper.SetLocalString("_last_login_token", "token");
        GameMgr.BirthDaySource = () => 19900101;
        // The adult's check runs first to show that the platform key survives a passed check and
        // is removed by a refusal.
        Assert.False(GameMgr.Instance.CheckChildPlay());
        Assert.Equal("wx", GameHelper.GetLocalString("_last_login_platform"));
        GameMgr.BirthDaySource = () => 20140101;
        Assert.True(GameMgr.Instance.CheckChildPlay());
        Assert.Equal(0, GameHelper.HasLocalString("_last_login_platform"));
        Assert.Equal("token", GameHelper.GetLocalString("_last_login_token"));
    }

    [Fact]
    public void AGameMasterAgedTwelveMayPlay()
    {
        Utils.Time.localNow = () => new DateTime(2026, 6, 1);
        GameMgr.BirthDaySource = () => 20140101;
        // Birth date and day are those of the refused twelve-year-old above, so IsGM alone makes
        // the difference.
        Lua.DoString("GMModule.IsGM = function() return true end", "fixture");
        Assert.False(GameMgr.Instance.CheckChildPlay());
        Assert.Empty(Panels);
    }

    [Fact]
    public void WithoutABirthDateTheRegistrationOpens()
    {
        // A birth date of 0 counts as none registered.
        GameMgr.BirthDaySource = () => 0;
        Assert.True(GameMgr.Instance.CheckRealName());
        Assert.Equal(new[] { "common/RealNamePanel" }, PanelNames);
    }

    [Fact]
    public void InitTwiceSubscribesOnce()
    {
        var resets = 0;
        GlobalEvent.On("ON_DAILY_RESET", _ => resets++);
        GameMgr.Instance.Init();
        GameMgr.Instance.Init();
        Lua.FireEvent(null, "MAIL.New", "mail_1");
        Lua.FireEvent(null, "PLAYER.DAILY_RESET_RESULT", 0);
        // Of the results 0 and 1 just one may raise ON_DAILY_RESET. A doubled subscription would
        // show as two resets and two mail messages.
        Lua.FireEvent(null, "PLAYER.DAILY_RESET_RESULT", 1);
        Host.Step(3);
        Assert.Equal(1, PanelNames.Count(n => n == "mail/NewMailMessage"));
        Assert.Equal(1, resets);
        Assert.NotNull(Host.World.Find("[LifeCycle]"));
    }

    [Fact]
    public void AnErrorInTheEngineLogBecomesTheErrorEventAndAWarningDoesNot()
    {
        // Reading the property makes sure the instance exists before anything is logged; the value
        // itself is not needed.
        _ = GameMgr.Instance;
        var messages = new List<string>();
        GlobalEvent.On("ERROR", e => messages.Add(e.GetString("msg") ?? ""));
        Vurn.Engine.EngineLog.Warning("just a warning");
        Vurn.Engine.EngineLog.Error("broken table");
        Assert.Single(messages);
        Assert.StartsWith("broken table\n", messages[0]);
    }
}
