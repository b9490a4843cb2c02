/*
 * Shows one talent's name and level as text and rewrites it when the level or the language
 * changes. Init has to come first, as it stores the id the text is built from and registers for
 * the language event, which OnDestroy takes back.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One line of the researched talents: the node's name and, unless it has one level, its level.</summary>
public class GeniusItem : Behaviour
{
    public Label? content;
    public string m_id = "";
    public int m_level;
    public int max_level;

    private ScriptCallback? m_OnLanguage;

    public void Init(string id, int level)
    {
        // Registers on the first Init only, so an item that is filled again does not get the event
        // twice.
        if (m_OnLanguage is null) LuaManager.Instance.RegistLuaEvent("LANGUAGE.CHANGED", m_OnLanguage = OnLanguageChange);
        m_id = id;
        m_level = level;
        // A node without a config row gets 0, which is not 1, so its level is still written.
        max_level = Logic.ConfigMgr.Instance.GetConfigById(Logic.ConfigType.TechnologyConfig, id)?.GetInt("maxLevel") ?? 0;
        SetContentText();
        if (RectTransform is { } rt) UiUtils.InitUiRectTransform(rt);
    }

    public void SetContentText()
    {
        if (content is null) return;
        string text = GeniusScripts.GetText("TNG_NAME", m_id);
        if (max_level != 1) text += "  " + GeniusScripts.GetText("COMMON", "equip_level", m_level);
        content.Text = text;
    }

    public void UpdateContent(int level)
    {
        m_level = level;
        SetContentText();
    }

    public int OnLanguageChange(IntPtr L)
    {
        SetContentText();
        return 1;
    }

    protected override void OnDestroy()
    {
        if (m_OnLanguage is not null) LuaManager.Instance.UnRegistLuaEvent("LANGUAGE.CHANGED", m_OnLanguage);
    }
}
