/*
 * Draws a resource's icon and its owned and needed amounts, and redraws the amounts on the script
 * event "ResourceChanged." plus the id. Start works from an id already in the field, while
 * Init(id, count) can set or change it later. m_RegistEventName records the live subscription, and
 * OnDestroy uses it to unsubscribe.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A cost: the resource's icon and the amount owned over the amount needed, redrawn whenever the scripts
/// announce a change of that resource. It holds at most one subscription.
/// </summary>
public class CostMaterialUI : Behaviour
{
    public string orinFormat = "{0}/{1}";
    public string enoughFormat = "<color=#918268>{0}/{1}</color>";
    public string lackFormat = "<color=#CE2D2B>{0}/{1}</color>";
    public Image? icon;
    public Label? valueLabel;
    public string id = "";
    public int count;
    private string? m_RegistEventName;
    private ScriptCallback? m_OnChanged;

    internal string? RegistEventName => m_RegistEventName;

    protected override void Start()
    {
        // Without an id nothing is drawn until Init supplies one. If Init ran earlier,
        // RegistLuaEvent finds the same name and keeps the existing subscription.
        if (string.IsNullOrEmpty(id)) return;
        RegistLuaEvent();
        Init();
    }

    protected override void OnDestroy() => UnRegistLuaEvent();

    public void Init()
    {
        ShowIcon(id);
        ShowValue(id, count);
    }

    public void Init(GameData cost) => Init(cost.GetString("id") ?? "", cost.GetInt("quantity"));

    public void Init(string id, int count)
    {
        if (id != this.id)
        {
            UnRegistLuaEvent();
            // The field must change between the two calls, because RegistLuaEvent builds the event
            // name from it.
            this.id = id;
            RegistLuaEvent();
        }
        this.count = count;
        Init();
    }

    private void ShowIcon(string id)
    {
        if (string.IsNullOrEmpty(id) || icon == null) return;
        var path = ItemMgr.Instance.GetItemIconPath(id, null);
        if (!string.IsNullOrEmpty(path)) UiUtils.LoadIcon(path, icon);
    }

    private void ShowValue(string id, int value)
    {
        if (valueLabel == null) return;
        int owned = GetResourceQuantity(id);
        // A need of 0 uses the plain format. For a need of 5, owning 3 gives the lack format and
        // owning 5 the enough format.
        string format = value == 0 ? orinFormat : owned < value ? lackFormat : enoughFormat;
        valueLabel.Text = string.Format(CultureInfo.InvariantCulture, format, owned, value);
    }

    /// <summary>
    /// A script call that fails counts as owning 0.
    /// </summary>
    private static int GetResourceQuantity(string id) =>
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EconomicModule", "GetResourceById", id, out var n) ? n : 0;

    private void RegistLuaEvent()
    {
        if (string.IsNullOrEmpty(id)) return;
        var name = "ResourceChanged." + id;
        if (name == m_RegistEventName) return;
        UnRegistLuaEvent();
        m_RegistEventName = name;
        // The delegate is kept in a field so that UnRegistLuaEvent can pass the same instance.
        LuaManager.Instance.RegistLuaEvent(name, m_OnChanged ??= UpdateData);
    }

    private void UnRegistLuaEvent()
    {
        if (m_RegistEventName is null || m_OnChanged is null) return;
        LuaManager.Instance.UnRegistLuaEvent(m_RegistEventName, m_OnChanged);
        m_RegistEventName = null;
    }

    private int UpdateData(IntPtr L)
    {
        // The amount is fetched afresh rather than read from the event, and the icon stays because
        // the id is unchanged.
        ShowValue(id, count);
        return 1;
    }
}
