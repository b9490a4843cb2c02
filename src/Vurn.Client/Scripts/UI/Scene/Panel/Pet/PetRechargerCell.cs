/*
 * Keeps the picked count of one energy item and turns button presses into changes of it. Init has
 * to run first, because it stores the callback, the energy value and the owned count that the rest
 * reads. The add and max handlers work out a step and hand it to Pick, which writes through the
 * pickQuanlity property; that property redraws the row and emits ChangedEvent. The callback
 * decides how many more pieces may be picked, so the cell holds no total across rows.
 */
using System.Globalization;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One row of the recharge window: an energy item, its energy per piece, the owned and the picked count.</summary>
public class PetRechargerCell : Behaviour
{
    public const string ChangedEvent = "PET_RECHARGER_CELL_CHANGED";
    public const string PickSound = "ui_petpanel_charage2";
    public const string RefuseSound = "ui_btn_click_3";

    public SceneObject? reduceBtn;
    public SceneObject? maxBtn;
    public Label? cellValueLabel;
    public Label? nameLabel;
    public SceneObject? pickFrame;
    public Label? pickQuanlityLabel;
    public Label? ownQuanlityLabel;
    public Image? icon;
    /// <summary>
    /// Backing count of pickQuanlity; writing it directly skips the labels, the frame, the button
    /// state and the event.
    /// </summary>
    public int m_PickQuanlity;
    public int m_OwnQuanlity;
    public int m_CellValue;
    public CanAddPetRechargerCell? m_PickCallback;
    public int m_Index;
    public string m_CellId = "";

    public int pickQuanlity
    {
        get => m_PickQuanlity;
        set
        {
            m_PickQuanlity = value;
            if (pickQuanlityLabel is not null) pickQuanlityLabel.Text = "×" + value.ToString(CultureInfo.InvariantCulture);
            pickFrame?.SetActive(value > 0);
            if (ownQuanlityLabel is not null) ownQuanlityLabel.Text = (m_OwnQuanlity - value).ToString(CultureInfo.InvariantCulture);
            UpdateBtnState();
            // Emitted last, so a listener that reads pickedEnergy already gets the new count.
            GlobalEvent.Emit(ChangedEvent);
        }
    }

    public int pickedEnergy => m_PickQuanlity * m_CellValue;

    public int CellValue => m_CellValue;

    public string CellId => m_CellId;

    public void Init(int index, string cellId, int cellValue, CanAddPetRechargerCell? pickCallback)
    {
        (m_Index, m_CellId, m_CellValue, m_PickCallback) = (index, cellId, cellValue, pickCallback);
        // The owned count must be set before pickQuanlity below, whose setter shows owned minus
        // picked; a failed script call counts as 0 owned.
        m_OwnQuanlity = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", cellId, out int owned) ? owned : 0;
        pickQuanlity = 0;
        if (cellValueLabel is not null) cellValueLabel.Text = "+" + cellValue.ToString(CultureInfo.InvariantCulture);
        if (nameLabel is not null) nameLabel.Text = ItemMgr.Instance.GetItemName(cellId, null) ?? "";
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(cellId, null) ?? "", icon, true, true);
    }

    public void UpdateBtnState() => maxBtn?.SetActive(m_PickQuanlity < m_OwnQuanlity && Allowed() >= 0);

    [TemplateHandler]
    public void OnPressedAdd()
    {
        int n = m_PickQuanlity < m_OwnQuanlity ? Math.Min(1, Allowed()) : 0;
        Pick(n);
    }

    [TemplateHandler]
    public void OnPressedReduce()
    {
        PlaySound(RefuseSound);
        if (m_PickQuanlity > 0) pickQuanlity = m_PickQuanlity - 1;
    }

    [TemplateHandler]
    public void OnPressedMax()
    {
        // The smaller of what is left and what the callback allows: with 10 owned, 4 picked and 3
        // allowed, min(6, 3) adds 3 and the count becomes 7.
        int n = m_PickQuanlity < m_OwnQuanlity ? Math.Min(m_OwnQuanlity - m_PickQuanlity, Allowed()) : 0;
        Pick(n);
    }

    private void Pick(int n)
    {
        if (n <= 0)
        {
            PlaySound(RefuseSound);
            return;
        }
        pickQuanlity = m_PickQuanlity + n;
        PlaySound(PickSound);
    }

    /// <summary>
    /// Without a callback the answer is 0, so Pick refuses both add and max.
    /// </summary>
    private int Allowed() => m_PickCallback?.Invoke(m_CellValue) ?? 0;

    internal static void PlaySound(string id) => ServiceSeams.PlaySound(id);
}
