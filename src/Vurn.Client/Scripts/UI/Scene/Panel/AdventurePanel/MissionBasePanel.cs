/*
 * Provides what mission pages share: looking up rows, marking and scrolling to a selection, sizing
 * the strip and registering events. A subclass fills both row dictionaries, by stage id and by
 * one-based position, then calls the base InitMissionList to size the content. SelectMission finds
 * a row by id, slides the strip and calls the virtual OnSelectMission. Awake and OnDestroy pair
 * the subclass's RegistEvent and UnRegistEvent.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A mission page: a horizontally scrolled strip of mission rows with a selection marker, the strip's size,
/// the short scroll that brings a selected row to the first row's place, and an optional chapter drop-down.
/// </summary>
public class MissionBasePanel : UITabPanel
{
    public const float ScrollTime = 0.1f;

    public readonly Dictionary<string, MissionItemBase> m_MissionItemIdList = new(StringComparer.Ordinal);
    public float space = 150;
    public SceneObject? selectTag;
    public RectTransform? root;
    public ScrollRect? scrollRect;
    public DropDownBox? dropDownItem;
    public string m_YellowTextFormat = "<color=#C8B183>{0}</color>";
    public string m_GreyTextFormat = "<color=#939598>{0}</color>";
    /// <summary>
    /// Place of the first row, and also the point to which a selected row is scrolled.
    /// </summary>
    public Vector2 missionPos = new(200, -50);
    public string? m_MissionId;
    public readonly Dictionary<int, MissionItemBase> m_MissionItemList = new();
    public readonly Dictionary<string, ScriptCallback> m_LuaEvents = new(StringComparer.Ordinal);

    private bool m_EventsRegistered;
    private Action? m_RestoreInertia;

    protected override void Awake()
    {
        if (m_EventsRegistered) return;
        m_EventsRegistered = true;
        RegistEvent();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Unregisters only if Awake has registered.
        if (m_EventsRegistered) UnRegistEvent();
    }

    public void SelectMission(string missionId, int index, bool move)
    {
        // An unknown id or a row without a rectangle leaves the previous selection untouched.
        if (missionId is null || !m_MissionItemIdList.TryGetValue(missionId, out var row) || row.RectTransform is not { } rowRect) return;
        if (move && root is not null)
        {
            // Inertia is off during the slide so that leftover scroll speed does not disturb it;
            // RestoreInertia turns it on again at the end.
            if (scrollRect is not null) scrollRect.Inertia = false;
            root.KillTweens();
            // Moves the strip by the row's distance from the first place: a row at x 650 gives 200
            // - 650 = -450, the first row gives 0.
            root.TweenAnchoredPositionX(missionPos.X - rowRect.AnchoredPosition.X, ScrollTime).OnComplete(m_RestoreInertia ??= RestoreInertia);
        }
        OnSelectMission(index, rowRect);
        m_MissionId = missionId;
    }

    private void RestoreInertia()
    {
        if (scrollRect is not null) scrollRect.Inertia = true;
    }

    public virtual void OnSelectMission(int index, RectTransform row)
    {
        if (selectTag is null) return;
        // The marker becomes a child of the row, so it moves along with it, and is then centred on
        // its anchor.
        selectTag.Transform.SetParent(row, false);
        selectTag.SetActive(true);
        if (selectTag.Transform is RectTransform tag) tag.AnchoredPosition = Vector2.Zero;
        row.SetAsLastSibling();
    }

    public virtual void InitMissionList()
    {
        // Keys run from 1 without gaps, so the count is also the last row's key. An empty list
        // leaves the size alone.
        if (root is null || !m_MissionItemList.TryGetValue(m_MissionItemList.Count, out var last) || last.RectTransform is not { } rect) return;
        // Leaves room after the last row: with it at x 1100 the strip is 2100 wide.
        root.SizeDelta = new Vector2(rect.AnchoredPosition.X + 1000, 800);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
    }

    public virtual void UpdateDropDownItem() { }

    public virtual void RegistEvent() { }

    public virtual void UnRegistEvent() { }

    public void RegistLuaEvent(string eventName, ScriptCallback callback)
    {
        // The first callback for a name wins; a second one is logged and dropped.
        if (m_LuaEvents.ContainsKey(eventName))
        {
            MyLog.Error("RegistLuaEvent error, event already registed", SceneObject.Name, eventName);
            return;
        }
        LuaManager.Instance.RegistLuaEvent(eventName, callback);
        m_LuaEvents[eventName] = callback;
    }
}
