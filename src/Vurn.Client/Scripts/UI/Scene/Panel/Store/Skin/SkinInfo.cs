/*
 * Shows the details of one skin and lets the player buy or wear it. Init takes the skin's row,
 * fills the texts, registers for the two skin events once and previews the model. UpdateTags
 * decides which buttons and marks show; it runs in Init and again whenever a skin is worn or
 * bought. WearSkin is static, so the purchase panel shares the same request, each caller passing
 * its own event.
 */
using MyFramework;
using System.Globalization;
using Game.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The chosen skin: series and name, the buff or blessing that owning it gives, how to get it, its fight point,
/// its price while it can be bought, the buy and wear buttons; choosing it previews it on the menu hero model.
/// </summary>
public class SkinInfo : Behaviour
{
    public const string PURCHASE_PANEL = "store/PurchaseSkinPanel";

    public Label? serieLabel, nameLabel, buffLabel, costLabel, getWayLabel, fightPointText;
    public Image? bg, costIcon;
    /// <summary>The skin's picture beside the model; pressed, it zooms to fill the screen.</summary>
    public Image? preview;
    public SceneObject? btnPurchase, btnWear, lockPart, wearPart;

    public string m_SkinId = "";
    public string m_BuffId = "", m_BuffParam = "";
    public string m_BlessId = "";
    public int m_BlessParam;
    public GameData? m_Data;
    public GameData? m_Config;
    public GameData m_PriceData = new();
    public int m_Index;
    public readonly GameEvent m_SkinChangeEvent;
    private Action<GameEvent>? m_OnTags;
    private bool m_Listening;

    public SkinInfo() => m_SkinChangeEvent = new GameEvent("SKIN_CHANGE");

    /// <summary>
    /// Called again for each skin chosen. The id and index come first because the steps below read
    /// them, and ReadBuff and ReadBless must run before ShowTexts, whose buff text is made from
    /// their fields.
    /// </summary>
    public void Init(GameData data)
    {
        m_Data = data;
        m_Index = data.GetInt("index");
        m_SkinId = data.GetString("id") ?? "";
        ReadBuff(data.GetString("buffId") ?? "");
        ReadBless(data);
        ShowTexts(data);
        if (preview is not null) UiUtils.LoadImage(data.GetString("skinBody") ?? "", preview);
        Listen();
        UpdateTags();
        string skinName = data.GetString("skinName") ?? "";
        if (skinName.Length > 0) UIHeroModel.Instance.heroModel?.SetSkin(skinName, ConfigMgr.Instance.GetSkinItemConfig(m_SkinId));
        LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestSkinSetNew", m_SkinId);
        ShowCost(data);
    }

    /// <summary>
    /// Only an entry of exactly three pieces gives a parameter: "b1;x;20" yields id "b1" and
    /// parameter "20", while "b1;20" yields "b1" and an empty one. Split returns at least one
    /// piece, so an empty entry simply gives an empty id.
    /// </summary>
    private void ReadBuff(string entry)
    {
        string[] parts = entry.Split(';');
        m_BuffId = parts[0];
        m_BuffParam = m_BuffId.Length > 0 && parts.Length == 3 ? parts[2] : "";
    }

    /// <summary>
    /// The fields are cleared first, so a skin without a blessing does not keep the previous
    /// skin's. An effect value of 5 with a count of 2 gives 10; an unreadable value counts as 0.
    /// </summary>
    private void ReadBless(GameData data)
    {
        m_BlessId = "";
        m_BlessParam = 0;
        var first = FirstBless(data);
        if (first is not { } b) return;
        m_BlessId = b.id;
        int effect = int.TryParse(ConfigMgr.Instance.GetBlessConfig(b.id)?.GetString("effectValue"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        m_BlessParam = effect * b.count;
    }

    /// <summary>The first blessing of a row: "id;count" entries joined by "|", or a child list of records.</summary>
    public static (string id, int count)? FirstBless(GameData row)
    {
        // A child list with at least one record wins over the text form, and `bless_id` over `id`.
        if (row.GetGameDataList("bless") is [var child, ..]) return (child.GetString("bless_id") ?? child.GetString("id") ?? "", child.GetInt("count"));
        string text = row.GetString("bless") ?? "";
        if (text.Length == 0) return null;
        // "b1;2|b2;3" gives ("b1", 2); "b1" alone gives a count of 0, and ";2" gives null because
        // the id is empty.
        string[] entry = text.Split('|')[0].Split(';');
        int count = entry.Length > 1 && int.TryParse(entry[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
        return entry[0].Length == 0 ? null : (entry[0], count);
    }

    private void ShowTexts(GameData data)
    {
        Set(serieLabel, ServiceSeams.GetText("SKIN_SERIE", data.GetString("serie") ?? "", null));
        Set(nameLabel, ServiceSeams.GetText("SKIN_NAME", m_SkinId, null));
        Set(buffLabel, BuffText());
        if (bg is not null && data.GetString("skinBg") is { Length: > 0 } back) UiUtils.LoadImage(back, bg);
        Set(fightPointText, ScriptCall.IntOf("PlayerModule", "GetSkinFightPoint", m_SkinId).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A buff takes precedence, so a skin that has both shows only the buff; with neither, the
    /// common "null" text is used.
    /// </summary>
    public string? BuffText()
    {
        if (m_BuffId.Length > 0) return ServiceSeams.GetText("BUFF_DESC", m_BuffId, [m_BuffParam]);
        if (m_BlessId.Length > 0) return ServiceSeams.GetText("BLESS_DESC", m_BlessId, [m_BlessParam]);
        return ServiceSeams.GetText("COMMON", "null", null);
    }

    private static void Set(Label? label, string? text)
    {
        if (label is not null) label.Text = text ?? "";
    }

    /// <summary>
    /// The flag keeps a repeated Init from registering twice, which would run the handler twice per
    /// event. One delegate serves both events.
    /// </summary>
    private void Listen()
    {
        if (m_Listening) return;
        m_Listening = true;
        GlobalEvent.On("SKIN_CHANGE", m_OnTags ??= OnSkinChanged);
        GlobalEvent.On("PURCHASER_SKIN", m_OnTags);
    }

    /// <summary>
    /// m_OnTags is set whenever m_Listening is true, as Listen sets both, so the null-forgiving
    /// marks hold after this check.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!m_Listening) return;
        GlobalEvent.Off("SKIN_CHANGE", m_OnTags!);
        GlobalEvent.Off("PURCHASER_SKIN", m_OnTags!);
    }

    /// <summary>
    /// Only wearing shows the tip; a purchase just refreshes the buttons.
    /// </summary>
    private void OnSkinChanged(GameEvent e)
    {
        if (e.name == "SKIN_CHANGE") ServiceSeams.ShowTextTip("COMMON", "worn");
        UpdateTags();
    }

    /// <summary>
    /// Asks the scripts for worn and owned on every call, so a refresh after an event does not rely
    /// on earlier answers. An open skin on sale that is neither owned nor worn shows price and
    /// purchase button; once owned, it shows the wear button instead.
    /// </summary>
    public void UpdateTags()
    {
        if (m_Data is null) return;
        bool wear = m_Index == ScriptCall.Int("PlayerModule", "GetSkinWearIndex");
        bool owned = ScriptCall.IntOf("PlayerModule", "GetSkinOwneStateById", m_SkinId) == 1;
        bool open = m_Data.GetBool("isOpen");
        bool sale = m_Data.GetInt("onSale") == 1;
        string way = m_Data.GetString("getWay") ?? "";
        // Switches the icon's parent, so whatever else lies under that parent is shown or hidden
        // with the icon.
        costIcon?.Transform.Parent?.SceneObject.SetActive(open && !owned);
        btnPurchase?.SetActive(open && !owned && sale && !wear);
        btnWear?.SetActive(open && owned && !wear);
        wearPart?.SetActive(wear);
        // Hidden for an owned skin, and for an open one that names no way to get it; in that last
        // case the label below is not written either.
        lockPart?.SetActive(!owned && !(open && way.Length == 0));
        if (!open) Set(getWayLabel, ServiceSeams.GetText("COMMON", "no_open", null));
        else if (way.Length > 0) Set(getWayLabel, WayText(way));
    }

    /// <summary>"key" gives the "COMMON" text of key; "key|group:name[:arg]" adds ": " and the text of group and name.</summary>
    public static string WayText(string way)
    {
        string[] parts = way.Split('|');
        if (parts.Length >= 2)
        {
            string[] pieces = parts[1].Split(':');
            if (pieces.Length >= 2)
            {
                // "a|G:N:3" gives the "COMMON" text of "a", then ": ", then text "N" of group "G"
                // with "3" as its argument; without a third piece no arguments are passed.
                object?[]? args = pieces.Length > 2 ? [pieces[2]] : null;
                return ServiceSeams.GetText("COMMON", parts[0], null) + ": " + ServiceSeams.GetText(pieces[0], pieces[1], args);
            }
        }
        return ServiceSeams.GetText("COMMON", way, null) ?? "";
    }

    /// <summary>
    /// The shop row is looked up by skin id and kept in m_Config, which OnPressedItem hands to the
    /// purchase panel as its data.
    /// </summary>
    private void ShowCost(GameData data)
    {
        if (data.GetInt("onSale") != 1) return;
        m_Config = ConfigMgr.Instance.GetShopItemConfig(m_SkinId);
        m_PriceData = ConfigMgr.ParseReward(m_Config?.GetString("price"));
        Set(costLabel, m_PriceData.GetInt("quantity").ToString(CultureInfo.InvariantCulture));
        if (costIcon is not null) UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData) ?? "", costIcon);
    }

    [TemplateHandler]
    public void OnPressedItem()
    {
        // Ownership is asked again at the press, since it may have changed after the buttons were
        // last drawn.
        if (ScriptCall.IntOf("PlayerModule", "GetSkinOwneStateById", m_SkinId) == 1)
        {
            ServiceSeams.ShowTextTip("COMMON", "owned");
            return;
        }
        ServiceSeams.OpenPanel(PURCHASE_PANEL, m_Config, null);
    }

    [TemplateHandler]
    public void OnWearSkin()
    {
        if (ScriptCall.IntOf("PlayerModule", "GetSkinOwneStateById", m_SkinId) != 1)
        {
            ServiceSeams.ShowTextTip("COMMON", "no_owne");
            return;
        }
        WearSkin(m_SkinId, m_SkinChangeEvent, null);
    }

    /// <summary>PLAYER/WEAR_SKIN; a reply of 1 raises the event with the worn skin's `skinName` and row, then the action runs in every case.</summary>
    public static void WearSkin(string skinId, GameEvent skinChange, Action? after)
    {
        var request = new GameData();
        request.Set("id", skinId);
        LuaManager.Instance.SendRequest("PLAYER", "WEAR_SKIN", request, L =>
        {
            int code = 0;
            string worn = "";
            // A reply that is no table leaves the code at 0, so no event is raised.
            if (lua_type(L, -1) == LUA_TTABLE)
            {
                LuaHelper.GetTableValueByKey(L, -1, "ret_code", out code);
                LuaHelper.GetTableValueByKey(L, -1, "id", out worn);
            }
            if (code == 1)
            {
                // The row comes from the id in the reply, not from the requested one. If it is
                // missing, the event carries an empty name and a null row.
                var row = ConfigMgr.Instance.GetSkinItemConfig(worn);
                skinChange.Set("id", row?.GetString("skinName") ?? "");
                skinChange.Set("config", row);
                GlobalEvent.Emit(skinChange);
            }
            // Runs after the event, so listeners have been told of the change before the caller
            // opens or closes panels.
            after?.Invoke();
            return 0;
        });
    }
}
