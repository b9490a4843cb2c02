using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The base of the operation tabs that work on two pieces: slot 0 holds the main piece the operation changes,
/// slot 1 the second piece; once both are filled the tab predicts the result and checks its cost.
/// </summary>
public class UITabOperatePanel : UITabPanel, IOperateEquip
{
    public const string READY_BUTTON = "ui/common/ui_btn_1.png", GREY_BUTTON = "ui/common/ui_btn_grey.png";

    public string operate_name = "";
    public Image? buttonBg;
    public SceneObject? tip;
    public SceneObject? cost;
    public Transform?[] equipRoot = new Transform?[2];
    public readonly GameData?[] m_EquipDataList = new GameData?[2];
    public GameData? m_MainEquipDisplayData;
    public readonly EquipItemIcon?[] m_EquipList = new EquipItemIcon?[2];
    public int sumLimitCount = 2;
    public Action<GameData>? m_OnPressCallBack;
    public readonly List<GameData> m_CostMaterial = new();

    public override string GetName() => operate_name;

    public string? GetEquipEuid(int index) =>
        index >= 0 && index < m_EquipDataList.Length && m_EquipDataList[index] is { } record ? record.GetString("euid") : null;

    /// <summary>Counted from slot 0: an empty slot 0 answers 0 whatever slot 1 holds.</summary>
    public int GetEquipIndex() => m_EquipList[0] is null ? 0 : m_EquipList[1] is null ? 1 : 2;

    public int GetEquipCountLimit() => sumLimitCount;

    protected virtual void AddEquip(int index, GameData equipData)
    {
        m_EquipDataList[index] = equipData;
        var icon = CreateEquipIcon(equipData, equipRoot[index]);
        if (m_EquipList[index] is { } old) Recycle(old);
        m_EquipList[index] = icon;
    }

    public virtual void RemoveEquip(int index)
    {
        if (index < 0 || index >= m_EquipDataList.Length || m_EquipDataList[index] is null) return;
        m_EquipDataList[index] = null;
        if (m_EquipList[index] is { } icon) Recycle(icon);
        m_EquipList[index] = null;
        if (m_EquipList[0] is null && m_EquipList[1] is null) tip?.SetActive(true);
        ShowResultUI(false);
    }

    /// <summary>The first piece goes into slot 0; a later one into slot 1, marked for consumption, and the result is predicted.</summary>
    public virtual void AddEquipData(GameData equipData)
    {
        if (m_EquipDataList[0] is not null)
        {
            AddEquip(1, equipData);
            m_EquipList[1]?.SetMask(true, UIDefine.Instance.red_mask_color, true);
            GetRrediction();
            ShowResultUI(true);
            return;
        }
        AddEquip(0, equipData);
        m_MainEquipDisplayData = EquipDataUtils.GetEquipDisplayData(equipData.GetString("euid") ?? "");
    }

    public virtual void RemoveEquip(string euid)
    {
        for (int i = m_EquipList.Length - 1; i >= 0; i--)
        {
            if (m_EquipList[i] is not { } icon || icon.euid_ != euid) continue;
            RemoveEquip(i);
            return;
        }
    }

    protected virtual void ShowResultUI(bool isOpen)
    {
        cost?.SetActive(isOpen);
        UiUtils.LoadImage(isOpen && ItemMgr.Instance.CanDeductItems(m_CostMaterial, false) ? READY_BUTTON : GREY_BUTTON, buttonBg);
    }

    public virtual void SetPressIconCallBack(Action<GameData> onPressCallBack) => m_OnPressCallBack = onPressCallBack;

    protected virtual void GetRrediction() { }

    /// <summary>Sends EQUIP/<paramref name="name"/> for the main piece ("id") and the consumed one ("m_id").</summary>
    protected void SendPairRequest(string name, ScriptCallback onReply)
    {
        var request = new GameData();
        request.Set("id", GetEquipEuid(0));
        request.Set("m_id", GetEquipEuid(1));
        LuaManager.Instance.SendRequest("EQUIP", name, request, onReply);
    }

    /// <summary>Shows the scripts' prediction for the two pieces through <paramref name="show"/>, then the cost row.</summary>
    protected void RequestRrediction(string function, LuaRunCallback show)
    {
        m_CostMaterial.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", function, 1, show, GetEquipEuid(0), GetEquipEuid(1));
        cost?.SetActive(true);
    }

    /// <summary>Both slots filled and the cost affordable; the tips say what is missing.</summary>
    public virtual bool CheckResources()
    {
        if (GetEquipIndex() == 2) return ItemMgr.Instance.CanDeductItems(m_CostMaterial, true);
        ServiceSeams.ShowTextTip("COMMON", "equip_not_selected");
        return false;
    }

    public virtual bool ShowLock() => false;

    protected EquipItemIcon? CreateEquipIcon(GameData record, Transform? parent)
    {
        var icon = ItemMgr.Instance.GetEquipItemIcon(record, parent, m_OnPressCallBack);
        if (icon?.RectTransform is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        return icon;
    }

    public const string LACK_FORMAT = "<color=#CE2D2B>{0}</color>";

    /// <summary>The cost list holds the one coin cost of a prediction; the label shows it, red when it cannot be paid.</summary>
    protected void ShowCoinCost(int quantity, NumberChange? label)
    {
        m_CostMaterial.Clear();
        var coin = new GameData();
        coin.Set("id", CommonItemId.Coin);
        coin.Set("quantity", (long)quantity);
        m_CostMaterial.Add(coin);
        label?.SetCurrentNum(quantity, ItemMgr.Instance.CanDeductItems(m_CostMaterial, false) ? null : LACK_FORMAT);
    }

    protected static void Recycle(IconBase icon)
    {
        icon.SetMask(false);
        icon.RemoveSelf();
    }
}
