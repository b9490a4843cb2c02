using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Game;

/// <summary>
/// The one entry for reward videos: lets players who may skip ads through, asks the server for an ad
/// token, shows the video and hands the outcome to the caller from the main loop, never inside an ad notice.
/// </summary>
public class AdRewardMgr
{
    private static readonly GameEvent s_AdShowEvent = new("ON_SHOW_REWARD_AD");
    private static readonly GameEvent s_AdShowEndEvent = new("ON_REWARD_AD_SHOW_END");
    private static AdRewardMgr? s_Instance;
    private static readonly GameData s_AdPositionData = new();

    private readonly Dictionary<int, ADCallback> map_ad_callback = new();
    private readonly List<int> to_be_remove = new();
    private double wait_time;

    public static AdRewardMgr Instance => s_Instance ??= new AdRewardMgr();

    internal int inProgressCount => map_ad_callback.Count;

    public void GetAdReward(string rewardScene, Action<int>? onSuccess, Action? onFailed)
    {
        if (ScriptCall.Int("VIPModule", "IsNoADForCS") == 1
            || (ItemMgr.Instance.GetItemExecutor(CommonItemId.AdsTicket) is { } adt && adt.GetItemQuantity(CommonItemId.AdsTicket, null) > 0))
        {
            onSuccess?.Invoke(0); // signature 0: no video shown
            return;
        }
        if (!AdsMgr.Instance.IsSupportRewardVideoAd())
        {
            ServiceSeams.ShowTextTip("COMMON", "video_invalide");
            onFailed?.Invoke();
            return;
        }
        if (!AdsMgr.Instance.IsRewardVideoReady())
        {
            ServiceSeams.ShowTextTip("COMMON", "video_not_ready");
            onFailed?.Invoke();
            return;
        }
        int adPosition = ScriptCall.Int("PlayerModule", "GetAdPositionValue", rewardScene);
        s_AdPositionData.Set("ad_position", adPosition);
        bool sent = LuaManager.Instance.SendRequest("AD", "REQUEST", s_AdPositionData, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
            if (retCode != 1)
            {
                // A refused offer still ends for the caller, so its UI does not wait forever.
                onFailed?.Invoke();
                return 0;
            }
            LuaHelper.GetTableValueByKey(L, -1, "time", out long time);
            LuaHelper.GetTableValueByKey(L, -1, "token", out long token);
            int sig = ScriptCall.Int("PlayerModule", "CalcADSig", time, token);
            PlayAdVideo(rewardScene, adPosition, sig, onSuccess, onFailed);
            return 0;
        });
        if (!sent) onFailed?.Invoke();
    }

    public void PlayAdVideo(string rewardScene, int adPosition, int adSig, Action<int>? onSuccess, Action? onFailed)
    {
        var record = new ADCallback { Success = onSuccess, Failed = onFailed, position = adPosition, result = 0 };
        if (!map_ad_callback.TryAdd(adSig, record))
        {
            GlobalEvent.Error("PlayAdVideo: the ad signature is already in progress " + adSig);
            return;
        }
        s_AdShowEvent.Set("rewardScene", rewardScene);
        GlobalEvent.Emit(s_AdShowEvent);
        AdsMgr.Instance.ShowRewardVideoAd(rewardScene,
            () => { record.msg = rewardScene; record.SetResult(1); },
            (_, message) => { record.msg = message; record.SetResult(-1); });
    }

    /// <summary>Hands finished videos to their callers, at most once per second of frame time while any is in progress.</summary>
    public void Update(float deltaTime)
    {
        if (map_ad_callback.Count == 0) return;
        wait_time += deltaTime;
        if (wait_time < 1) return;
        wait_time -= 1;
        foreach (var (sig, record) in map_ad_callback)
            if (record.result != 0) to_be_remove.Add(sig);
        // Taken out of the map before any callback runs, so a callback may start the next video.
        foreach (int sig in to_be_remove)
        {
            ADCallback record = map_ad_callback[sig];
            map_ad_callback.Remove(sig);
            int result = record.result;
            record.SetResult(-2);
            if (result == -1)
            {
                // The ad layer's message is already a finished text.
                ServiceSeams.ShowTip(record.msg);
                Safe(() => record.Failed?.Invoke());
            }
            else if (result == 1)
            {
                Safe(() => record.Success?.Invoke(sig));
                s_AdShowEndEvent.Set("adPosition", record.position);
                s_AdShowEndEvent.Set("rewardScene", record.msg);
                GlobalEvent.Emit(s_AdShowEndEvent);
            }
        }
        to_be_remove.Clear();
    }

    // A failing caller must not keep the other finished videos from being handed out.
    private static void Safe(Action action)
    {
        try { action(); }
        catch (Exception e) { GlobalEvent.Error("AdRewardMgr callback --> " + e); }
    }

    internal static void ResetForTests() => s_Instance = null;
}
