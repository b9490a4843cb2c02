/*
 * Copies a script function's string into up to two labels and switches the tag by a case-sensitive
 * search for key. OnRefresh does the work on enabling and on watched events, with m_Value carrying
 * the result out of the cached callback.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A text from a script getter, with a tag shown when the text contains a key.</summary>
public class CommonSyncStr : SyncUI
{
    public string module_name = "";
    public string func_name = "";
    public string? param;
    public Label? label;
    public Label? labelText;
    public SceneObject? tag_obj;
    public string key = "";

    private readonly object?[] m_Args = new object?[1];
    private LuaRunCallback? m_Read;
    private string m_Value = "";

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        // Without a second label of its own, labelText points to label, and both writes in
        // OnRefresh reach the same one.
        labelText ??= label;
        base.Awake();
    }

    public override void OnEventRefresh(IntPtr L) => OnRefresh(L);

    public override void OnRefresh(IntPtr L)
    {
        m_Read ??= s => m_Value = LuaHelper.GetString(s, -1);
        m_Value = "";
        m_Args[0] = param;
        if (!LuaManager.Instance.RunGlobalTableFunction(L, module_name, func_name, 1, m_Read, m_Args)) return;
        if (label is not null) label.Text = m_Value;
        if (labelText is not null) labelText.Text = m_Value;
        tag_obj?.SetActive(m_Value.Contains(key ?? "", StringComparison.Ordinal));
    }
}
