/*
 * Hosts four task pages and shows one at a time. Awake maps page names to pages, SetUpTabs gives
 * each tab the method that opens its page, and OpenPanel switches visibility by name. OnInited
 * fills the pages and starts their events, and OnClosed ends them, so the two must stay paired for
 * every page.
 */
using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>
/// "achievement/AchievementPanel": the milepost, daily, weekly and achievement pages behind four tabs;
/// `openTab` picks the page, otherwise the tab the template has on. Every opening refills the pages and
/// listens anew; closing stops the listening.
/// </summary>
public class TaskPanel : UIPanel
{
    public const string PANEL_NAME = "achievement/AchievementPanel";

    public MilepostPanel? milepostPanel;
    public RecurringTaskPanel? dailyTaskPanel;
    public RecurringTaskPanel? weekTaskPanel;
    public AchievementPanel? achievementPanel;
    public CommonPanelTab? milepostTab;
    public CommonPanelTab? dailyTaskTab;
    public CommonPanelTab? weekTaskTab;
    public CommonPanelTab? achievementTab;
    public bool isInited;

    /// <summary>
    /// The keys must match the names passed to OpenPanel; a page missing from the template is
    /// stored as null and skipped there.
    /// </summary>
    public readonly Dictionary<string, UILuaPanel?> m_TabDic = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        m_TabDic["milepostPanel"] = milepostPanel;
        m_TabDic["dailyTaskPanel"] = dailyTaskPanel;
        m_TabDic["weekTaskPanel"] = weekTaskPanel;
        m_TabDic["achievementPanel"] = achievementPanel;
    }

    protected override void OnEnable() => SetUpTabs();

    protected override void OnInited()
    {
        // OnEnable and OnInited both ask for the tabs; isInited lets only the first call attach
        // the callbacks.
        SetUpTabs();
        milepostPanel?.OnInit();
        achievementPanel?.OnInit();
        dailyTaskPanel?.UpdateTaskList();
        dailyTaskPanel?.RegistEvent();
        weekTaskPanel?.UpdateTaskList();
        weekTaskPanel?.RegistEvent();
        // Comes last, when the tabs have their callbacks and the pages are filled. A missing or
        // unknown openTab gives no tab and leaves the selection alone.
        TabOf(m_Data?.GetString("openTab"))?.SetIsOn(true);
    }

    private void SetUpTabs()
    {
        if (isInited) return;
        isInited = true;
        milepostTab?.Init(OpenMilepostPanel);
        dailyTaskTab?.Init(OpenDailyTaskPanel);
        weekTaskTab?.Init(OpenWeekTaskPanel);
        achievementTab?.Init(OpenAchievementPanel);
    }

    private CommonPanelTab? TabOf(string? openTab) => openTab switch
    {
        "milepost" => milepostTab,
        "dailyTask" => dailyTaskTab,
        "weekTask" => weekTaskTab,
        "achievement" => achievementTab,
        _ => null,
    };

    public void OpenPanel(string name)
    {
        // Hides all pages but the named one, so a name that is not a key would leave none visible.
        foreach (var (key, page) in m_TabDic)
            if (page is not null && !page.IsDestroyed) page.SceneObject.SetActive(key == name);
    }

    public void OpenMilepostPanel() => OpenPanel("milepostPanel");
    public void OpenDailyTaskPanel() => OpenPanel("dailyTaskPanel");
    public void OpenWeekTaskPanel() => OpenPanel("weekTaskPanel");
    public void OpenAchievementPanel() => OpenPanel("achievementPanel");

    protected override void OnClosed()
    {
        base.OnClosed();
        milepostPanel?.OnClosed();
        achievementPanel?.OnClosed();
        dailyTaskPanel?.UnRegistEvent();
        weekTaskPanel?.UnRegistEvent();
    }
}
