/*
 * Brings the start-up code's static and singleton state back to its beginning, so a test doesn't
 * inherit what an earlier one in the same process left. One call runs through the platform
 * settings, channel bridges, managers, loaders and timers in turn.
 */
using Game;
using Game.Platform;
using MyFramework;
using MyFramework.Timer;

/// <summary>Resets the process-wide state of start-up, the platform and the channel bridges; for tests.</summary>
internal static class StartupTestHooks
{
    public static void Reset(PlatformSettings? settings = null)
    {
        // The caller's settings are passed on here; with no argument, null goes to
        // PlatformSettings instead.
        PlatformSettings.ResetForTests(settings);
        PlatformUtilsMgr.ResetForTests();
        LocalNotificationCenter.ResetForTests();
        com.Mirvak.library.AndroidUtils.ResetForTests();
        com.Mirvak.vurn.android.WxSDK.ResetForTests();
        com.Mirvak.vurn.android.TencentSDK.ResetForTests();
        com.Mirvak.vurn.android.TapTapSDK.ResetForTests();
        com.Mirvak.vurn.android.DySDK.ResetForTests();
        com.Mirvak.vurn.android.ByteDanceSDK.ResetForTests();
        com.Mirvak.vurn.android.NativeMessagePump.ResetForTests();
        Singleton<SDKMgr>.ResetInstance();
        Singleton<AccountMgr>.ResetInstance();
        // The Game prefix tells these two managers from the channel bridges of the same short name
        // reset above.
        Singleton<Game.TencentSDK>.ResetInstance();
        Singleton<Game.ByteDanceSDK>.ResetInstance();
        // Events are cleared by a static call of their own, apart from dropping the instance.
        AccountMgr.ResetEventsForTests();
        StartupServices.ResetForTests();
        StartupFailure.ResetForTests();
        MyFramework.UI.UIMgr.ResetForTests();
        NetWatcher.ResetForTests();
        SceneLoader.ResetForTests();
        ResourceManager.ResetForTests();
        LanguageMgr.ResetForTests();
        LocalDataMgr.ResetForTests();
        PlayerSettings.ResetForTests();
        UITimer.ResetInstance();
        TimerMgr.ResetInstance();
    }
}
