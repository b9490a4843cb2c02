using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A placeholder for language-dependent fonts: it changes nothing.</summary>
public class DynamicFont : Behaviour
{
    public Label? tmp_label;
    public Label? tmp_label1;
    public string m_CurrLanguage = "";

    public bool IsCurrentLanguage() => m_CurrLanguage == LanguageMgr.Instance.languageType;
}
