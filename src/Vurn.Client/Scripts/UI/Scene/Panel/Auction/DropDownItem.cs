/*
 * Ties the entries of a Dropdown to a list of ids by index. Init translates the ids into entry
 * texts and stores the callbacks; a later choice arrives in OnValueChanged, which turns the index
 * back into its id, reports both and updates the label. Init must come before SetDefalutValue for
 * the entries to exist.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A drop-down whose entries are language ids: a choice reports the entry's id and index and shows its text.</summary>
public class DropDownItem : Behaviour
{
    public Label? nameLabel;
    public Dropdown? dropDown;
    public string TextGroup = "COMMON";
    public List<string> options = new();
    public int defaultValue;
    public bool m_Inited;
    public Action<string>? m_CallBack;
    public Action<int>? m_CallBack_1;

    private Action<int>? m_OnValueChanged;

    public void Init(Action<string>? callBack, Action<int>? callBack_1)
    {
        InitDropDown();
        m_Inited = true;
        m_CallBack = callBack;
        m_CallBack_1 = callBack_1;
    }

    public void Init(List<string> optionIds, Action<string>? callBack, Action<int>? callBack_1)
    {
        // The given list is kept, not copied, so changing it later shifts which id an index means
        // without rebuilding the entries.
        options = optionIds;
        Init(callBack, callBack_1);
    }

    private void InitDropDown()
    {
        if (dropDown is null) return;
        dropDown.ClearOptions();
        var texts = new List<string>(options.Count);
        foreach (var id in options) texts.Add(LanguageMgr.Instance.GetText(TextGroup, id) ?? id);
        dropDown.AddOptions(texts);
        // The opened list is made tall enough for all entries: 5 options at a height of 40 give
        // 200.
        if (dropDown.Template is { } template)
            template.SizeDelta = new Vector2(template.SizeDelta.X, dropDown.ItemHeight * options.Count);
        // The stored delegate doubles as the mark that the listener is attached, so repeated Init
        // calls do not make one choice report twice.
        if (m_OnValueChanged is not null) return;
        m_OnValueChanged = OnValueChanged;
        dropDown.OnValueChanged.AddListener(m_OnValueChanged);
    }

    public void SetDefalutValue()
    {
        if (dropDown is null) return;
        dropDown.Value = defaultValue;
        // Sets the label directly, so it is right even if assigning the value reports no change.
        SetTag(Text(defaultValue));
    }

    public void SetTag(string text)
    {
        if (nameLabel is not null) nameLabel.Text = text;
    }

    public void OnValueChanged(int index)
    {
        // An index outside the options skips the id callback, yet still reaches the index callback
        // and empties the label.
        if (index >= 0 && index < options.Count) m_CallBack?.Invoke(options[index]);
        m_CallBack_1?.Invoke(index);
        SetTag(Text(index));
    }

    private string Text(int index) =>
        index >= 0 && index < options.Count ? LanguageMgr.Instance.GetText(TextGroup, options[index]) ?? options[index] : "";

    protected override void OnDestroy()
    {
        if (dropDown is not null && m_OnValueChanged is not null) dropDown.OnValueChanged.RemoveListener(m_OnValueChanged);
    }
}
