/*
 * Switches between the pages of a tab group. Init hides the pages and passes ScrollToPanel to the
 * tab group as its callback, so each selected tab arrives there with its index and page.
 * ScrollToPanel closes the current page, prepares and opens the new one, and Place slides it in
 * from the side given by the order of the indexes. m_CurrIndex is -1 while no page has been
 * chosen.
 */
using System.Numerics;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>Shows the page of the selected tab with a short slide and a switch sound.</summary>
public class UITabPanelGroup : Behaviour
{
    public UITabGroup? tabGroup;
    public bool isVertical = true;
    public int interval = 600;
    public Vector2 basePosition;
    public int m_CurrIndex = -1;
    public UITabPanel? m_CurrPanel;
    public bool m_IsInited;
    public UITabPanel[] panelList = [];
    public string switchSoundEffect = "ui_draw_card";
    public UITabAction? m_Callback;

    private UITabAction? m_OnTab;

    public virtual void Init(UITabAction? callback)
    {
        if (m_IsInited) return;
        foreach (var p in panelList) p?.SceneObject.SetActive(false);
        m_Callback = callback;
        m_OnTab ??= ScrollToPanel;
        // This selects the default tab and so may enter ScrollToPanel at once; the pages must be
        // hidden and m_Callback set before it.
        tabGroup?.Init(m_OnTab);
        m_IsInited = true;
    }

    public void RefreshInited()
    {
        m_IsInited = false;
        m_CurrIndex = -1;
    }

    public virtual void OnOpened()
    {
        tabGroup?.OnOpened();
        foreach (var p in panelList) p?.OnOpened();
    }

    public virtual void OnClosed()
    {
        tabGroup?.OnClosed();
        foreach (var p in panelList) p?.OnClosed();
        // Lets the same tab be chosen again at the next opening, and its page then appears without
        // a slide.
        m_CurrIndex = -1;
    }

    public virtual void ScrollToPanel(int index, UITabPanel? panel)
    {
        // A tab may report one choice twice; the second call stops here.
        if (index == m_CurrIndex) return;
        m_CurrPanel?.Close();
        if (panel is null) return;
        panel.Init();
        m_Callback?.Invoke(index, panel);
        m_CurrPanel = panel;
        panel.Open();
        Place(index, panel);
        // Set only after Place, which needs the former index to find the direction.
        m_CurrIndex = index;
        UIServices.PlayEffect(switchSoundEffect, false);
    }

    private void Place(int index, UITabPanel panel)
    {
        if (panel.RectTransform is not { } rect) return;
        rect.KillTweens();
        if (m_CurrIndex < 0)
        {
            basePosition = panel.useBasePosition ? Vector2.Zero : rect.AnchoredPosition;
            rect.AnchoredPosition = basePosition;
            return;
        }
        if (isVertical)
        {
            basePosition.X = panel.useBasePosition ? 0 : rect.AnchoredPosition.X;
            // With base 0 and interval 600, going from tab 1 to tab 2 starts at -600 and moves up;
            // going back starts at 600 and moves down.
            float from = index < m_CurrIndex ? basePosition.Y + interval : basePosition.Y - interval;
            rect.AnchoredPosition = new Vector2(basePosition.X, from);
            rect.TweenAnchoredPositionY(basePosition.Y, MainPage.SlideTime);
        }
        else
        {
            basePosition.Y = panel.useBasePosition ? 0 : rect.AnchoredPosition.Y;
            // Here a higher index comes in from the right: from tab 1 to 2 the page starts at 600.
            float from = index < m_CurrIndex ? basePosition.X - interval : basePosition.X + interval;
            rect.AnchoredPosition = new Vector2(from, basePosition.Y);
            rect.TweenAnchoredPositionX(basePosition.X, MainPage.SlideTime);
        }
    }
}
