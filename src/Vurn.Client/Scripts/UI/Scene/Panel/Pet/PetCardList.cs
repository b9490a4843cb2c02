/*
 * Builds a vertical column of pet cards, one per place in the capacity the PetModule script
 * reports, with the purchase button one place below the last. Init makes the cards and wires their
 * tabs, UpdatePetList then fills them with records, and AddBox appends a place after a successful
 * purchase. A card's position in petCardList, its tab index and its pet's position in m_IdList are
 * the same zero-based number, and clicks, updates and ShowPet rely on that match.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The pet panel's vertical list: one large card per pet place the player owns, each card a tab that selects its
/// pet, and below the last place the button that buys one more place with in-game currency.
/// </summary>
public class PetCardList : Behaviour
{
    public const string CardTemplate = "Assets/AssetBundles/ui/panel/pet/PetCard";
    public const string PurchasePanel = "common/SpecialPurchasePanel";

    public Label? petCountLabel;
    public RectTransform? prefab;
    public ToggleGroup? toggleGroup;
    public float space;
    public UITabGroup? tabGroup;
    public RectTransform? addBtn;
    public string m_slot_id = "pet_cap_g";
    public readonly List<PetCard> petCardList = new();
    public Dictionary<string, GameData> m_PetDataDic = new(StringComparer.Ordinal);
    public List<string> m_IdList = new();
    public int m_Capacity;
    public RectTransform? m_RectTransform;

    private UITabAction? m_OnClickCard;
    private Action<GameData?>? m_OnPurchaseClosed;

    /// <summary>
    /// Distance from one card to the next: a space of 10 and a prefab 200 high give 210. Without a
    /// prefab only the spacing counts.
    /// </summary>
    private float Step => space + (prefab?.SizeDelta.Y ?? 0);

    /// <summary>
    /// Can run again, since the old cards and tabs are removed before new ones are made. It fills
    /// in no records, so UpdatePetList has to follow.
    /// </summary>
    public void Init()
    {
        m_RectTransform ??= RectTransform;
        RemoveBoxList();
        if (m_RectTransform is not null) m_RectTransform.AnchoredPosition = Vector2.Zero;
        m_Capacity = ReadCapacity();
        SetHeight();
        for (int i = 0; i < m_Capacity; i++)
        {
            var card = ItemMgr.Instance.GetItem<PetCard>(CardTemplate, IconType.PetCard, Transform);
            if (card is null) break;
            petCardList.Add(card);
            PlaceBox(card, i);
        }
        PlaceAddButton();
        if (tabGroup is null) return;
        // The first card's tab is the one UpdatePetList switches on once the records are in.
        tabGroup.defaultTab = petCardList.Count > 0 ? TabOf(petCardList[0]) : null;
        tabGroup.tabBg?.SetAsLastSibling();
        tabGroup.Init(m_OnClickCard ??= OnClickPetCard);
    }

    /// <summary>
    /// A failed script call or a negative answer counts as no places.
    /// </summary>
    private static int ReadCapacity() =>
        LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetPetCapacity", out int capacity) ? Math.Max(0, capacity) : 0;

    private void RemoveBoxList()
    {
        foreach (var card in petCardList)
            if (!card.IsDestroyed) card.Remove();
        petCardList.Clear();
        tabGroup?.tabList.Clear();
    }

    /// <summary>
    /// Places run downward from zero: with a Step of 210, index 2 lands at y -420. OnClickPetCard
    /// uses the tab's index to find the card again.
    /// </summary>
    private void PlaceBox(PetCard card, int index)
    {
        if (card.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(0, -Step * index);
        if (TabOf(card) is not { } tab) return;
        tab.index = index;
        if (tab.toggle is not null) tab.toggle.Group = toggleGroup;
    }

    private static UITab? TabOf(PetCard card) => card.GetComponent<UITab>();

    private void PlaceAddButton()
    {
        if (addBtn is null) return;
        addBtn.AnchoredPosition = new Vector2(0, -Step * m_Capacity);
        addBtn.SetAsLastSibling();
    }

    private void SetHeight()
    {
        // The extra Step leaves room for the purchase button: three places at 210 give a height of
        // 840.
        if (m_RectTransform is not null) m_RectTransform.SizeDelta = m_RectTransform.SizeDelta with { Y = Step * (m_Capacity + 1) };
    }

    /// <summary>
    /// Keeps both collections by reference, so UpdatePet later writes into the caller's dictionary.
    /// A card without an id, or whose id has no record, is initialised with null.
    /// </summary>
    public void UpdatePetList(List<string> idList, Dictionary<string, GameData> dic)
    {
        m_IdList = idList;
        m_PetDataDic = dic;
        for (int i = 0; i < petCardList.Count; i++)
            petCardList[i].Init(i < idList.Count ? dic.GetValueOrDefault(idList[i]) : null);
        UpdateCountLabel();
        // Selecting comes last, so the card already holds its record when it is asked to show its
        // pet.
        tabGroup?.defaultTab?.OnToggle(true);
    }

    private void UpdateCountLabel()
    {
        if (petCountLabel is not null) petCountLabel.Text = ServiceSeams.GetText("PET", "capacity", [m_IdList.Count, m_Capacity]) ?? "";
    }

    public void UpdatePet(string petId, GameData record)
    {
        m_PetDataDic[petId] = record;
        int at = m_IdList.IndexOf(petId);
        if (at >= 0 && at < petCardList.Count) petCardList[at].Init(record);
    }

    public void ShowPet(string petId)
    {
        int at = m_IdList.IndexOf(petId);
        if (at >= 0) tabGroup?.ToggleTarget(at);
    }

    public void OnClickPetCard(int index, UITabPanel? panel)
    {
        if (index >= 0 && index < petCardList.Count) petCardList[index].OnClickShowPet();
    }

    public void UpdatePetEnergy()
    {
        foreach (var card in petCardList) card.UpdateEnergy();
    }

    [TemplateHandler]
    public void BtnAddBox()
    {
        var data = new GameData();
        data.Set("count", 1L);
        data.Set("id", m_slot_id);
        data.Set("content", ServiceSeams.GetText("COMMON", "purchase_pet_box", null) ?? "");
        ServiceSeams.OpenPanel(PurchasePanel, data, m_OnPurchaseClosed ??= AddBox);
    }

    public void AddBox(GameData? data)
    {
        // Null data, another item's id or a state that is not true leaves the list as it was.
        if (data is null || data.GetString("id") != m_slot_id || !data.GetBool("state")) return;
        m_Capacity = ReadCapacity();
        UpdateCountLabel();
        var card = ItemMgr.Instance.GetItem<PetCard>(CardTemplate, IconType.PetCard, Transform);
        if (card is null) return;
        card.Init(null);
        petCardList.Add(card);
        // The capacity just read must already include the bought place: growing from 3 to 4 puts
        // the card at index 3, where the button stood, and moves the button to index 4.
        PlaceBox(card, m_Capacity - 1);
        PlaceAddButton();
        SetHeight();
        tabGroup?.tabBg?.SetAsLastSibling();
        if (TabOf(card) is { } tab) tabGroup?.AddTab(tab);
    }
}
