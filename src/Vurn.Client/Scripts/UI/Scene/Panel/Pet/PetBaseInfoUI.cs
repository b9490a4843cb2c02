/*
 * Displays one pet from three sources: its record, the configuration of its kind and its detail
 * data. Init runs the whole redraw, and UpdatePetData comes first because it stores the pet id
 * that the property lookup and the lock request use later. The configured type decides between a
 * table of properties and a single buff text. The lock switch works through the server: the click
 * sends the wanted state, and an accepted answer is published as the SET_LOCK_PET event, from
 * which listeners update their own records.
 */
using System.Globalization;
using System.Text;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One pet's grade, level, growth, name, feature, attribute buffs, properties or buff, and its lock switch.</summary>
public class PetBaseInfoUI : Behaviour
{
    public const string LockImage = "ui/hero/ui_hr_item_lock.png";
    public const string UnlockImage = "ui/hero/ui_hr_item_unlock.png";

    public Label? descLabel;
    public Label? levelLabel;
    public Label? genealogyLabel;
    public Label? growthLabel;
    public Label? nameLabel;
    public Label? featureTagLabel;
    public Label? featureLabel;
    public Label[] propertyLabels = [];
    public Label[] propertyValueLabels = [];
    /// <summary>
    /// Names of the properties to show; entry i belongs to propertyLabels[i] and
    /// propertyValueLabels[i].
    /// </summary>
    public string[] showPropertList = [];
    public Label? buffLabel;
    public Image? lockIcon;
    public SceneObject? propertyObj;
    public string m_RealId = "";
    /// <summary>
    /// One event object is refilled for every accepted change, so a listener should read its values
    /// during the call rather than keep the object.
    /// </summary>
    public GameEvent m_PetUnlockEvent = new("SET_LOCK_PET");

    /// <summary>
    /// The state last asked for, kept because the answer handler takes the new lock state from here
    /// and not from the answer.
    /// </summary>
    private bool m_RequestedLock;
    private ScriptCallback? m_OnLockAnswer;

    public void Init(GameData record, GameData? config, GameData? detail)
    {
        UpdatePetData(record, config);
        UpdateAttribute(config);
        SetLockUI(record.GetBool("lock_state"));
        UpdateBaseProperty(config, detail);
    }

    public void UpdatePetData(GameData record, GameData? config)
    {
        m_RealId = record.GetString("pet_id") ?? "";
        if (genealogyLabel is not null) genealogyLabel.Text = PetDataUtils.ParseGarde(record.GetInt("grade"));
        string level = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.GetInt("level"), record.GetInt("maxLevel"));
        SetLevel(ServiceSeams.GetText("COMMON", "hero_level", [level]) ?? "");
        if (growthLabel is not null) growthLabel.Text = ServiceSeams.GetText("COMMON", "grow_enhance", [record.GetFloat("growth")]) ?? "";
        if (nameLabel is not null) nameLabel.Text = ServiceSeams.GetText("PET_NAME", record.GetString("id") ?? "", null) ?? "";
        // Without a configuration the type is unknown, so the feature labels keep their text.
        if (config is null) return;
        string type = config.GetInt("type").ToString(CultureInfo.InvariantCulture);
        if (featureTagLabel is not null) featureTagLabel.Text = ServiceSeams.GetText("PET", "type_" + type, null) ?? "";
        if (featureLabel is not null) featureLabel.Text = ServiceSeams.GetText("PET", "type_desc_" + type, null) ?? "";
    }

    /// <summary>
    /// Joins the descriptions of the configured attribute buffs with semicolons. A missing buff
    /// list clears the label, while a missing configuration leaves it untouched.
    /// </summary>
    public void UpdateAttribute(GameData? config)
    {
        if (descLabel is null || config is null) return;
        List<GameData>? buffs = ConfigUtils.GetConfigBuffList(config, "attribute");
        if (buffs is null)
        {
            descLabel.Text = "";
            return;
        }
        var text = new StringBuilder();
        foreach (var buff in buffs)
        {
            // Only the second parameter is used here: a paramList of 3 and 0.2 passes 0.2, and one
            // holding just 3 passes 0.
            List<float>? args = buff.GetFloatList("paramList");
            // Without a second parameter the description takes the buff's configured value.
            float value = args is { Count: >= 2 } ? args[1] : 0;
            if (text.Length > 0) text.Append(';');
            text.Append(ServiceSeams.GetBuffDesc(buff.GetString("buffId") ?? "", buff.GetInt("count"), value, 0));
        }
        descLabel.Text = text.ToString();
    }

    public void SetLockUI(bool locked) => UiUtils.LoadImage(locked ? LockImage : UnlockImage, lockIcon, false, true);

    /// <summary>
    /// Type 1 shows the property table and every other type the buff text. Both widgets must be
    /// present, since showing one means hiding the other.
    /// </summary>
    public void UpdateBaseProperty(GameData? config, GameData? detail)
    {
        if (buffLabel is null || propertyObj is null || config is null) return;
        if (config.GetInt("type") == 1) UpdateProperty();
        else UpdateBuff(detail);
    }

    /// <summary>
    /// The values are not read from the record directly: a battle entity is built from the pet's
    /// template, buffs and record, and is asked for each property. If the record or the entity
    /// cannot be had, the layout is already switched but the labels keep their text.
    /// </summary>
    public void UpdateProperty()
    {
        buffLabel?.SceneObject.SetActive(false);
        propertyObj?.SetActive(true);
        GameData? record = PetPropertyHelper.Instance.GetPetData(m_RealId, true);
        if (record is null) return;
        BattleEntity? pet = AIHeroMgr.Instance.GetPetEntityForUI(record.GetString("templateId") ?? "", record.GetGameDataList("buffList"), record);
        if (pet is null) return;
        for (int i = 0; i < showPropertList.Length; i++)
            UpdatePropertyLabel(i, showPropertList[i], pet.GetProperty(showPropertList[i], 0));
    }

    /// <summary>
    /// An index beyond either array is skipped for that array alone, so showPropertList may be
    /// longer than the label arrays.
    /// </summary>
    public void UpdatePropertyLabel(int index, string name, double value)
    {
        if (index < propertyLabels.Length) propertyLabels[index].Text = ServiceSeams.GetText("COMMON", name, null) ?? "";
        if (index < propertyValueLabels.Length) propertyValueLabels[index].Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Describes only the first entry of the detail's properties; with no entries the label is
    /// shown with the text it already has.
    /// </summary>
    public void UpdateBuff(GameData? detail)
    {
        buffLabel?.SceneObject.SetActive(true);
        propertyObj?.SetActive(false);
        if (buffLabel is null || detail?.GetGameDataList("properties") is not { Count: > 0 } properties) return;
        GameData first = properties[0];
        List<float> args = first.GetFloatList("paramList") ?? [];
        // Parameters are cut to whole numbers toward zero, so 12.7 becomes 12, and a missing one
        // counts as 0.
        float a = args.Count > 0 ? (int)args[0] : 0, b = args.Count > 1 ? (int)args[1] : 0;
        buffLabel.Text = ServiceSeams.GetBuffDesc(first.GetString("buffId") ?? "", first.GetInt("count"), a, b) ?? "";
    }

    public void SetLevel(string text)
    {
        if (levelLabel is not null) levelLabel.Text = text;
    }

    /// <summary>Asks the server for the other side of the lock the scripts know; the screens redraw on "SET_LOCK_PET".</summary>
    [TemplateHandler]
    public void OnClickChaneLock()
    {
        // The current state is asked from the scripts at the click, not taken from the icon. A
        // failed call counts as unlocked, so the request then asks for a lock.
        bool locked = LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetLockState", m_RealId, out bool l) && l;
        m_RequestedLock = !locked;
        var request = new GameData();
        request.Set("id", m_RealId);
        request.Set("lock_state", m_RequestedLock);
        LuaManager.Instance.SendRequest("PET", "SET_LOCK", request, m_OnLockAnswer ??= OnLockAnswer);
    }

    /// <summary>
    /// Code 0 means refusal: a tip is shown and no event goes out, so the icon and the listeners'
    /// records stay as they were. Any other code publishes the requested state.
    /// </summary>
    private int OnLockAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0)
        {
            ServiceSeams.ShowTextTip("PET", "operate_fail");
            return 0;
        }
        m_PetUnlockEvent.Set("id", m_RealId);
        m_PetUnlockEvent.Set("lock_state", m_RequestedLock);
        GlobalEvent.Emit(m_PetUnlockEvent);
        return 1;
    }
}
