/*
 * Lets the player pick energy items for one pet and previews the result. Init loads the item
 * config if needed, hands each row its item and the CheckPickCell limit, and draws the bar. A
 * changed row sends an event that leads back to UpdateEnergyIcon, which adds up all rows again
 * rather than keeping a running total. The recharge button passes the picked counts to the
 * callback given to Init, which does the actual recharge.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The recharge window: one row per energy item, the preview bar and the recharge button.</summary>
public class PetRecharger : Behaviour
{
    public PetRechargerCell[] cellList = [];
    public PetCardEnergy? energyIcon;
    public Button? btnCharge;
    public GameData? m_Data;
    public GameData? m_Config;
    public Action<List<int>>? m_OnRecharge;

    private Action<GameEvent>? m_OnCellChanged;
    private CanAddPetRechargerCell? m_CheckPickCell;
    private LuaRunCallback? m_ReadConfig;
    private static readonly HashSet<string> s_ReportedCells = new(StringComparer.Ordinal);

    /// <summary>
    /// Bound to the object's lifetime and not to Init, so calling Init again for another pet does
    /// not register the handler twice.
    /// </summary>
    protected override void Awake() => GlobalEvent.On(PetRechargerCell.ChangedEvent, m_OnCellChanged ??= OnPickRechargerCellChanged);

    protected override void OnDestroy()
    {
        if (m_OnCellChanged is not null) GlobalEvent.Off(PetRechargerCell.ChangedEvent, m_OnCellChanged);
    }

    public void Init(GameData pet, Action<List<int>>? callback)
    {
        // The config is read once and kept; if the read left it null, the next Init tries again.
        if (m_Config is null) InitRechargeCellConfig();
        m_Data = pet;
        m_OnRecharge = callback;
        List<string> ids = m_Config is null ? [] : ConfigUtils.GetConfigStringList(m_Config, "id_list", '|');
        m_CheckPickCell ??= CheckPickCell;
        // Stops at the shorter of the two lists: with four ids and three rows the last id gets no
        // row, and with more rows than ids the spare rows are left untouched.
        for (int i = 0; i < ids.Count && i < cellList.Length; i++) cellList[i].Init(i, ids[i], m_Config!.GetInt(ids[i]), m_CheckPickCell);
        UpdateEnergyIcon();
    }

    public void InitRechargeCellConfig()
    {
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetPetCellList", 1, m_ReadConfig ??= ReadConfig);
    }

    private void ReadConfig(IntPtr L)
    {
        GameData? config = new GameData();
        LuaHelper.GetLuaTable(L, -1, ref config);
        m_Config = config;
    }

    /// <summary>How many more pieces of energy v the pet can take, counting every row's picks; the last piece may overshoot.</summary>
    public int CheckPickCell(float cellValue)
    {
        if (cellValue <= 0)
        {
            // Such an item could never fill the pet: it is never picked.
            if (s_ReportedCells.Add(cellValue.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                MyLog.Error("Pet recharge: an energy item gives no energy per piece and is never picked:", cellValue);
            // Minus one tells a useless item apart from the 0 that means the pet is full. Leaving
            // here also keeps the division below from a zero or negative value.
            return -1;
        }
        int picked = GetPickedCellTotalEnergy();
        int energy = LiveEnergy();
        int max = m_Data?.GetInt("maxEnergy") ?? 0;
        if (energy + picked > max) return 0;
        int missing = max - picked - energy;
        if (missing < 1) return 0;
        // Rounds up, so the last piece may go past the maximum. With 70 of 100 energy, 10 already
        // picked and 15 per piece, 20 are missing; 20 / 15 is 1.33, so 2 more pieces are allowed.
        return (int)MathF.Ceiling(missing / cellValue);
    }

    public int GetPickedCellTotalEnergy()
    {
        int total = 0;
        foreach (var cell in cellList) total += cell.pickedEnergy;
        return total;
    }

    public bool HasPickedAnyCell()
    {
        int n = 0;
        foreach (var cell in cellList) n += cell.pickQuanlity;
        return n > 0;
    }

    public void UpdateEnergyIcon()
    {
        if (m_Data is null)
        {
            UpdateBtnChargeState(false);
            return;
        }
        int preview = GetPickedCellTotalEnergy();
        int energy = LiveEnergy();
        int max = m_Data.GetInt("maxEnergy");
        if (energyIcon is not null)
        {
            // The first value already includes the preview, and it can exceed the maximum because
            // of the last piece: 70 plus 40 is passed as 110 of 100.
            energyIcon.SetValue(energy + preview, max, preview);
            // A full pet is not asked about at all, and a failed call counts as not charging.
            bool charging = energy < max && LuaManager.Instance.RunGlobalTableFunction("PetModule", "IsPetCharging", PetId(), out bool c) && c;
            energyIcon.SetIsCharging(charging);
        }
        UpdateBtnChargeState(preview > 0);
    }

    public void UpdateBtnChargeState(bool interactable)
    {
        if (btnCharge is not null) btnCharge.Interactable = interactable;
    }

    public void OnPickRechargerCellChanged(GameEvent e) => UpdateEnergyIcon();

    [TemplateHandler]
    public void OnPressedRecharge()
    {
        if (!HasPickedAnyCell())
        {
            PetRechargerCell.PlaySound(PetRechargerCell.RefuseSound);
            return;
        }
        // One count per row, zeros included, so that a count's position tells the callback which
        // row it belongs to.
        var counts = new List<int>(cellList.Length);
        foreach (var cell in cellList) counts.Add(cell.pickQuanlity);
        m_OnRecharge?.Invoke(counts);
    }

    private string PetId() => m_Data?.GetString("pet_id") ?? "";

    /// <summary>
    /// Asked from the scripts at each call, not taken from the stored record, which may lag behind.
    /// A failed call counts as 0 energy.
    /// </summary>
    private int LiveEnergy() => LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetEnergy", PetId(), out int e) ? e : 0;

    internal static void ResetForTests() => s_ReportedCells.Clear();
}
