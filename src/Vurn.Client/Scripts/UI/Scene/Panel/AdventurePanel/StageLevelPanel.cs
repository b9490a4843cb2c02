/*
 * Holds one difficulty level and redraws its label and buttons whenever the level changes. The
 * button handlers and the property setter both go through SetLevel, which redraws first and then
 * notifies the owner. The bounds act through UpdateBtns alone, which hides the button that would
 * step past them.
 */
using MyFramework;
using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A difficulty selector: the level between a minimum and a maximum with previous and next buttons.</summary>
public class StageLevelPanel : Behaviour
{
    public SceneObject? btnPrevLevel;
    public SceneObject? btnNextLevel;
    public Label? levelLabel;
    public int m_Level;
    public int m_MinLevel;
    public int m_MaxLevel;
    public Action? m_LevelUpdateCallback;

    public int level
    {
        get => m_Level;
        set => SetLevel(value);
    }

    /// <summary>
    /// The callback is stored last and not invoked here, so the owner hears only of later changes.
    /// </summary>
    public void Init(int value, int min, int max, Action? callback)
    {
        m_Level = value;
        m_MinLevel = min;
        m_MaxLevel = max;
        UpdatePanel();
        m_LevelUpdateCallback = callback;
    }

    public void SetLevel(int v)
    {
        // Setting the same level again neither redraws nor invokes the callback.
        if (v == m_Level) return;
        m_Level = v;
        UpdatePanel();
        m_LevelUpdateCallback?.Invoke();
    }

    public void UpdatePanel()
    {
        if (levelLabel is not null) levelLabel.Text = GetLevelNameString(m_Level);
        UpdateBtns();
    }

    public static string GetLevelNameString(int level) =>
        LanguageMgr.Instance.GetText("COMMON", "difficulty", [level]) ?? level.ToString(CultureInfo.InvariantCulture);

    public void UpdateBtns()
    {
        // With bounds 1 to 3, level 1 shows only the next button, level 2 both and level 3 only
        // the previous one.
        btnPrevLevel?.SetActive(m_MinLevel < m_Level);
        btnNextLevel?.SetActive(m_Level < m_MaxLevel);
    }

    [TemplateHandler] public void OnPressedPrev() => SetLevel(m_Level - 1);

    [TemplateHandler] public void OnPressedNext() => SetLevel(m_Level + 1);
}
