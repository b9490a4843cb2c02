using MyFramework;

namespace Game;

/// <summary>
/// The desktop stand-in of the advertising SDK: a reward video is a short panel with a countdown and a
/// close button. Notices arrive on the main thread, as the real SDK delivers them.
/// </summary>
public static class AdSdk
{
    /// <summary>Seconds a stand-in video runs before its reward.</summary>
    public static float videoSeconds = 5f;

    private static AdSdkConfig? s_Config;
    private static bool s_Started;

    public static bool isStarted => s_Started;

    public static void Init(AdSdkConfig config) => s_Config = config;

    public static void Start(Action<bool, string> callback)
    {
        s_Started = s_Config != null && s_Config.appId.Length > 0;
        callback(s_Started, s_Started ? "ok" : "no app id");
    }

    public static void LoadRewardVideoAd(AdSdkSlot slot, IAdSdkLoadListener listener)
    {
        if (!s_Started)
        {
            listener.OnError(-1, "sdk not started");
            return;
        }
        var ad = new AdSdkRewardVideo(slot, videoSeconds);
        listener.OnRewardVideoAdLoad(ad);
        listener.OnRewardVideoCached(ad);
    }

    internal static void ResetForTests()
    {
        s_Config = null;
        s_Started = false;
        videoSeconds = 5f;
        AdSdkRewardVideo.showing = null;
    }
}
