/*
 * Draws the main potential page from two copies of script data: panelData, read by ParsePanelData,
 * and itemList, filled by SortIdList. The refresh methods draw mostly from these copies, so the
 * handlers parse first and redraw after. Box results and level changes rebuild list and figures;
 * progress and sk events redraw only the bar, energy, open button and pet. Opening a box or
 * changing the pet sends a request, and the page follows when a script event arrives.
 */
using System.Collections;
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The potential main page: the main level and its experience, the fight point, energy and its recovery, "sk" with
/// its bar and cap, the button that opens boxes, the assistant pet and the list of potential items; from it the
/// sp shop, the next level's chances, every item's description and the help open.
/// </summary>
public class PotentialPanel : MainPage
{
    public const string PANEL_NAME = "potential/PotentialPanel";
    public const string DISPATCH_PANEL = "pet/PetDispatchPanel";
    public const float REDRAW_SECONDS = 10;
    public const string ShownLine = "potential page shown";

    public RecyclingScrollView? scrollView;
    public Button? btn_Open;
    public Label? skMax;
    public Label? tmp_energy;
    public Label? levelNum;
    public Label? expNum;
    public Label? tmp_petEnergy;
    public Label? tmp_openBtn;
    public Image? levelBar;
    public Image? skBar;
    public Image? addBtn;
    public Image? img_petBg;
    public SceneObject? mask;
    public Label? energyLimit;
    public Label? fightPointText;
    public Image? img_open;
    public PetEntry? petEntry;
    public Sprite?[] openImgs = new Sprite?[2];
    /// <summary>
    /// Set by RefreshMianInfo and read by RefreshPrograss, so the first must have run before the
    /// energy text is drawn.
    /// </summary>
    public int limitEnergy;
    public string MODULE = "PotentialModule";
    public List<PotentialInfo> itemList = new();
    /// <summary>
    /// The empty petId makes RefreshPet show the no-pet look until the first parse.
    /// </summary>
    public PotentialPanelData panelData = new() { petId = "" };
    public float timer;

    private readonly WaitForSeconds m_Later = new(0.3f);
    private Func<int>? m_Count;
    private Action<int, SceneObject>? m_Update;
    private Action? m_OnOpen;
    private ScriptCallback? m_OnBoxOpenResult, m_OnRefreshPrograss, m_OnLevelUp, m_OnChangeResSk;
    private Action<UIPanel>? m_OnPickerOpened;
    private Func<string>? m_GetAssistPet;
    private Action<string>? m_EquipPet, m_UnLoadPet;
    private Func<string, string>? m_ShowTips;

    /// <summary>One row of the item list.</summary>
    public struct PotentialInfo
    {
        public string Id;
        public PotentialItemState State;
        public int Quality;
    }

    protected override void OnInited()
    {
        base.OnInited();
        InitData();
    }

    public void InitData()
    {
        if (scrollView is not null)
        {
            // The count and update functions must be in place before RefreshScrollView asks the
            // list to redraw its cells.
            scrollView.SetItemCountFunc(m_Count ??= OnSetItemCountFun);
            scrollView.SetUpdateFunc(m_Update ??= OnUpdateFun);
        }
        // The order matters: the figures come from the parsed data, and RefreshScrollView sets the
        // limitEnergy that RefreshPrograss prints.
        ParsePanelData();
        RefreshScrollView();
        RefreshPrograss();
    }

    protected internal override void OnOpened()
    {
        base.OnOpened();
        // Reads the figures again on opening, but leaves the item list as InitData built it.
        ParsePanelData();
        RefreshPrograss();
        StatusLines.Write(ShownLine + " " + panelData.mainLevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        btn_Open?.OnClick.AddListener(m_OnOpen ??= BtnOpenBox);
        // The info panel listens to the same event for its upgrades, so a successful item upgrade
        // rebuilds this page too, not only a box result.
        RegistLuaEvent(PotentialUtil.REFRESH_EVENT, m_OnBoxOpenResult ??= OnBoxOpenResult);
        RegistLuaEvent(PotentialUtil.REFRESH_PROGRESS_EVENT, m_OnRefreshPrograss ??= OnRefreshPrograss);
        RegistLuaEvent(PotentialUtil.MAIN_LEVEL_UP_EVENT, m_OnLevelUp ??= OnLevelUp);
        RegistLuaEvent(PotentialUtil.SK_CHANGED_EVENT, m_OnChangeResSk ??= OnChangeResSk);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        // Removes the same delegate RegistEvents added; without this, a further registration would
        // make one press call BtnOpenBox twice.
        if (m_OnOpen is not null) btn_Open?.OnClick.RemoveListener(m_OnOpen);
    }

    protected override void Update()
    {
        // Redraws from the panelData already held, without asking the scripts for a new one; the
        // pet's record is looked up again by RefreshPet.
        timer += Time.DeltaTime;
        if (timer <= REDRAW_SECONDS) return;
        timer = 0;
        RefreshPrograss();
    }

    public int OnSetItemCountFun() => itemList.Count;

    public void OnUpdateFun(int index, SceneObject row)
    {
        // An index outside the present list is ignored, and the row keeps what it showed.
        if (index >= 0 && index < itemList.Count) row.GetComponent<PotentialItem>()?.Init(itemList[index].Id);
    }

    public void ParsePanelData() => panelData = PotentialPanelData.From(PotentialScripts.Results("GetPotentialPanelInfo").GetGameData("0"));

    public void RefreshScrollView()
    {
        // Has to come before RefreshCells, whose callbacks take the count and ids from itemList.
        SortIdList();
        scrollView?.RefreshCells();
        RefreshMianInfo();
        UpdateFightPoint();
    }

    public void SortIdList()
    {
        // A fresh list, so a missing script result leaves the page empty rather than with old
        // rows.
        itemList = new List<PotentialInfo>();
        var items = PotentialScripts.Results("GetSortItems").GetGameData("0");
        if (items is null) return;
        int n = items.GetGameDataCount();
        // The script table is a Lua array read through text keys "1" to n. Its order is kept as it
        // comes, and a missing entry is passed over.
        for (int i = 1; i <= n; i++)
        {
            if (items.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is not { } item) continue;
            itemList.Add(new PotentialInfo
            {
                Id = item.GetString("id") ?? "",
                State = (PotentialItemState)item.GetInt("state"),
                Quality = item.GetInt("quality"),
            });
        }
    }

    public void RefreshMianInfo()
    {
        var d = panelData;
        if (levelNum is not null) levelNum.Text = d.mainLevel.ToString(CultureInfo.InvariantCulture);
        if (expNum is not null)
            expNum.Text = PotentialScripts.Text("SEEK", "xp", d.curExp.ToString(CultureInfo.InvariantCulture) + "/" + d.maxExp.ToString(CultureInfo.InvariantCulture));
        // An experience maximum of 0 (the last level) draws an empty bar.
        if (levelBar is not null) levelBar.FillAmount = PotentialScripts.Fraction(d.curExp, d.maxExp);
        if (skMax is not null) skMax.Text = "/" + d.skLimit.ToString(CultureInfo.InvariantCulture);
        limitEnergy = PotentialScripts.Int("GetEnergyLimit");
        SetOpenImg();
    }

    public void UpdateFightPoint()
    {
        if (fightPointText is not null) fightPointText.Text = PotentialScripts.Int("GetFightPoint").ToString(CultureInfo.InvariantCulture);
    }

    public void SetOpenImg()
    {
        int boxes = panelData.boxCount;
        if (tmp_openBtn is not null) tmp_openBtn.Text = PotentialScripts.Text("COMMON", "box_open", boxes);
        // Picture 1 means at least one box can be opened, picture 0 none; with fewer than two
        // pictures the image is left alone.
        if (img_open is not null && openImgs.Length >= 2) img_open.Sprite = openImgs[boxes > 0 ? 1 : 0];
    }

    public void RefreshPrograss()
    {
        var d = panelData;
        // Rounded to two decimals with halves to even: 0.375 gives 0.38 and 0.625 gives 0.62.
        if (skBar is not null) skBar.FillAmount = (float)System.Math.Round(d.skProgress, 2, MidpointRounding.ToEven);
        if (tmp_energy is not null)
            tmp_energy.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", d.energy, limitEnergy);
        // Without pet energy the label is hidden and its old text left, as it is written again
        // before it next shows.
        tmp_petEnergy?.SceneObject.SetActive(d.petEnergy > 0);
        if (tmp_petEnergy is not null && d.petEnergy > 0) tmp_petEnergy.Text = PotentialScripts.Text("SEEK", "sph", d.petEnergy);
        if (energyLimit is not null) energyLimit.Text = PotentialScripts.Text("SEEK", "sph", d.energyRecover);
        // Repeated here because the progress and sk events skip RefreshMianInfo, yet the data they
        // parse may carry another box count.
        SetOpenImg();
        RefreshPet();
    }

    public void RefreshPet()
    {
        string petId = panelData.petId ?? "";
        // No id and the special unequipped id mean the same: the add image shows, and the mask and
        // pet entry are off. The branch below reverses all three, so switching either way leaves
        // nothing behind.
        if (petId.Length == 0 || petId == PetDataUtils.UN_EQUIP_PET_ID)
        {
            if (addBtn is not null) addBtn.enabled = true;
            mask?.SetActive(false);
            petEntry?.SetActive(false);
            return;
        }
        if (addBtn is not null) addBtn.enabled = false;
        mask?.SetActive(true);
        var record = PetDataUtils.GetTargetData(petId);
        MyLog.Debug("PotentialPanel RefreshPet pet_id = ", petId, record);
        UIDefine.Instance.SetPetQualityBG(record.GetString("quality"), img_petBg);
        petEntry?.SetActive(true);
        petEntry?.Init(record);
    }

    [TemplateHandler]
    public void BtnOpenBox()
    {
        // A failed read counts as 0 sk. The request goes out only if CanOpen accepts the amount,
        // and nothing on the page changes here.
        int sk = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "sk", out int v) ? v : 0;
        if (PotentialBoxes.CanOpen(sk)) PotentialScripts.Request("OpenBox");
    }

    [TemplateHandler]
    public void OpenSpShop() => UIMgr.Instance.OpenPanel(PotentialSpPanel.PANEL_NAME);

    [TemplateHandler]
    public void OpenPet()
    {
        var data = new GameData();
        // The picker receives the current assistant's id as data, and its callbacks once it has
        // opened.
        data.Set("pet_id", PotentialUtil.Instance.GetAssistPet());
        UIMgr.Instance.OpenPanel(DISPATCH_PANEL, data, null, m_OnPickerOpened ??= OnPickerOpened);
    }

    private void OnPickerOpened(UIPanel panel)
    {
        // Another kind of panel is ignored. The callbacks are assigned, not added, so opening the
        // picker again replaces them instead of stacking them.
        if (panel is not PetDispatchPanel picker) return;
        picker.OnGetAssistPet = m_GetAssistPet ??= GetAssistPet;
        picker.OnEquipPetEvent = m_EquipPet ??= EquipPet;
        picker.OnUnLoadPetEvent = m_UnLoadPet ??= UnLoadPet;
        picker.OnShowTips = m_ShowTips ??= ShowTips;
    }

    public string GetAssistPet() => PotentialUtil.Instance.GetAssistPet();

    public void EquipPet(string petid) => PotentialScripts.Request("SetAssistPet", petid);

    /// <summary>
    /// Sends the same request as EquipPet, with the id the picker hands over.
    /// </summary>
    public void UnLoadPet(string petid) => PotentialScripts.Request("SetAssistPet", petid);

    public string ShowTips(string petId) => PotentialScripts.Text("SEEK", "sph", PotentialScripts.Int("GetPetEnergy", petId));

    [TemplateHandler]
    public void OpenNextLevelInfo() => UIMgr.Instance.OpenPanel(PotentialNextLvlInfoPanel.PANEL_NAME);

    [TemplateHandler]
    public void OpenAllDescPanel() => UIMgr.Instance.OpenPanel(PotentialDescPanel.PANEL_NAME);

    [TemplateHandler]
    public void OpenHelpPanel() => UIMgr.Instance.OpenDetailsPanel("potential_rule_", UIMgr.DEFAULT_DETAILS_ALIGNMENT);

    private int OnBoxOpenResult(IntPtr L)
    {
        // A first argument other than 1 leaves the page as it is.
        if (LuaHelper.GetInt(L, 1) != 1) return 1;
        ParsePanelData();
        RefreshScrollView();
        // The list, level and fight point change at once; the bar, energy and pet follow 0.3
        // seconds later, drawn from whatever panelData holds by then.
        StartRoutine(RefreshPrograssLater());
        return 1;
    }

    private IEnumerator RefreshPrograssLater()
    {
        yield return m_Later;
        RefreshPrograss();
    }

    private int OnRefreshPrograss(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) != 1) return 1;
        // The list is not rebuilt, as this event concerns the figures only.
        ParsePanelData();
        RefreshPrograss();
        return 1;
    }

    private int OnLevelUp(IntPtr L)
    {
        // Unlike the two handlers above, it checks no argument and rebuilds everything. The cached
        // delegates make setting the list functions again harmless.
        InitData();
        return 1;
    }

    private int OnChangeResSk(IntPtr L)
    {
        // The bar and box count come from the parsed panel data, not from the event, so they must
        // be read again before drawing.
        ParsePanelData();
        RefreshPrograss();
        return 1;
    }
}
