using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A vertical list of option buttons labelled from a language group; the pressed option comes back as "selected"
/// in the argument record. Buttons made once are reused by later openings.
/// </summary>
public class OptionsSelectPanel : UIPanel
{
    public const string PANEL_NAME = "battle/OptionsSelectPanel";

    public ObjectTemplate? optionItemPrefab;
    public Transform? optionsPanel;

    public Button? closeButton;

    private readonly List<OptionSelectItem> m_OptionList = new();
    private Action<string>? m_OnSelect;

    internal IReadOnlyList<OptionSelectItem> optionList => m_OptionList;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited()
    {
        List<string> options = m_Data?.GetStringList("options") ?? new List<string>();
        string group = m_Data?.GetString("languageGroup") ?? "";
        for (int i = 0; i < options.Count; i++)
        {
            OptionSelectItem? item = i < m_OptionList.Count ? m_OptionList[i] : NewItem();
            if (item is null) break;
            item.Init(options[i], group, m_OnSelect ??= OnSelectOption);
            item.SceneObject.SetActive(true);
            if (item.RectTransform is { } rect) UiUtils.InitBaseRectTransform(rect);
        }
        for (int i = options.Count; i < m_OptionList.Count; i++) m_OptionList[i].SceneObject.SetActive(false);
    }

    private OptionSelectItem? NewItem()
    {
        if (optionItemPrefab is null || optionsPanel is null) return null;
        OptionSelectItem? item = optionItemPrefab.Instantiate(optionsPanel)?.GetComponent<OptionSelectItem>();
        if (item is not null) m_OptionList.Add(item);
        return item;
    }

    /// <summary>A later press before the closing ends replaces the choice.</summary>
    public void OnSelectOption(string option)
    {
        m_Data?.Set("selected", option);
        Close();
    }
}
