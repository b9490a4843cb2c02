using System.Numerics;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

/// <summary>
/// One fate card of the older fate mode: turned face down and face up by its clips, whose end events carry the
/// panel's flow on, and moved between the centre of the spread and its place.
/// </summary>
public class BattleFateOldItem : Behaviour
{
    public Image? bg;
    public Image? icon;
    public SceneObject? bgBack;
    public Label? nameText;
    public Label? descText;
    public float spaceTime = 0.2f;
    public Vector3 m_Point;
    public bool m_IsBack;

    private readonly GameEvent m_SpecialFateEvent = new GameEvent("ON_FATE_ANIM");
    private List<AnimationClipState>? m_AnimStates;
    public string m_Id = "";
    public GameData? m_Data;
    private Action? m_CallBack;
    private Action? m_OnMoved;

    public Animation? m_Anim => GetComponent<Animation>();

    public RectTransform? m_RectTransform => RectTransform;

    public Button? m_Button => GetComponent<Button>();

    /// <summary>The card's clips in the component's order: 0 turns it face down, 1 face up.</summary>
    public List<AnimationClipState> animStates => Game.UI.ClipStateList.Of(ref m_AnimStates, m_Anim);

    public bool interactable => m_Button?.Interactable ?? false;

    /// <summary>Shows the card of that fate, face and texts filled, not yet pressable.</summary>
    public void Init(string id)
    {
        m_Id = id;
        SceneObject.SetActive(true);
        SetInteractable(false);
        m_Data = Game.Logic.ConfigMgr.Instance.GetFateConfig(id);
        UiUtils.LoadIcon(m_Data?.GetString("icon") ?? "", icon, false, false);
        UiUtils.LoadIcon(m_Data?.GetString("bg") ?? "", bg, false, true);
        if (nameText is not null) nameText.Text = m_Data?.GetString("name") ?? "";
        if (descText is not null) descText.Text = LanguageMgr.Instance.GetText("FATE_DESC", id) ?? "";
    }

    /// <summary>Turns the card face up; the callback runs when the clip ends, and only when it was face down.</summary>
    public void FateFrontCard(Action? callBack)
    {
        m_CallBack = callBack;
        if (!m_IsBack) return;
        m_IsBack = false;
        PlayClip(1);
    }

    /// <summary>Turns the card face down; at the clip's end it moves to the point and then runs the callback.</summary>
    public void FateBackCard(Vector3 point, Action? callBack)
    {
        m_Point = point;
        m_CallBack = callBack;
        m_IsBack = true;
        PlayClip(0);
    }

    /// <summary>Face down at once.</summary>
    public void FateBackCard()
    {
        m_Anim?.Stop();
        m_IsBack = true;
        bgBack?.SetActive(true);
        if (bg is not null) bg.Transform.LocalScale = bg.Transform.LocalScale with { X = -1 };
        nameText?.SceneObject.SetActive(false);
        descText?.SceneObject.SetActive(false);
        icon?.SceneObject.SetActive(false);
    }

    /// <summary>End event of the face-down clip; a late one after the card was turned up again is ignored.</summary>
    [TemplateHandler]
    public void MoveToTarget()
    {
        if (m_IsBack) MoveToTarget(m_Point, TakeCallBack());
    }

    public void MoveToTarget(Vector3 point, Action? callBack)
    {
        if (m_RectTransform is not { } rect)
        {
            callBack?.Invoke();
            return;
        }
        rect.KillTweens(false);
        m_OnMoved = callBack;
        rect.TweenAnchoredPosition(new Vector2(point.X, point.Y), spaceTime).OnComplete(OnMoved);
    }

    private void OnMoved()
    {
        SetInteractable(true);
        Action? moved = m_OnMoved;
        m_OnMoved = null;
        moved?.Invoke();
    }

    /// <summary>End event of the face-up clip: the stored callback, once; a late one after the card was turned down again is ignored.</summary>
    [TemplateHandler]
    public void CallBack()
    {
        if (!m_IsBack) TakeCallBack()?.Invoke();
    }

    private Action? TakeCallBack()
    {
        Action? callBack = m_CallBack;
        m_CallBack = null;
        return callBack;
    }

    /// <summary>The card's button; ignored while the fate-card manager holds its lock.</summary>
    [TemplateHandler]
    public void OnPressed()
    {
        FateOldMgr mgr = FateOldMgr.Instance;
        if (mgr.isChoosen) return;
        mgr.isChoosen = true;
        SetInteractable(false);
        bool isTag = mgr.IsTag();
        SendAnimMessage(isTag);
        string id = m_Id;
        // The face-up clip's end applies the card.
        FateFrontCard(() => FateOldMgr.Instance.OnChosenFateItem(id, isTag));
    }

    // Bombs and add-cards always show the panel's clip; another card only when it ends the pick.
    private void SendAnimMessage(bool isTag)
    {
        string type = m_Data?.GetString("type") ?? "";
        int anim;
        if (type == "bomb") anim = 0;
        else if (type == "addtco") anim = 1;
        else if (isTag) anim = 0;
        else return;
        m_SpecialFateEvent.Set("anim", (long)anim);
        GlobalEvent.Emit(m_SpecialFateEvent);
    }

    public void SetInteractable(bool value)
    {
        if (m_Button is { } button) button.Interactable = value;
    }

    private void PlayClip(int index)
    {
        if (index < animStates.Count) m_Anim!.Play(animStates[index].Name);
        // Without its clip the card's end event never comes: carry the flow on at once.
        else if (index == 0) MoveToTarget();
        else CallBack();
    }

    protected override void OnDestroy() => m_RectTransform?.KillTweens(false);
}
