/*
 * Checks when local reminders for full energy and a ready chest are scheduled, moved and
 * cancelled. NotificationMgr asks the Lua modules for the seconds left, on a direct call or a
 * script event, and the Android platform utils keep the resulting entries in
 * LocalNotificationCenter. StartManager replaces those modules with stubs that return globals, so
 * a test sets a global, triggers an update and inspects Pending.
 */
using Game;
using Game.Platform;
using Vurn.Client.Tests.Startup;
using Vurn.Engine;

namespace Vurn.Client.Tests.Platform;

[Collection("Global")]
public sealed class NotificationTests : StartupTestBase
{
    private AndroidPlatformUtils Utils => (AndroidPlatformUtils)PlatformUtilsMgr.Instance.utils;

    /// <summary>
    /// The order matters: the client must run before Lua code can be loaded, the utils schedule
    /// nothing until their Init, and the step gives the new component a frame before events are
    /// fired.
    /// </summary>
    private NotificationMgr StartManager()
    {
        StartClient();
        // Script stand-ins for the two modules, answering what the test sets.
        Lua.DoString("""
            ENERGY_FULL = 0; BOX_LEFT = 0
            EnergyModule = EnergyModule or {}
            function EnergyModule:GetEnergyFullTime() return ENERGY_FULL end
            BoxModule = BoxModule or {}
            function BoxModule:GetBoxCDLeftTime(id) if id == "box_adv_v" then return BOX_LEFT end return 999 end
            """, "fixture");
        PlatformUtilsMgr.Instance.Init();
        var mgr = new SceneObject("Notifications").AddComponent<NotificationMgr>();
        Host.Step(1);
        return mgr;
    }

    /// <summary>
    /// The value is pasted in as Lua source, so a string has to bring its own quotes, as 'soon'
    /// does below.
    /// </summary>
    private void Set(string global, object value) => Lua.DoString($"{global} = {value}", "set");

    private static IReadOnlyList<LocalNotificationCenter.Entry> Pending => LocalNotificationCenter.Entries;

    [Fact]
    public void BeforeInitNothingIsScheduled()
    {
        Utils.SendNotification(NotificationType.Energy, DateTime.Now.AddMinutes(5));
        Utils.CancelNotification(NotificationType.Energy);
        Assert.Empty(Pending);
    }

    [Fact]
    public void InitCancelsWhatTheLastRunScheduled()
    {
        Utils.Init();
        Utils.SendNotification(NotificationType.Energy, DateTime.Now.AddMinutes(5));
        Assert.Single(Pending);
        // Acts as a restart: the manager is reset while the scheduled entry remains, and the new
        // Init clears it.
        PlatformUtilsMgr.ResetForTests();
        PlatformUtilsMgr.Instance.Init();
        Assert.Empty(Pending);
        Assert.Equal("android", LocalNotificationCenter.ChannelId);
    }

    [Fact]
    public void RescheduledEnergyMovesTheOnePendingNotification()
    {
        var mgr = StartManager();
        Set("ENERGY_FULL", 600);
        mgr.UpdateEnergyNotification();
        var id = Utils.NotificationId(NotificationType.Energy);
        Set("ENERGY_FULL", 300);
        var before = DateTime.Now;
        mgr.UpdateEnergyNotification();
        var entry = Assert.Single(Pending);
        // The second call reuses the id, which moves the entry instead of adding another.
        Assert.Equal(id, entry.Id);
        Assert.InRange(entry.FireTime, before.AddSeconds(299), DateTime.Now.AddSeconds(301));
        Assert.Equal("Energy full", entry.Title);
    }

    [Fact]
    public void ZeroEnergyTimeCancelsAndALaterTimeSchedulesANewOne()
    {
        var mgr = StartManager();
        Set("ENERGY_FULL", 600);
        mgr.UpdateEnergyNotification();
        var first = Utils.NotificationId(NotificationType.Energy);
        Set("ENERGY_FULL", 0);
        mgr.UpdateEnergyNotification();
        Assert.Empty(Pending);
        Set("ENERGY_FULL", 120);
        mgr.UpdateEnergyNotification();
        var entry = Assert.Single(Pending);
        // Cancelling gives up the id, so the next reminder gets a different one.
        Assert.NotEqual(first, entry.Id);
    }

    [Fact]
    public void AnEnergyTimeThatIsNoWholeNumberFailsAndKeepsThePreviousReminder()
    {
        var mgr = StartManager();
        Set("ENERGY_FULL", 600);
        mgr.UpdateEnergyNotification();
        Set("ENERGY_FULL", "'soon'");
        Assert.ThrowsAny<FormatException>(mgr.UpdateEnergyNotification);
        Assert.Single(Pending);
    }

    [Fact]
    public void OnlyTheAdvancedBoxResultUpdatesTheBoxReminder()
    {
        StartManager();
        Set("BOX_LEFT", 900);
        // A result for another box is ignored, even though the stub has 900 seconds ready for
        // box_adv_v.
        Lua.FireEvent(null, "BOX.OPEN_RESULT", "box_rmb");
        Assert.Empty(Pending);
        Lua.FireEvent(null, "BOX.OPEN_RESULT", "box_adv_v");
        var entry = Assert.Single(Pending);
        Assert.Equal("Chest ready", entry.Title);
    }

    [Fact]
    public void TheEnergyEventUpdatesTheEnergyReminderAndDestroyingStopsListening()
    {
        var mgr = StartManager();
        Set("ENERGY_FULL", 60);
        Lua.FireEvent(null, "ENERGY.EnergyChanged");
        Assert.Single(Pending);
        SceneObject.Destroy(mgr.SceneObject);
        Host.Step(1);
        // Zero would cancel the reminder if the destroyed manager still listened, so the surviving
        // entry proves that it does not.
        Set("ENERGY_FULL", 0);
        Lua.FireEvent(null, "ENERGY.EnergyChanged");
        Assert.Single(Pending);
    }
}
