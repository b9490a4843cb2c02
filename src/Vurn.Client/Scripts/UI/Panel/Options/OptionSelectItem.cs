using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One option button: its key, its label from a language group and the callback a press calls.</summary>
public class OptionSelectItem : Behaviour
{
    public Label? optionLabel;
    public Button? button;

    private string m_Option = "";
    private Action<string>? m_SelectCallback;
    private Action? m_OnPressed;

    public string option => m_Option;

    protected override void Awake() => button?.OnClick.AddListener(m_OnPressed ??= OnPressed);

    public void Init(string option, string languageGroup, Action<string>? selectCallback)
    {
        m_Option = option;
        m_SelectCallback = selectCallback;
        if (optionLabel is not null) optionLabel.Text = LanguageMgr.Instance.GetText(languageGroup, option) ?? option;
    }

    public void OnPressed() => m_SelectCallback?.Invoke(m_Option);
}
