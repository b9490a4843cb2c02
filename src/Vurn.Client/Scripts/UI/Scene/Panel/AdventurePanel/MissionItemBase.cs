using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A row of the adventure page's mission lists: its data, cover pictures, title hook, selection and the sweep
/// timer with its waiting and complete tags. Kinds of mission fill in titles, locks, stars and timers.
/// </summary>
public class MissionItemBase : Behaviour
{
    public const string CoverFolder = "ui/cover/";

    public Label? title;
    public SceneObject? unlockBg;
    public SceneObject? completeBg;
    public SceneObject? waitTag;
    public TimerLabel? finishTimeLable;
    public Image? monster;
    public Image? battleBg;
    public MissionType missionType;
    public IconType m_IconType = IconType.MainMissionItem;
    public string m_StageId = "";
    public string m_EnemyPath = "";
    public int m_Index;
    public GameData? m_Data;
    public int m_MissionIndex;

    public string stageId => m_StageId;

    public virtual void Init(GameData data, int maxIndex, int starCount, int missionIndex)
    {
        m_Data = data;
        m_StageId = data.GetString("id") ?? "";
        m_Index = data.GetInt("index");
        m_EnemyPath = data.GetString("enemy_path") ?? "";
        m_MissionIndex = missionIndex;
        UpdateCover();
    }

    public virtual void UpdateCover()
    {
        ResetCover();
        ShowTitle();
        // A row without a stage (a side mission's box) keeps the picture of its layout.
        string path = m_Data?.GetString("path") ?? "";
        if (path.Length > 0) UiUtils.LoadImage(CoverFolder + path + ".png", battleBg);
        if (!string.IsNullOrEmpty(m_EnemyPath)) UiUtils.LoadImage(CoverFolder + m_EnemyPath + ".png", monster);
    }

    public virtual void ShowTitle() { }

    /// <summary>The row's press: selects its mission and scrolls the strip to it.</summary>
    [TemplateHandler] public void OnPressed() => OnSelect(true);

    public virtual void OnSelect(bool move) => AdventurePanel.Instance?.OnSelectMission(missionType, m_MissionIndex, m_StageId, move);

    public virtual void StartTimer() => waitTag?.SetActive(true);

    public virtual void OnTimerFinish()
    {
        GlobalEvent.Emit("MISSION_TIMER_FINISH");
        waitTag?.SetActive(false);
        completeBg?.SetActive(true);
    }

    public virtual void OnTimerOver() => completeBg?.SetActive(false);

    public virtual void ResetCover()
    {
        unlockBg?.SetActive(false);
        waitTag?.SetActive(false);
        completeBg?.SetActive(false);
    }

    public void RemoveSelf() => IconPool.Instance.Put(m_IconType, SceneObject);
}
