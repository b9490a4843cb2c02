using MyFramework;

namespace Game;

/// <summary>An analytics service behind which events are reported.</summary>
public interface IAnalytics
{
    void SetUserId(string userId);
    void SetUserProperty(string propertyName, string propertyValue);
    void OnEvent(string eventName, GameData paramData);
    void OnEvent(string eventName, string eventValue);
    void OnTutorialFinish();
    void ReportRegist();
}
