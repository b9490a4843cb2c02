/*
 * Shows one language's name and switches to that language when pressed. The language is set before
 * the Main scene loads, so that the scene is built with it.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game;

/// <summary>One entry of the language list: the language's name; a press switches to it and builds the main scene again.</summary>
public class LanguageBox : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/panel/settings/LanguageBox";

    public IconType type = IconType.LanguageBox;
    public Button? btn;
    public string m_language_type = "";
    public Label? language;

    private Action? m_OnClick;

    public void Init(string language_type)
    {
        m_language_type = language_type ?? "";
        // A language without a text of its own is shown by its key.
        language?.Text = LanguageMgr.Instance.GetText("SETTING", m_language_type) ?? m_language_type;
        m_OnClick ??= SetLanguage;
        // Removing first keeps a box initialised twice from reacting twice to one press.
        btn?.OnClick.RemoveListener(m_OnClick);
        btn?.OnClick.AddListener(m_OnClick);
    }

    public void SetLanguage()
    {
        LanguageMgr.Instance.SetLanguage(m_language_type);
        GameHelper.LoadScene("Main");
    }

    public void RemoveSelf()
    {
        // Unhooked before the box goes back to the pool, so a later use does not start with this
        // listener.
        if (m_OnClick is not null) btn?.OnClick.RemoveListener(m_OnClick);
        IconPool.Instance.Put(type, SceneObject);
    }
}
