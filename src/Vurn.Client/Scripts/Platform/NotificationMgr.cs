/*
 * Asks the scripts how many seconds remain, turns that into a clock time and has the platform
 * utils schedule or cancel the reminder. Start does this once for both reminders and then
 * registers for the Lua events that repeat it whenever energy changes or an advanced box is
 * opened. OnDestroy takes the registrations back. No time is stored here; each update asks the
 * scripts afresh.
 */
using Game.Platform;
using MyFramework;
using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>Keeps the full-energy and advanced-box reminders scheduled while its object lives.</summary>
public class NotificationMgr : Behaviour
{
    private const string EnergyEvent = "ENERGY.EnergyChanged";
    private const string BoxEvent = "BOX.OPEN_RESULT";
    private const string AdvancedBox = "box_adv_v";

    /// <summary>
    /// Each delegate is created once, so Start and OnDestroy hand over the same object to register
    /// and unregister.
    /// </summary>
    private readonly ScriptCallback m_OnEnergyChanged;
    private readonly ScriptCallback m_OnBoxOpen;

    public NotificationMgr()
    {
        m_OnEnergyChanged = OnEnergyChanged;
        m_OnBoxOpen = OnBoxOpen;
    }

    protected override void Start()
    {
        UpdateEnergyNotification();
        UpdateBoxNotification();
        LuaManager.Instance.RegistLuaEvent(EnergyEvent, m_OnEnergyChanged);
        LuaManager.Instance.RegistLuaEvent(BoxEvent, m_OnBoxOpen);
    }

    protected override void OnDestroy()
    {
        LuaManager.Instance.UnRegistLuaEvent(EnergyEvent, m_OnEnergyChanged);
        LuaManager.Instance.UnRegistLuaEvent(BoxEvent, m_OnBoxOpen);
    }

    private int OnEnergyChanged(IntPtr L)
    {
        UpdateEnergyNotification();
        return 0;
    }

    private int OnBoxOpen(IntPtr L)
    {
        // The argument count is checked before the box name is read; results for other boxes leave
        // the reminder alone.
        if (lua_gettop(L) >= 1 && LuaHelper.GetString(L, 1) == AdvancedBox) UpdateBoxNotification();
        return 0;
    }

    /// <summary>Throws when the scripts' full time is not a whole number: the previous reminder stays.</summary>
    internal void UpdateEnergyNotification()
    {
        var result = LuaManager.Instance.RunGlobalTableFunction("EnergyModule", "GetEnergyFullTime");
        var text = Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        // Only digits with an optional leading sign pass: "90" is accepted, while "90.5" or a null
        // result, turned into empty text, throws before the platform is touched.
        var seconds = long.Parse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
        var utils = PlatformUtilsMgr.Instance.utils;
        // Zero or less leaves nothing to wait for, so the reminder is withdrawn; 90 sets it a
        // minute and a half from now.
        if (seconds <= 0) utils.CancelNotification(NotificationType.Energy);
        else utils.SendNotification(NotificationType.Energy, DateTime.Now.AddSeconds(seconds));
    }

    internal void UpdateBoxNotification()
    {
        var result = LuaManager.Instance.RunGlobalTableFunction("BoxModule", "GetBoxCDLeftTime", AdvancedBox);
        // More lenient than the energy path: any result that is neither int nor long, null
        // included, counts as 0 and cancels the reminder.
        var seconds = result is int i ? i : result is long l ? l : 0;
        var utils = PlatformUtilsMgr.Instance.utils;
        if (seconds <= 0) utils.CancelNotification(NotificationType.AdvancedBox);
        else utils.SendNotification(NotificationType.AdvancedBox, DateTime.Now.AddSeconds(seconds));
    }
}
