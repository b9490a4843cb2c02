/*
 * Lays out pets as a grid of cards and lets the player pick one that may be given up.
 * UpdatePetList loads the ids and records, creates the cards and then starts the tabs, in that
 * order, since each step uses the result of the one before. A click arrives at OnClickPetLitCard,
 * which tests the pet, tells the owner through the callback and shows the details. Lock changes
 * come in through a global event and are written into the loaded records. Tab indexes start at 1,
 * positions in m_PetIdList at 0.
 */
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A grid of small pet cards in the scripts' order from which one pet that may be given up is picked, with its information beside.</summary>
public class PetCardBag : Behaviour
{
    public const string CardTemplate = "Assets/AssetBundles/ui/panel/pet/PetLitCard";
    public const float CardStep = 112;

    public SceneObject? emptyInfoObj;
    public PetSkillIconList? skillList;
    public PetBaseInfoUI? baseInfo;
    public PetLitCardTabGroup? tabGroup;
    public RectTransform? tabBg;
    public int column = 3;
    public int cardHeight = 150;
    /// <summary>
    /// Cards on display by pet id; it can hold fewer entries than m_PetIdList when a card could not
    /// be obtained.
    /// </summary>
    public Dictionary<string, PetLitCard> m_PetLitCardList = new(StringComparer.Ordinal);
    public Dictionary<string, GameData> m_PetDataDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Gives the order of the grid, while m_PetDataDic holds the records; ShowCardList needs a
    /// record for every id in this list.
    /// </summary>
    public List<string> m_PetIdList = new();
    public Action<GameData, bool>? m_OnClickCallBack;
    /// <summary>
    /// Tab index of the last click that hit a record, stored even when the pet was not pickable; 0
    /// before the first one.
    /// </summary>
    public int m_Index;
    public int m_RebuildLevel;

    private Action<GameEvent>? m_OnLockChanged;
    private PetLitCardTabAction? m_OnClickCard;

    public RectTransform? rect => SceneObject.RectTransform;

    /// <summary>
    /// Read from the scripts on first use and then kept. The value 0 stands for not yet known, so
    /// the scripts are asked again as long as it is 0.
    /// </summary>
    public int rebuildLevel
    {
        get
        {
            if (m_RebuildLevel == 0 && LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetRebuildLevel", out int level)) m_RebuildLevel = level;
            return m_RebuildLevel;
        }
    }

    public virtual void OpenBag(bool value)
    {
        tabBg?.SceneObject.SetActive(false);
        ShowInfoObj(false);
    }

    public void ShowInfoObj(bool shown)
    {
        emptyInfoObj?.SetActive(!shown);
        baseInfo?.SceneObject.SetActive(shown);
    }

    public void UpdatePetList(Action<GameData, bool>? callback, List<string>? filterList)
    {
        m_OnClickCallBack = callback;
        LoadPets(1, filterList);
        ShowCardList();
        InitTab();
    }

    /// <summary>
    /// Replaces the records and their order together, so the two stay in step; a null filter is
    /// passed on as null.
    /// </summary>
    protected void LoadPets(int sortType, List<string>? filterList)
    {
        m_PetDataDic = PetDataUtils.GetPetDic("GetAllPetDisPlayData", out m_PetIdList, sortType, filterList?.ToArray());
    }

    public virtual void ShowCardList()
    {
        HideCardList();
        for (int i = 0; i < m_PetIdList.Count; i++) InstantiateTab(i, m_PetDataDic[m_PetIdList[i]]);
    }

    public virtual PetLitCard? InstantiateTab(int index, GameData record)
    {
        var card = ItemMgr.Instance.GetItem<PetLitCard>(CardTemplate, IconType.PetLitCard, tabGroup?.Transform);
        if (card is null) return null;
        m_PetLitCardList[record.GetString("pet_id") ?? ""] = card;
        card.showEnergy = false;
        DrawCard(card, record);
        if (card.SceneObject.RectTransform is { } rt)
            rt.AnchoredPosition3D = new Vector3(index % column * CardStep, -(index / column) * cardHeight, 0);
        // The tab number is one higher than the list position, which RecordAt undoes.
        if (card.GetComponent<PetLitCardTab>() is { } tab) tab.index = index + 1;
        if (card.toggle is not null) card.toggle.Group = tabGroup?.GetComponent<ToggleGroup>();
        return card;
    }

    /// <summary>The card as the bag shows it: never deleted, locked when it may not be given up, grey below the rebuild level.</summary>
    protected void DrawCard(PetLitCard card, GameData record)
    {
        card.Init(record, false, true);
        if (record.GetInt("level") < rebuildLevel) card.SetGrey();
    }

    public virtual void InitTab()
    {
        // The cards have just been added, so the background is moved behind them in the sibling
        // order once they all exist.
        tabBg?.SetAsLastSibling();
        SetGroupHeight();
        if (m_PetLitCardList.Count > 0) tabGroup?.Init(m_OnClickCard ??= OnClickPetLitCard, true);
    }

    protected void SetGroupHeight()
    {
        if (tabGroup?.SceneObject.RectTransform is not { } rt) return;
        // Rounds up so that a partly filled row gets its full height: 7 pets in 3 columns give 9 /
        // 3 = 3 rows, and 450 at a card height of 150.
        int rows = (m_PetIdList.Count + column - 1) / Math.Max(1, column);
        rt.SizeDelta = rt.SizeDelta with { Y = cardHeight * rows };
    }

    /// <summary>
    /// A pet is pickable only when it is switched on, not an assist pet, not in battle, not locked
    /// and at least at the rebuild level. The owner is told in both cases, with false meaning that
    /// the pet is not picked, and the details are loaded only for a pickable one.
    /// </summary>
    public void OnClickPetLitCard(int index, bool on, UITabPanel? panel)
    {
        if (RecordAt(index) is not { } record) return;
        m_Index = index;
        bool pickable = !PetCardLook.IsAssistPet(record) && on && !record.GetBool("is_battle")
            && !record.GetBool("lock_state") && record.GetInt("level") >= rebuildLevel;
        tabBg?.SceneObject.SetActive(pickable);
        m_OnClickCallBack?.Invoke(record, pickable);
        if (pickable) UpdatePetDetailInfo(index, panel);
        ShowInfoObj(pickable);
    }

    /// <summary>The record of the card at a 1-based tab index; none outside the list.</summary>
    protected GameData? RecordAt(int index) =>
        index <= 0 || index > m_PetIdList.Count ? null : m_PetDataDic.GetValueOrDefault(m_PetIdList[index - 1]);

    public virtual void UpdatePetDetailInfo(int index, UITabPanel? panel)
    {
        if (RecordAt(index) is not { } record) return;
        GameData? config = record.GetGameData("config");
        // The configuration is looked up once and kept in the record for later clicks; the detail
        // data is fetched again each time.
        if (config is null)
        {
            config = ConfigMgr.Instance.GetPetConfig(record.GetString("id") ?? "");
            record.Set("config", config);
        }
        GameData? detail = null;
        if (config is not null)
        {
            detail = PetDataUtils.GetPetDetailData(record.GetString("pet_id") ?? "");
            record.Set("data", detail);
        }
        baseInfo?.Init(record, config, detail);
        if (detail is not null) skillList?.UpdateSkill(detail, null);
    }

    public void CancelClick(string petId)
    {
        tabBg?.SceneObject.SetActive(false);
        ShowInfoObj(false);
        tabGroup?.SetToggle(m_PetIdList.IndexOf(petId), true, false);
    }

    /// <summary>
    /// Redraws the existing cards without reloading the list, then repeats the last click as
    /// switched on, so the choice is judged again by the current records. With m_Index 0 there is
    /// no record and the repeat does nothing.
    /// </summary>
    public void UpdatePet()
    {
        foreach (var (id, card) in m_PetLitCardList)
            if (m_PetDataDic.TryGetValue(id, out var record)) DrawCard(card, record);
        OnClickPetLitCard(m_Index, true, null);
    }

    public virtual void RegistEvents() => GlobalEvent.On("SET_LOCK_PET", m_OnLockChanged ??= OnPetLockStateChange);

    /// <summary>
    /// The stored delegate is the one that was registered, so Off gets the same instance; before
    /// any registration there is nothing to remove.
    /// </summary>
    public virtual void UnRegistEvents()
    {
        if (m_OnLockChanged is not null) GlobalEvent.Off("SET_LOCK_PET", m_OnLockChanged);
    }

    /// <summary>
    /// The global event would otherwise keep calling a destroyed bag.
    /// </summary>
    protected override void OnDestroy() => UnRegistEvents();

    public virtual void OnPetLockStateChange(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        if (!m_PetDataDic.TryGetValue(id, out var record)) return;
        // The loaded record is updated because the next click reads lock_state from it. Pets
        // outside this bag were already left out above.
        record.Set("lock_state", e.GetBool("lock_state"));
        if (m_PetLitCardList.TryGetValue(id, out var card)) card.Init(record, false, true);
        // The owner hears false after a lock or an unlock alike, so a pet has to be clicked again
        // to be picked.
        m_OnClickCallBack?.Invoke(record, false);
    }

    public void HideCardList()
    {
        foreach (var card in m_PetLitCardList.Values) card.Remove();
        // Removed cards leave the map as well, so UpdatePet and lock changes no longer reach them.
        m_PetLitCardList.Clear();
    }

    /// <summary>
    /// Records and ids are emptied together; after that RecordAt finds nothing for any index, and a
    /// late click has no effect.
    /// </summary>
    public void CloseBag(float delay)
    {
        HideCardList();
        m_PetDataDic.Clear();
        m_PetIdList.Clear();
    }
}
