using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Shows one guide step: a frame around the control to touch, a hint from the group "GUIDE" and a pointing
/// finger, each placed from the step row (anchored positions or scene tags), and a skip button for skippable
/// steps. It closes when its step finishes or is interrupted and on logout, and hides while a box-opening or
/// hero-rank scene is shown.
/// </summary>
public class GuidePanel : UIPanel
{
    public const string MASK_TARGET_TAG = "maskTargetTag", FINGER_TARGET_TAG = "fingerTargetTag";
    // These steps run across the scenes that would hide or show the panel.
    public const string KEEP_SHOWN_STEP = "guide_open_box_4", KEEP_HIDDEN_STEP = "guide_open_newfresh_box_1";
    /// <summary>Printed with the step's id each time a step is placed, for the window runs to wait on.</summary>
    public const string ShownLine = "guide step shown";
    /// <summary>Printed with the step's id when the panel closes.</summary>
    public const string ClosedLine = "guide step closed";

    public SceneObject? mask;
    public RectTransform? maskTransform;
    /// <summary>Darkens the screen around the frame and takes every press outside it.</summary>
    public HollowGraphic? hollowMask;
    /// <summary>Darkens further out, softly, in a round spotlight around the frame.</summary>
    public RadialBlack? radialBlack;
    public RectTransform? textTransform;
    public Label? textLabel;
    public RectTransform? fingerTransform;
    public Vurn.Engine.Animation.Animation? fingerAnim;
    public SceneObject? skipBtn;
    public string m_Id = "";
    public string m_SkipStep = "";
    public int hideCount;

    private GameData? m_Config;
    private Action<GameEvent>? m_OnStepEnded, m_OnLogout, m_OnHide, m_OnShow;
    private Action? m_OnSkip;
    private ScriptCallback? m_OnLuaLogout, m_OnLanguage;

    protected override void Awake()
    {
        base.Awake();
        skipBtn?.GetComponent<Button>()?.OnClick.AddListener(m_OnSkip ??= OnPressedSkip);
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        m_OnStepEnded ??= OnStepEnded;
        m_OnLogout ??= _ => Close();
        m_OnHide ??= _ => Hide();
        m_OnShow ??= _ => Show();
        m_OnLuaLogout ??= _ => { Close(); return 0; };
        m_OnLanguage ??= _ => { PlaceFrame(); PlaceHollow(); PlaceHint(); return 0; };
        GlobalEvent.On("ON_GUIDE_FINISHED", m_OnStepEnded);
        GlobalEvent.On("GUIDE_INTERRUPTED", m_OnStepEnded);
        GlobalEvent.On("LOGOUT", m_OnLogout);
        foreach (var e in s_HideEvents) GlobalEvent.On(e, m_OnHide);
        foreach (var e in s_ShowEvents) GlobalEvent.On(e, m_OnShow);
        RegistLuaEvent("LOGOUT", m_OnLuaLogout);
        RegistLuaEvent("LANGUAGE.CHANGED", m_OnLanguage);
    }

    private static readonly string[] s_HideEvents = ["BOX_SCENE_OPEN", "HERO_RANK_SCENE_OPEN"];
    private static readonly string[] s_ShowEvents = ["BOX_SCENE_CLOSED", "HERO_RANK_SCENE_CLOSE"];

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnStepEnded is null) return;
        GlobalEvent.Off("ON_GUIDE_FINISHED", m_OnStepEnded);
        GlobalEvent.Off("GUIDE_INTERRUPTED", m_OnStepEnded);
        GlobalEvent.Off("LOGOUT", m_OnLogout!);
        foreach (var e in s_HideEvents) GlobalEvent.Off(e, m_OnHide!);
        foreach (var e in s_ShowEvents) GlobalEvent.Off(e, m_OnShow!);
    }

    protected override void OnInited()
    {
        m_Config = m_Data?.GetGameData("config");
        m_Id = m_Config?.GetString(GuideProperty.Id) ?? "";
        m_SkipStep = m_Config?.GetString("skipStep") ?? "";
        skipBtn?.SetActive(!string.IsNullOrEmpty(m_SkipStep));
        PlaceAll();
        StatusLines.Write(ShownLine + " " + m_Id);
    }

    protected override void OnUpdated()
    {
        m_Config = m_Data?.GetGameData("config");
        PlaceAll();
    }

    private void PlaceAll()
    {
        mask?.SetActive(false);
        fingerTransform?.SceneObject.SetActive(false);
        PlaceFrame();
        PlaceHollow();
        PlaceHint();
        PlaceFinger();
    }

    // Only a shown frame gets the hollow cover; a step without one leaves the screen as it is.
    private void PlaceHollow()
    {
        if (hollowMask is null) return;
        var framed = mask is { ActiveSelf: true } && maskTransform is not null;
        hollowMask.SceneObject.SetActive(framed);
        if (framed) hollowMask.SetTarget(maskTransform);
        if (radialBlack is null) return;
        radialBlack.target = maskTransform;
        radialBlack.SceneObject.SetActive(framed);
        if (framed) radialBlack.Refresh();
    }

    private string Cell(string key) => m_Config?.GetString(key) ?? "";

    private void PlaceFrame()
    {
        var size = Cell(GuideProperty.MaskSize);
        if (size.Length == 0 || maskTransform is null) return;
        var wh = size.Split('|');
        maskTransform.SizeDelta = new Vector2(Number(wh, 0), Number(wh, 1));
        var tag = Cell(MASK_TARGET_TAG);
        if (tag.Length == 0)
        {
            var pos = Cell(GuideProperty.MaskPosition);
            if (pos.Length == 0) return;
            maskTransform.AnchoredPosition = GetAnchoredPosition(pos, RootSize());
            mask?.SetActive(true);
            return;
        }
        if (SceneObject.FindWithTag(tag) is not { } target) return;
        mask?.SetActive(true);
        maskTransform.Position = target.Transform.Position;
    }

    private void PlaceHint()
    {
        var textId = Cell(GuideProperty.TextId);
        if (textId.Length == 0)
        {
            if (textLabel is not null) textLabel.Text = "";
            textTransform?.SceneObject.SetActive(false);
            return;
        }
        textTransform?.SceneObject.SetActive(true);
        if (textLabel is not null) textLabel.Text = UIServices.GetText("GUIDE", textId) ?? "";
        if (textTransform is not null) textTransform.AnchoredPosition = GetAnchoredPosition(Cell(GuideProperty.TextPosition), RootSize());
    }

    private void PlaceFinger()
    {
        if (fingerTransform is null) return;
        var tag = Cell(FINGER_TARGET_TAG);
        if (tag.Length == 0)
        {
            var pos = Cell(GuideProperty.FingerPosition);
            if (pos.Length == 0) return;
            fingerTransform.AnchoredPosition = GetAnchoredPosition(pos, RootSize());
        }
        else
        {
            if (SceneObject.FindWithTag(tag) is not { } target) return;
            fingerTransform.Position = target.Transform.Position;
        }
        fingerTransform.SceneObject.SetActive(true);
        var clip = Cell(GuideProperty.FingerAnimation);
        if (fingerAnim is not null && clip.Length > 0) fingerAnim.Play(clip);
    }

    private Vector2 RootSize() => RectTransform?.Rect.Size ?? Vector2.Zero;

    /// <summary>
    /// "horizontal anchor|vertical anchor|x|y": "right" and "left" add and subtract half the root's width,
    /// "top" and "bottom" half its height; other anchors add nothing.
    /// </summary>
    public static Vector2 GetAnchoredPosition(string position, Vector2 rootSize)
    {
        var p = position.Split('|');
        float x = Number(p, 2), y = Number(p, 3);
        var h = p.Length > 0 ? p[0] : "";
        var v = p.Length > 1 ? p[1] : "";
        if (h == "right") x += rootSize.X / 2;
        else if (h == "left") x -= rootSize.X / 2;
        if (v == "top") y += rootSize.Y / 2;
        else if (v == "bottom") y -= rootSize.Y / 2;
        return new Vector2(x, y);
    }

    private static float Number(string[] parts, int i) =>
        i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void Hide()
    {
        if (m_Id == KEEP_SHOWN_STEP) return;
        hideCount++;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        if (m_Id == KEEP_HIDDEN_STEP) return;
        hideCount--;
        if (hideCount > 0) return;
        SceneObject.SetActive(true);
        PlaceAll();
    }

    protected override void OnClosed()
    {
        StatusLines.Write(ClosedLine + " " + m_Id);
        base.OnClosed();
    }

    private void OnStepEnded(GameEvent e)
    {
        if (e.GetString("id") == m_Id) Close();
    }

    public void OnPressedSkip()
    {
        if (!string.IsNullOrEmpty(m_Id)) GuideMgr.Instance.SkipGuide(m_Id);
    }

    public override void OnClickMask() { }
}
