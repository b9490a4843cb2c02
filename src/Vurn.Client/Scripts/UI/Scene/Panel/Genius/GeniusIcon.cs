/*
 * Draws a talent node from its data record and keeps it in step with global events. UpdateIcon
 * reads the record, then DisplayBG settles level, fade, gauge and m_lock_state, and DisplayIcon
 * chooses the picture by that lock state. The icon is pooled: OnInit starts listening, OnRemove
 * stops, and ResetSprite clears the visuals. Separator clones stay in slider_bars and are shown
 * again when needed.
 */
using System.Numerics;
using MyFramework;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game;

/// <summary>
/// The icon of one talent node: a background by family and state, the picture (or the unknown one for a hidden
/// locked node), a level gauge with one separator per step, the lock fade, and marks for running research and
/// for the selection.
/// </summary>
public class GeniusIcon : IconBase
{
    public const string BgFolder = "ui/genius/ui_te_ic_";
    public const string UnknownIcon = "common/ui_te_ic_unk.png";
    public const float LockedAlpha = 0.25f;

    public string id = "";
    public SceneObject? lock_icon;
    public SceneObject? upgrade_slider;
    public ObjectTemplate? slider_bar;
    public SceneObject? select_icon;
    public SceneObject? working_icon;
    public RectTransform? fill_icon_rect;
    /// <summary>
    /// When true, the selection mark is left alone by OnSelect.
    /// </summary>
    public bool optional;
    public List<SceneObject> slider_bars = new();
    public int max_level;
    public int level;
    public bool visibility;
    /// <summary>
    /// True while the node is at level 0 or below and its conditions are not met.
    /// </summary>
    public bool m_lock_state;

    private Action<GameEvent>? m_OnComplete, m_OnSelect;
    private CanvasGroup? m_Group;
    private bool m_Listening;

    /// <summary>The fade of the icon: the first canvas group among its children.</summary>
    public CanvasGroup? group => m_Group ??= SceneObject.GetComponentInChildren<CanvasGroup>(true);

    protected override void OnInit()
    {
        base.OnInit();
        RegEventListen();
    }

    private void RegEventListen()
    {
        if (m_Listening) return;
        m_Listening = true;
        GlobalEvent.On("ON_COMPLETE_GENIUS", m_OnComplete ??= UpdateData);
        GlobalEvent.On("ON_SELECT_GENIUS", m_OnSelect ??= OnSelect);
        // Cancelling shares the select handler: an event without "data" turns the mark off. The
        // delegate was created on the line above.
        GlobalEvent.On("ON_CANCEL_SELECT_GENIUS", m_OnSelect);
    }

    private void UnRegEventListen()
    {
        if (!m_Listening) return;
        m_Listening = false;
        if (m_OnComplete is not null) GlobalEvent.Off("ON_COMPLETE_GENIUS", m_OnComplete);
        if (m_OnSelect is not null)
        {
            GlobalEvent.Off("ON_SELECT_GENIUS", m_OnSelect);
            GlobalEvent.Off("ON_CANCEL_SELECT_GENIUS", m_OnSelect);
        }
    }

    protected override void OnRemove()
    {
        base.OnRemove();
        // An empty id keeps a removed icon from matching a selection.
        id = "";
        working_icon?.SetActive(false);
        UnRegEventListen();
    }

    protected override void OnDestroy()
    {
        // An icon destroyed while in use still has to drop its global handlers; m_Listening makes
        // a repeated removal harmless for them.
        OnRemove();
        base.OnDestroy();
    }

    public override void ResetSprite()
    {
        // The map turns the pressed image off for the press; a pooled icon must take presses again.
        if (GetComponent<Image>() is { } own) own.RaycastTarget = true;
        if (group is { } g) g.Alpha = 1;
        if (RectTransform is { } rt) rt.AnchoredPosition3D = Vector3.Zero;
        working_icon?.SetActive(false);
        lock_icon?.SetActive(false);
        upgrade_slider?.SetActive(false);
        HideSliderBars();
    }

    public override void UpdateIcon()
    {
        if (m_Data is null) return;
        id = m_Data.GetString("id") ?? "";
        max_level = m_Data.GetInt("maxLevel");
        if (string.IsNullOrWhiteSpace(id))
        {
            MyLog.Error("item data has no id!");
            return;
        }
        visibility = m_Data.GetInt("visibility") == 1;
        // Must precede DisplayIcon, which reads the m_lock_state set here.
        DisplayBG();
        DisplayIcon();
    }

    /// <summary>
    /// With maxLevel 5, level 0 goes by its conditions, 1 to 4 show the gauge and 5 is fully opaque
    /// without one. The level is read from the record, not from the field.
    /// </summary>
    public void DisplayBG()
    {
        level = m_Data!.GetInt("level");
        string path = GetBgIcon(m_Data.GetString("technology_type") ?? "", level, max_level);
        if (level <= 0) SetLockState();
        else if (level < max_level) SetUnLockState();
        else if (level == max_level)
        {
            m_lock_state = false;
            SetAlpha(1);
            upgrade_slider?.SetActive(false);
        }
        else m_lock_state = false;
        UiUtils.LoadImage(path, bg, false, true);
    }

    public void DisplayIcon()
    {
        string path = !visibility && m_lock_state ? UnknownIcon : "genius/" + m_Data!.GetString("icon");
        UiUtils.LoadIcon(path, icon, false, true);
    }

    private void SetLockState()
    {
        // Met conditions give full opacity and the real picture, although the background remains
        // the level 0 one.
        bool met = GeniusScripts.Int("GetConditionState", id) != 0;
        SetAlpha(met ? 1 : LockedAlpha);
        m_lock_state = !met;
    }

    /// <summary>
    /// Reached only with 0 &lt; level &lt; max_level, so max_level is at least 2 and the divisions
    /// by it cannot hit zero. Bars are switched on here but surplus ones are not switched off,
    /// which is why SetLevel hides them beforehand.
    /// </summary>
    private void SetUnLockState()
    {
        m_lock_state = false;
        SetAlpha(1);
        upgrade_slider?.SetActive(true);
        float h = GaugeHeight();
        // One bar fewer than there are levels: with 5 levels and a height of 100 they sit at 20,
        // 40, 60 and 80.
        for (int i = 0; i <= max_level - 2; i++)
        {
            var bar = SliderBar(i);
            if (bar is null) break;
            bar.SetActive(true);
            if (bar.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, h * (i + 1) / max_level);
        }
        SetLevelSlider(h);
    }

    private void SetLevelSlider(float h)
    {
        if (fill_icon_rect is null) return;
        // Height 100 at level 2 of 5 gives 41; the cap keeps the extra 1 from passing the gauge,
        // so height 4 at level 4 of 5 gives 4, not 4.2.
        float height = MathF.Min(h * level / max_level + 1, h);
        fill_icon_rect.SizeDelta = new Vector2(fill_icon_rect.SizeDelta.X, height);
    }

    private float GaugeHeight() => upgrade_slider?.Transform is RectTransform rt ? rt.Rect.Height : 0;

    /// <summary>
    /// Returns an existing bar or clones the next one. The caller counts up from 0 without gaps, so
    /// the added clone lands at index i. Null means no template or gauge, or a failed clone, and
    /// ends the caller's loop.
    /// </summary>
    private SceneObject? SliderBar(int i)
    {
        if (i < slider_bars.Count) return slider_bars[i];
        if (slider_bar is null || upgrade_slider is null) return null;
        var clone = slider_bar.Instantiate(upgrade_slider.Transform, AssetLoader.Instance);
        if (clone is null) return null;
        slider_bars.Add(clone);
        return clone;
    }

    private void HideSliderBars()
    {
        for (int i = 0; i < slider_bars.Count; i++) slider_bars[i].SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (group is { } g) g.Alpha = alpha;
    }

    /// <summary>The background of a node's family in its state: locked "a", researching "b", maxed the family's own.</summary>
    public static string GetBgIcon(string type, int level, int maxLevel)
    {
        var (family, top) = type switch
        {
            "super" => ("1_", "c.png"),
            "super2" => ("1_", "d.png"),
            "streng" => ("2_", "c.png"),
            "reform" => ("3_", "c.png"),
            "unlock" => ("3_", "d.png"),
            "unlock2" => ("3_", "e.png"),
            "origin" => ("3_", "e.png"),
            _ => ("", ""),
        };
        string state = level <= 0 ? "a.png" : level < maxLevel ? "b.png" : top;
        return BgFolder + family + state;
    }

    /// <summary>
    /// Writes to the record because the redraw takes the level from there.
    /// </summary>
    public void SetLevel(int value)
    {
        m_Data?.Set("level", value);
        HideSliderBars();
        UpdateIcon();
    }

    public void SetWorkingIcon(bool on) => working_icon?.SetActive(on);

    [TemplateHandler]
    public override void OnPressedIcon()
    {
        if (m_Data is not null) m_PressedCallback?.Invoke(m_Data);
    }

    public GameData? GetGeniusData() => m_Data;

    /// <summary>
    /// Redraws on any completed talent, not just this one, since a completion may meet this node's
    /// conditions.
    /// </summary>
    public void UpdateData(GameEvent e) => UpdateIcon();

    public void OnSelect(GameEvent e)
    {
        if (optional) return;
        var data = e.GetGameData("data");
        // The length check stops an icon without an id from matching data whose id is empty.
        select_icon?.SetActive(data is not null && data.GetString("id") == id && id.Length > 0);
    }
}
