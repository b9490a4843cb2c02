using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;

/// <summary>A day tab of the server-launch page: its title rises while selected; a day not yet come is locked and says so when pressed.</summary>
public class ServerLaunchSignInTab : UITab
{
    public bool isLock;
    public string ui_sound = "ui_draw_card2";
    public RectTransform? titleRect;
    public float originY;
    public Color lockColor = Color.FromBytes(110, 104, 96);

    private bool m_HasOrigin, m_WasOn;

    public override void OnToggle(bool isOn)
    {
        titleRect ??= titleLabel?.RectTransform;
        if (!m_HasOrigin && titleRect is not null)
        {
            originY = titleRect.AnchoredPosition.Y;
            m_HasOrigin = true;
        }
        if (titleRect is not null) titleRect.AnchoredPosition = titleRect.AnchoredPosition with { Y = isOn ? 0 : originY };
        // Setting the toggle runs this again; the sound is for the switch on only.
        if (isOn && !m_WasOn) ServiceSeams.PlaySound(ui_sound);
        m_WasOn = isOn;
        base.OnToggle(isOn);
    }

    public void SetLock(bool locked)
    {
        isLock = locked;
        toggle ??= GetComponent<Vurn.Engine.UI.Toggle>();
        if (toggle is not null) toggle.Interactable = !locked;
        if (!locked) return;
        unfocusColor = lockColor;
        if (toggle is not { IsOn: true } && titleLabel is not null) titleLabel.Color = lockColor;
    }

    [TemplateHandler]
    public void ShowTips()
    {
        if (isLock) ServiceSeams.ShowTextTip("COMMON", "stage_unlock");
    }
}
