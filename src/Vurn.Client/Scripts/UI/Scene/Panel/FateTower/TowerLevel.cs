/*
 * Fills one row of the floor picker and reports a press on it. Init sets the number and tags from
 * the player's progress, Onpressed emits the row's own event carrying the floor, and
 * MoveToNextLevel slides the row down before running the stored callback once. Object names and
 * captions come from static tables shared by the rows, and RemoveSelf hands the row back to the
 * icon pool.
 */
using System.Globalization;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

/// <summary>A floor row of the fate tower picker: its number, and whether it is passed, locked or holds the waiting reward.</summary>
public class TowerLevel : Behaviour
{
    public RectTransform? rectTransform;
    public int level;
    public Label? levelLabel;
    public SceneObject? warnTag;
    public SceneObject? finishTag;
    public SceneObject? bg;
    public readonly GameEvent m_ChooseLevel = new("FATE_TOWER_CHOOSE");
    public IconType iconType = IconType.Tower;
    public Action? m_CallBack;

    private static readonly string[] s_Names = MakeNames(64);
    private static readonly Dictionary<int, string> s_Texts = new();

    /// <summary>
    /// The floor with the waiting reward counts as finished even when it lies above maxLevel.
    /// Otherwise, with maxLevel 12, floor 12 is finished, 13 is plain and 20 carries the warning
    /// tag. Rows at 0 or below show neither caption nor finish tag.
    /// </summary>
    public void Init(int maxLevel, int level, bool isReward, int rewardLevel)
    {
        SceneObject.Name = NameOf(level);
        rectTransform = RectTransform;
        this.level = level;
        if (levelLabel is not null)
        {
            levelLabel.SceneObject.SetActive(level > 0);
            if (level > 0) levelLabel.Text = LevelText(level);
        }
        bool finished, warn;
        if (level == rewardLevel && isReward)
        {
            finished = true;
            warn = false;
        }
        else
        {
            finished = level <= maxLevel;
            warn = level > maxLevel && level % 10 == 0;
        }
        warnTag?.SetActive(warn);
        finishTag?.SetActive(finished && level > 0);
        bg?.SetActive(!finished);
    }

    [TemplateHandler]
    public void Onpressed()
    {
        m_ChooseLevel.Set("level", (long)level);
        GlobalEvent.Emit(m_ChooseLevel);
    }

    public void RemoveSelf() => IconPool.Instance.Put(iconType, SceneObject);

    /// <summary>
    /// Without a rectTransform, which Init sets, nothing moves and the callback stays stored.
    /// </summary>
    public void MoveToNextLevel()
    {
        if (rectTransform is not { } rt) return;
        rt.TweenAnchoredPositionY(rt.AnchoredPosition.Y - rt.Rect.Height, 0.5f).OnComplete(RunCallBack);
    }

    public void SetCallBack(Action? action) => m_CallBack = action;

    private void RunCallBack()
    {
        // Cleared before the call, so the callback can store a new one without losing it here.
        Action? action = m_CallBack;
        m_CallBack = null;
        action?.Invoke();
    }

    // Rows are renamed on every refill while scrolling: the usual floors keep one name each.
    private static string NameOf(int level) =>
        level >= -1 && level + 1 < s_Names.Length ? s_Names[level + 1] : level.ToString(CultureInfo.InvariantCulture);

    // Floor captions are formatted once each, so a scrolled picker refills its rows without new strings.
    private static string LevelText(int level)
    {
        if (s_Texts.TryGetValue(level, out string? text)) return text;
        text = ServiceSeams.GetText("FATE", "Level", [level]) ?? "";
        s_Texts[level] = text;
        return text;
    }

    internal static void ResetForTests() => s_Texts.Clear();

    private static string[] MakeNames(int count)
    {
        var names = new string[count];
        // Shifted by one to make room for -1: slot 0 holds "-1" and slot 63 holds "62", matching
        // the level + 1 lookup in NameOf.
        for (int i = 0; i < count; i++) names[i] = (i - 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
