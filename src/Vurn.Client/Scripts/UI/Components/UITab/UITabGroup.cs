/*
 * Collects the tabs below it, gives them the page callback and selects the default one. A selected
 * tab calls OnScroll, which slides the highlight to it and, when the tab is not wholly inside the
 * viewport, scrolls the strip. Tabs can be chosen through their toggles or by calling their
 * OnToggle directly; both ways end in the same tab method.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Owns its tabs, moves a highlight behind the selected one and scrolls the strip so it is visible.</summary>
public class UITabGroup : Behaviour
{
    public bool isVerticalAndHorizontal;
    public bool isVertical = true;
    public ScrollRect? scrollRect;
    public RectTransform? tabBg;
    public UITab? defaultTab;
    public List<UITab> tabList = new();
    public UITabAction? m_Callback;

    public void Init(UITabAction? callback)
    {
        m_Callback = callback;
        tabList.Clear();
        // A group may be initialised while its page is still hidden (a group nested in a tab page is set up before
        // the page shows), so hidden tabs count as well.
        SceneObject.GetComponentsInChildren(tabList, true);
        foreach (var tab in tabList)
        {
            tab.Init(callback, this);
            // Each tab is first put in its unselected state, which does not reach the page
            // callback; only the default tab below does.
            tab.OnToggle(false);
        }
        defaultTab?.OnToggle(true);
    }

    public virtual void AddTab(UITab tab)
    {
        tabList.Add(tab);
        // Uses the callback stored by Init, so call Init first; it also empties the list and
        // collects the child tabs anew.
        tab.Init(m_Callback, this);
        tab.OnToggle(false);
    }

    public virtual void OnOpened() { }

    public virtual void OnClosed() { }

    public void OpenDefaultTab()
    {
        if (defaultTab is null) return;
        if (defaultTab.toggle is not null) defaultTab.toggle.IsOn = true;
        // Called directly as well, so the tab is opened even if its toggle was on already.
        defaultTab.OnToggle(true);
    }

    public void ToggleTarget(int index)
    {
        foreach (var tab in tabList)
            if (tab.index == index && tab.toggle is not null) tab.toggle.IsOn = true;
    }

    public void OpenToggleTarget(int index)
    {
        // Calls each tab directly, so the others are switched off here too, unlike ToggleTarget,
        // which only turns the match on.
        foreach (var tab in tabList) tab.OnToggle(tab.index == index);
    }

    /// <summary>Slides the tab background to the tab, without scrolling the strip.</summary>
    public void ScrollTabBg(RectTransform tab) => MoveHighlight(tab);

    public void OnScroll(RectTransform rect)
    {
        MoveHighlight(rect);
        ScrollTo(rect);
    }

    private void MoveHighlight(RectTransform tab)
    {
        if (tabBg is null) return;
        // Anchored positions compare only under one parent; otherwise the tab's world position is
        // converted into the space of the highlight's parent.
        Vector2 target = tab.Parent == tabBg.Parent
            ? tab.AnchoredPosition
            : ToVector2(tabBg.Parent?.InverseTransformPoint(tab.Position) ?? tab.Position);
        // Along a single axis the highlight keeps its other coordinate, so an offset set in the
        // layout survives.
        Vector2 to = isVerticalAndHorizontal ? target
            : isVertical ? tabBg.AnchoredPosition with { Y = target.Y }
            : tabBg.AnchoredPosition with { X = target.X };
        tabBg.KillTweens();
        tabBg.TweenAnchoredPosition(to, MainPage.SlideTime);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private void ScrollTo(RectTransform tab)
    {
        if (scrollRect?.Content is not { } content || scrollRect.Viewport is not { } viewport) return;
        if (isVertical)
        {
            float s = content.LocalScale.Y, h = tab.Size.Y, y = tab.AnchoredPosition.Y, view = viewport.Size.Y, p = content.AnchoredPosition.Y;
            // Distances of the tab's edges down from the content's top, with y taken as its
            // middle. At scale 1, a tab 100 high at y -250 has top 200 and bottom 300; with p = 0
            // and a view of 400 it lies inside and nothing scrolls.
            float top = s * -(y + h / 2), bottom = s * -(y - h / 2);
            if (p < top && bottom < p + view) return;
            float target = top < p ? top : bottom;
            TweenScroll(1 - target / (content.Size.Y * s), true);
        }
        else
        {
            float s = content.LocalScale.X, w = tab.Size.X, x = tab.AnchoredPosition.X, view = viewport.Size.X, p = content.AnchoredPosition.X;
            float left = s * (x - w / 2), right = s * (x + w / 2);
            // Scrolling right makes p negative, so the visible span is -p to view - p: with p =
            // -100 and a view of 400, that is 100 to 500.
            if (-p < left && right < view - p) return;
            float target = left < -p ? left : right;
            TweenScroll(target / (content.Size.X * s), false);
        }
    }

    private void TweenScroll(float to, bool vertical)
    {
        var rect = scrollRect!;
        // The tween below has this rect as its target, so a new choice stops the scroll still
        // running instead of competing with it.
        rect.KillTweens();
        if (vertical) Tween.To(() => rect.VerticalNormalizedPosition, v => rect.VerticalNormalizedPosition = v, to, MainPage.SlideTime).SetTarget(rect);
        else Tween.To(() => rect.HorizontalNormalizedPosition, v => rect.HorizontalNormalizedPosition = v, to, MainPage.SlideTime).SetTarget(rect);
    }
}
