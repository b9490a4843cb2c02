/*
 * Drives one card slot that is filled again for each offer. Init must come first: it writes the
 * face and parks the card off screen, after which ComeIn slides it into place or ShowDirectly puts
 * it there at once. A press goes to TcoMgr, and the panel answers the resulting event with
 * ShowLevelUpResult. From there the template handlers carry the show from clip to clip until the
 * show-over callback hands control back to the panel.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework;
using MyFramework.Timer;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// One upgrade card: its face, name, description, level row and cool-down; it slides in and out of its
/// slot and plays the level-up show of a taken card, chained by its clips' events.
/// </summary>
public class BattleTcoItem : Behaviour
{
    private const float OffScreen = 1500f;
    private const float SlideStep = 0.1f;
    private const float SlideTime = 0.2f;
    private const float ShakeDelay = 0.4f;
    private const float TagSpacing = 19f;

    public float posX;
    public int m_Index;
    public string m_TcoId = "";
    public Image? itemBg;
    public Image? iconBg;
    public Image? icon;
    public Image? tagImage;
    public Label? nameLabel;
    public Label? descLabel;
    public SceneObject? levelNode;
    public SceneObject? recommandTip;
    public SceneObject? cdTip;
    public Label? cdLabel;
    public Button? selectBtn;
    public Animation? itemAnim;
    public BattleTcoExtra? extraLevelTip;
    public string initAnim = "tco_init";
    public string pickAnim = "tco_pick";
    public string shakeAnim = "tco_shake";
    public ObjectTemplate? levelTagPrefab;
    public readonly List<BattleTcoLevelTag> m_LevelTagList = new();

    private Action? m_PickOverCallback;
    private Action? m_ShowOverCallback;
    private int m_AddLevel;
    private Action? m_OnChosen;

    public string tcoId => m_TcoId;

    /// <summary>
    /// The key picks do not pass through the button, so they check here what a touch gets from it:
    /// a hidden card, or one that is sliding or already taken, cannot be chosen.
    /// </summary>
    public bool isSelectable => SceneObject.ActiveInHierarchy && selectBtn is not null && selectBtn.enabled;

    protected override void Awake()
    {
        selectBtn?.OnClick.AddListener(m_OnChosen ??= OnChosen);
    }

    public void Init(int index, string? tcoId, bool isRecommand, bool showCurrLevel)
    {
        if (string.IsNullOrEmpty(tcoId))
        {
            m_TcoId = "";
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Init(index, tcoId, TcoMgr.Instance.GetTcoLevel(tcoId), isRecommand, showCurrLevel);
    }

    /// <summary>
    /// Takes the level from the caller, so a card can be shown at a level other than the run's;
    /// BattleTcoRemainTip does so. With level 2 and showCurrLevel false, the text is that of level
    /// 3, two tags are bright and the third blinks. With showCurrLevel true, the text is that of
    /// level 2, one tag is bright and the second blinks.
    /// </summary>
    public void Init(int index, string tcoId, int level, bool isRecommand, bool showCurrLevel)
    {
        m_TcoId = tcoId;
        // Drops the callbacks of the slot's previous card, so a late clip event cannot report the
        // end of a show that belongs to an earlier offer.
        m_PickOverCallback = null;
        m_ShowOverCallback = null;
        extraLevelTip?.SceneObject.SetActive(false);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Transform.LocalPosition with { X = posX + OffScreen };
        itemAnim?.Play(initAnim);
        if (nameLabel is not null) nameLabel.Text = LanguageMgr.Instance.GetText("TCO_NAME", tcoId) ?? tcoId;
        if (descLabel is not null) descLabel.Text = TcoMgr.Instance.GetTcoDesc(tcoId, showCurrLevel ? level : level + 1);
        GameData row = Logic.ConfigMgr.Instance.GetTcoConfig(tcoId) ?? new GameData();
        InitLevelTag(showCurrLevel ? level - 1 : level, row.GetInt("maxLevel"));
        TcoCardFace.Fill(row, icon, itemBg, iconBg, tagImage, cdTip, cdLabel);
        recommandTip?.SetActive(isRecommand);
    }

    /// <summary>Makes tags until there are <paramref name="maxLevel"/>, places them in a centred row and lights them up to <paramref name="cur"/>.</summary>
    public void InitLevelTag(int cur, int maxLevel)
    {
        BattleTcoLevelTag.MakeTags(m_LevelTagList, levelTagPrefab, levelNode, maxLevel);
        for (int i = 0; i < m_LevelTagList.Count; i++)
        {
            BattleTcoLevelTag tag = m_LevelTagList[i];
            // The place comes from the list index and not from the sibling order, which SetScale
            // changes when it brings a tag to the front.
            if (i < maxLevel) tag.Transform.LocalPosition = new Vector3(TagX(i, maxLevel), 0f, 0f);
            tag.SceneObject.SetActive(i < maxLevel);
            if (i < cur) tag.SetBright();
            else if (i == cur) tag.SetBlink();
            else if (i < maxLevel) tag.SetDark();
        }
    }

    /// <summary>The local x of tag <paramref name="i"/> in a row of <paramref name="count"/>: 19 apart, centred.</summary>
    public static float TagX(int i, int count)
    {
        if (count == 1) return 0f;
        // The width covers count steps less 5. For three tags it is 19 * 3 - 5 = 52, which gives x
        // = -19, 0 and 19; for two it is 33, which gives -9.5 and 9.5.
        int width = (int)(TagSpacing * count - 5);
        return TagSpacing * i + 7 - width * 0.5f;
    }

    [TemplateHandler]
    public void OnChosen() => TcoMgr.Instance.OnChosenTcoItem(m_TcoId);

    // ---- slides ----

    public void ComeIn()
    {
        Disable();
        UITimer.Instance.StartTimer(() => Slide(posX, true), m_Index * SlideStep, 1);
    }

    /// <summary>
    /// Leaves in reverse order: indexes 2, 1 and 0 start after 0.1, 0.2 and 0.3 seconds, so the
    /// last card is gone at 0.5. The panel's delays before a new offer and before closing must stay
    /// longer than that.
    /// </summary>
    public void GoOut()
    {
        Disable();
        UITimer.Instance.StartTimer(() => Slide(posX + OffScreen, false), (3 - m_Index) * SlideStep, 1);
    }

    private void Slide(float x, bool enableAfter)
    {
        // The timer may fire after the card was destroyed.
        if (IsDestroyed) return;
        Transform.KillTweens(false);
        Tween tween = Transform.TweenLocalPosition(Transform.LocalPosition with { X = x }, SlideTime);
        if (enableAfter) tween.OnComplete(Enable);
    }

    private void Enable()
    {
        if (selectBtn is not null && !IsDestroyed) selectBtn.enabled = true;
    }

    /// <summary>
    /// Call it after Init, which leaves the card off screen. It hides the level row too, so a
    /// caller that wants the levels must switch levelNode on again afterwards.
    /// </summary>
    public void ShowDirectly()
    {
        levelNode?.SetActive(false);
        Disable();
        Transform.KillTweens(false);
        Transform.LocalPosition = Transform.LocalPosition with { X = posX };
    }

    public void Disable()
    {
        if (selectBtn is not null) selectBtn.enabled = false;
    }

    // ---- the level-up show of a taken card ----

    public void ShowLevelUpResult(int addLevel, Action? pickOverCallback, Action? showOverCallback)
    {
        m_AddLevel = addLevel;
        m_PickOverCallback = pickOverCallback;
        m_ShowOverCallback = showOverCallback;
        Transform.SetAsLastSibling();
        Disable();
        itemAnim?.Play(pickAnim);
        AudioMgr.Instance.PlayEffect("ui_draw_card", false);
    }

    [TemplateHandler]
    public void OnPickShowOver()
    {
        m_PickOverCallback?.Invoke();
        if (m_AddLevel > 1)
        {
            // Relies on TcoMgr already holding the raised level. For a card going from 1 to 3, tag
            // 2 scales up now and tag 3 follows when the extra tip calls back.
            ShowLastLevelTag();
            UITimer.Instance.StartTimer(StartShake, ShakeDelay, 1);
            return;
        }
        ShowCurrLevelTag();
        m_ShowOverCallback?.Invoke();
    }

    private void StartShake()
    {
        if (IsDestroyed) return;
        itemAnim?.Play(shakeAnim);
        for (int i = 0; i < m_LevelTagList.Count; i++)
            if (m_LevelTagList[i].SceneObject.ActiveSelf) m_LevelTagList[i].StopBlink();
    }

    [TemplateHandler]
    public void OnShakeOver()
    {
        // Without a tip there is no clip to call back, so the show is ended here; otherwise the
        // panel would wait for ever.
        if (extraLevelTip is null)
        {
            OnExtraShowOver();
            return;
        }
        extraLevelTip.Init(ShowCurrLevelTag, OnExtraShowOver);
        extraLevelTip.SceneObject.SetActive(true);
        AudioMgr.Instance.PlayEffect("ui_ding", false);
    }

    [TemplateHandler]
    public void OnShowOver() => m_ShowOverCallback?.Invoke();

    [TemplateHandler]
    public void OnExtraShowOver()
    {
        m_ShowOverCallback?.Invoke();
        extraLevelTip?.SceneObject.SetActive(false);
    }

    private void ShowCurrLevelTag() => TagOfLevel(TcoMgr.Instance.GetTcoLevel(m_TcoId))?.SetScale();

    private void ShowLastLevelTag() => TagOfLevel(TcoMgr.Instance.GetTcoLevel(m_TcoId) - 1)?.SetScale();

    /// <summary>
    /// Levels count from 1 and the list from 0. A level outside the list gives null, and the
    /// callers then skip the scaling.
    /// </summary>
    private BattleTcoLevelTag? TagOfLevel(int level) =>
        level >= 1 && level <= m_LevelTagList.Count ? m_LevelTagList[level - 1] : null;
}
