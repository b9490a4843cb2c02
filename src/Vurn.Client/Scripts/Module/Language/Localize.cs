/*
 * Fills a label with the text of its group and item names when it starts, and again on each
 * ON_LANGUAGE_CHANGED until it is destroyed. Refresh can also be called directly, for instance
 * after the names or parameters change.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A fixed text on a label, shown in the current language and refreshed when it changes.</summary>
public class Localize : Behaviour
{
    public string group_name = "";
    public string item_name = "";
    public string[] param = [];
    public Label? tmp_label;
    public Label? txt_label;
    public bool dynamic_font;

    /// <summary>
    /// Makes the search for a label on the same object happen once, even when it finds none.
    /// </summary>
    private bool m_LabelsTaken;

    protected override void Start()
    {
        Refresh();
        GlobalEvent.On("ON_LANGUAGE_CHANGED", OnLanguageChanged);
    }

    protected override void OnDestroy() => GlobalEvent.Off("ON_LANGUAGE_CHANGED", OnLanguageChanged);

    private void OnLanguageChanged(GameEvent e) => Refresh();

    public void Refresh()
    {
        if (!m_LabelsTaken)
        {
            m_LabelsTaken = true;
            if (tmp_label == null && txt_label == null) txt_label = GetComponent<Label>();
        }
        if (tmp_label == null && txt_label == null)
        {
            MyFramework.MyLog.Warn("Localize has no label", Name, group_name, item_name);
            return;
        }
        string? text = Game.LanguageMgr.Instance.GetText(group_name, item_name, param);
        // A missing or empty text leaves what the label already shows.
        if (string.IsNullOrEmpty(text)) return;
        if (tmp_label != null) tmp_label.Text = text;
        if (txt_label != null) txt_label.Text = text;
    }
}
