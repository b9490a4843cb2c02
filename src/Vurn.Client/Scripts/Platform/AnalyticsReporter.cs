/*
 * Relays each analytics call unchanged to one IAnalytics object, so callers depend on this
 * singleton and not on the implementation.
 */
using MyFramework;

namespace Game;

/// <summary>Passes analytics events to the one implementation.</summary>
public class AnalyticsReporter : Singleton<AnalyticsReporter>
{
    /// <summary>
    /// Created together with the singleton; internal and not readonly, so code in the same assembly
    /// can replace it.
    /// </summary>
    internal IAnalytics m_Analytics = new CommonAnalytics();

    public void OnEvent(string eventName, GameData paramData) => m_Analytics.OnEvent(eventName, paramData);

    public void OnEvent(string eventName, string eventValue) => m_Analytics.OnEvent(eventName, eventValue);

    public void SetUserId(string userId) => m_Analytics.SetUserId(userId);

    public void ReportRegist() => m_Analytics.ReportRegist();

    public void SetUserProperty(string propertyName, string propertyValue) => m_Analytics.SetUserProperty(propertyName, propertyValue);

    public void OnTutorialFinish() => m_Analytics.OnTutorialFinish();
}
