/*
 * Writes each analytics call straight to MyLog under a fixed label and keeps no state, so the
 * calls can come in any order.
 */
using MyFramework;

namespace Game;

/// <summary>The analytics of this client: every event becomes a log line.</summary>
public class CommonAnalytics : IAnalytics
{
    public void SetUserId(string userId) => MyLog.Log("CommonAnalytics userId:", userId);

    public void SetUserProperty(string propertyName, string propertyValue) =>
        MyLog.Log("CommonAnalytics SetUserProperty:", propertyName, propertyValue);

    /// <summary>
    /// The parameters go into the line as JSON text; the string overload shares the label but logs
    /// its value unchanged.
    /// </summary>
    public void OnEvent(string eventName, GameData paramData) => MyLog.Log("OnEvent:", eventName, paramData.ToJson());

    public void OnEvent(string eventName, string eventValue) => MyLog.Log("OnEvent:", eventName, eventValue);

    public void OnTutorialFinish() => MyLog.Log("OnTutorialFinish");

    public void ReportRegist() => MyLog.Log("ReportRegist");
}
