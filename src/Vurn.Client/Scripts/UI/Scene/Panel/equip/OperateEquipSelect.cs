using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The selected-equipment strip between an operation bag and its tab: presses in the bag make pieces waiting,
/// confirming moves them into the tab, and presses on the tab's icons take them out again. Subclasses decide how
/// many pieces an operation takes.
/// </summary>
public abstract class OperateEquipSelect : Behaviour
{
    public Image? bg;
    public Sprite[] sprite = [];
    public SceneObject? operatePanel;
    public IOperateEquip? iOperatePanel;
    public string? m_CurrentEuid;
    public readonly Dictionary<string, GameData> m_EquipDataDic = new(StringComparer.Ordinal);
    public readonly List<string> m_ExistEquipIdList = new();
    protected readonly GameEvent m_SelectEquip = new("ON_EQUIP_SELECT");
    protected bool m_IsInited;
    private Action<GameData>? m_OnPressIcon;

    /// <summary>Makes a pressed piece waiting.</summary>
    public abstract bool AddEquip(string euid);

    /// <summary>Moves what waits into the tab; <paramref name="checkEquip"/> is the bag's test of a piece. True: the strip may close.</summary>
    public abstract bool Confirm(Func<string, bool, bool> checkEquip);

    /// <summary>Drops what is waiting.</summary>
    public abstract void Cancel();

    /// <summary>Whether a press on this piece takes it out (true) or adds it (false).</summary>
    public abstract bool CheckIsRemove(string euid);

    /// <summary>Runs first when a piece is taken out.</summary>
    protected abstract void OnRemove(string euid);

    /// <summary>Whether the strip stays open (something is waiting).</summary>
    protected abstract bool IsOpenPanel();

    /// <summary>Takes every piece out.</summary>
    public abstract void RemoveAllEquip();

    protected virtual void OnOpen() { }

    protected virtual void OnClose() { }

    /// <summary>Runs after a confirmed piece has left the tab.</summary>
    protected virtual void AfterRemove(string euid) { }

    /// <summary>Finds the tab once and hands it the press callback of its icons.</summary>
    public void Init()
    {
        if (m_IsInited) return;
        m_IsInited = true;
        iOperatePanel = operatePanel?.GetComponent<IOperateEquip>();
        iOperatePanel?.SetPressIconCallBack(m_OnPressIcon ??= OnPressIcon);
    }

    public void SetActive(bool isOpen) => SceneObject.SetActive(isOpen);

    /// <summary>A press in the bag (<paramref name="isAdd"/> false) or a select-all offer (true); true keeps the strip open.</summary>
    public bool OnClickIcon(string euid, GameData equipData, bool isAdd)
    {
        AddEquipDataToDic(euid, equipData);
        if (!CheckIsRemove(euid))
        {
            AddEquip(euid);
            SetIconBox(euid, SelectBoxBGType.Select);
        }
        else if (!isAdd) Remove(euid);
        return IsOpenPanel();
    }

    /// <summary>Takes one piece out, waiting or confirmed; it always ends unmarked.</summary>
    public void Remove(string? euid)
    {
        if (string.IsNullOrEmpty(euid)) return;
        OnRemove(euid);
        if (m_ExistEquipIdList.Contains(euid))
        {
            iOperatePanel?.RemoveEquip(euid);
            m_ExistEquipIdList.Remove(euid);
            AfterRemove(euid);
        }
        SetIconBox(euid, SelectBoxBGType.None);
    }

    /// <summary>Pressing a piece in the tab takes it out.</summary>
    public void OnPressIcon(GameData data)
    {
        if (data is not null) Remove(data.GetString("euid"));
    }

    public void Open() => OnOpen();

    public void Close() => OnClose();

    protected void AddEquipDataToDic(string euid, GameData equipData) => m_EquipDataDic[euid] = equipData;

    protected void SetIconBox(string euid, SelectBoxBGType type)
    {
        m_SelectEquip.Set("euid", euid);
        m_SelectEquip.Set("type", (long)type);
        GlobalEvent.Emit(m_SelectEquip);
    }

    /// <summary>The record of a pressed piece, or none.</summary>
    protected GameData? Record(string euid) => m_EquipDataDic.GetValueOrDefault(euid);
}
