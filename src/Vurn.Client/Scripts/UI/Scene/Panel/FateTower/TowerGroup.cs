/*
 * Turns the recycled list into a floor picker that runs upward, so the content's Y falls as the
 * level rises. Init rebuilds the rows, attaches the scroll handler and jumps to the given level;
 * OnScrollMove then works out the picked floor, reports a change and recycles rows. FloorY,
 * GetChoosenLevel and MoveToTarget share one geometry, as do the offsets in OnScrollMove, and must
 * be changed together. Rows come from and return to IconPool.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The fate tower's floor picker: floors stack upward from −1, the floor resting at the fixed place of the view
/// is the picked one, a released drag snaps to whole floors and every change of the picked floor is reported.
/// </summary>
public class TowerGroup : ScrollGroup
{
    public const float SnapSeconds = 0.1f;

    public ObjectTemplate? towerLevelPrefab;
    public int m_MaxLevel;
    public int m_RewardLevel;
    public int m_CurrentLevel;
    public bool m_RewardState;
    public Action<int>? m_CallBack;
    public float m_Height;

    private Action<Vector2>? m_OnScrollMove;

    public void Init(int maxLevel, int level, bool state, Action<int>? callBack)
    {
        m_Height = ViewHeight;
        m_CallBack = callBack;
        m_RewardState = state;
        m_MaxLevel = maxLevel;
        m_RewardLevel = level;
        datasNum = maxLevel + 5;
        // The height must be known before the content is sized and rows are placed, and Clear must
        // reset the indices before InitContent counts them up again.
        itemHeight = RowHeight() + space;
        Clear();
        SetContentHeight();
        InitContent();
        if (scrollRect is not null)
        {
            // Init may run again on the same scroll view, so former listeners are removed first,
            // including those added elsewhere.
            scrollRect.OnValueChanged.RemoveAllListeners();
            scrollRect.OnValueChanged.AddListener(m_OnScrollMove ??= OnScrollMove);
        }
        MoveToTarget(level);
    }

    private float RowHeight() => towerLevelPrefab?.Root.Rect?.SizeDelta.Y ?? 0f;

    public override void SetContentHeight()
    {
        if (m_ContentRect is { } content) content.SizeDelta = content.SizeDelta with { Y = itemHeight * m_MaxLevel + m_Height };
        m_ShowCount = ShowCountFor(itemHeight);
    }

    public override void InitContent()
    {
        int n = InitialRows();
        // Starts at floor -1, which makes n + 1 rows; this is why a floor number lies behind the
        // index counters in InitObj.
        for (int k = -1; k <= n - 1; k++) InitItem(k);
    }

    /// <summary>A row from the pool when one is parked there, else a new one from the template.</summary>
    public override SceneObject? CreateRow(int index)
    {
        SceneObject? row = IconPool.Instance.Get(IconType.Tower);
        if (row is not null) row.Transform.SetParent(m_ContentRect, false);
        else row = towerLevelPrefab?.Instantiate(m_ContentRect);
        if (row is null)
        {
            MyLog.Error("TowerGroup: the floor row template cannot be made");
            return null;
        }
        // A pooled row may still show another floor, so it is filled and placed anew.
        row.GetComponent<TowerLevel>()?.Init(m_MaxLevel, index, m_RewardState, m_RewardLevel);
        Place(row, FloorY(index));
        return row;
    }

    private float FloorY(int floor) => m_Height * 0.5f + (floor - 1.5f) * itemHeight;

    public void MoveToTarget(int level)
    {
        if (m_ContentRect is { } content) content.AnchoredPosition = new Vector2(0, itemHeight * (1 - level));
        // The level is recorded without calling m_CallBack, so a later scroll event at this place
        // has nothing new to report.
        m_CurrentLevel = level;
    }

    public int GetChoosenLevel()
    {
        if (itemHeight <= 0) return m_CurrentLevel;
        // Inverse of MoveToTarget, rounded to the nearest floor: with height 120 and content at
        // -500, 560 / 120 is cut to 4 and gives floor 5.
        return (int)((ContentY() - 0.5f * itemHeight) / -itemHeight) + 1;
    }

    public override void OnScrollMove(Vector2 value)
    {
        int picked = GetChoosenLevel();
        if (picked != m_CurrentLevel)
        {
            // Stored before the callback runs, so code called from it already sees the new level.
            m_CurrentLevel = picked;
            m_CallBack?.Invoke(picked);
        }
        float h = itemHeight;
        // Keeps the lowest row two floors below the picked one: at floor 5 m_FirstIndex settles at
        // 4 and the lowest row is floor 3.
        while (ContentY() - 0.5f * h < -h * (m_FirstIndex + 1) && m_LastIndex < datasNum && m_ItemList.Count > 0)
        {
            SceneObject row = TakeFirst();
            Place(row, m_Height * 0.5f + h * (m_LastIndex - 2.5f));
            InitObj(row, 1);
        }
        while (m_FirstIndex >= 1 && ContentY() - 0.5f * h > -h * m_FirstIndex && m_ItemList.Count > 0)
        {
            SceneObject row = TakeLast();
            Place(row, m_Height * 0.5f + h * (m_FirstIndex - 3.5f));
            InitObj(row, -1);
        }
    }

    public override void InitObj(SceneObject row, int step)
    {
        base.InitObj(row, step);
        // Read after the base has moved the indices: going up from m_LastIndex 8 gives 9 and floor
        // 7, matching the place 5.5 heights above the middle set just before.
        int floor = step > 0 ? m_LastIndex - 2 : m_FirstIndex - 1;
        row.GetComponent<TowerLevel>()?.Init(m_MaxLevel, floor, m_RewardState, m_RewardLevel);
    }

    public override void Clear()
    {
        // Rows are parked before the base empties the list, as afterwards nothing here would still
        // refer to them.
        foreach (var row in m_ItemList)
        {
            if (row.IsDestroyed) continue;
            if (row.GetComponent<TowerLevel>() is { } level) level.RemoveSelf();
            else IconPool.Instance.Put(IconType.Tower, row);
        }
        base.Clear();
    }

    public void UpdateData(int level, bool state, int maxLevel)
    {
        m_MaxLevel = maxLevel;
        m_RewardState = state;
        datasNum = maxLevel + 5;
        SetContentHeight();
        MoveToTarget(level);
    }

    [TemplateHandler]
    public void OnPointerUp()
    {
        if (m_ContentRect is not { } content) return;
        int picked = GetChoosenLevel();
        // Scrolling and any earlier snap are stopped first, or they would pull against the tween.
        // From -500 with height 120 it glides to -480, the rest of floor 5.
        scrollRect?.StopMovement();
        content.KillTweens();
        content.TweenAnchoredPositionY(itemHeight * (1 - picked), SnapSeconds);
    }
}
