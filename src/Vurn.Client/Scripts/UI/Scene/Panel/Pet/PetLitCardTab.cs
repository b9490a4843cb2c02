namespace Game.UI;

/// <summary>The tab of a small pet card: reports every switch, on and off, with the card's index.</summary>
public class PetLitCardTab : UITab
{
    public PetLitCardTabAction? m_PetToggleCallback;

    public void Init(PetLitCardTabAction? callback, UITabGroup? tabGroup)
    {
        m_PetToggleCallback = callback;
        m_TabGroup = tabGroup;
    }

    public override void OnToggle(bool isOn)
    {
        bool before = toggle?.IsOn ?? isOn;
        m_PetToggleCallback?.Invoke(index, isOn, targetPanel);
        // An owner that switched the card back (a refused pick) keeps it so; switching it again would ask the owner forever.
        if (toggle is not null && toggle.IsOn != before)
        {
            base.OnToggle(toggle.IsOn);
            return;
        }
        // A change of the toggle reports itself to this tab again.
        if (toggle is not null) toggle.IsOn = isOn;
        base.OnToggle(isOn);
    }
}
