/*
 * Shows the potential item named by "id" in the panel's data and lets the player pay for its next
 * step. InitData draws the texts, then the progress, price and button, and puts the animations at
 * their start. Upgrade checks the price and sends a request; the new values are drawn when
 * REFRESH_EVENT comes back to OnLevelUp. That redraws progress and price at once, while level,
 * description and fight point wait until the animation routine ends and raises CHANGE_EVENT. The
 * price list pirce is shared: SetProgress has it rebuilt, and the button look and Upgrade read it.
 */
using System.Collections;
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using Animation = Vurn.Engine.Animation.Animation;

namespace Game.UI;

/// <summary>
/// One potential item: name, description, level, fight point, fragment progress and the price of the next unlock
/// or level, with the button that pays it; after a successful upgrade its animations play one after another
/// before the item is drawn again.
/// </summary>
public class PotentialInfoPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialInfoPanel";
    public const string UPGRADE_SOUND = "ui_lvup_5";
    public const string UpgradedLine = "potential item upgraded";

    public PotentialItem? potentialItem;
    public Label? tmp_name;
    public Label? tmp_desc;
    public Label? fragment;
    public Label? fightPointText;
    public Button? btn_upgrade;
    public Image? img_upgrade;
    public Label? tmp_upgrade;
    public Label? tmp_level;
    public Image? prograss;
    public Transform? content;
    /// <summary>
    /// Indexed by the look chosen in SetUpgradeBtnState: 0 for an unlock that can be paid, 1 for an
    /// upgrade that can be paid, 2 for a price that cannot.
    /// </summary>
    public Sprite?[] btnBgSprites = new Sprite?[3];
    public Animation?[] upgradeAnimations = [];
    public IconBase?[] costItemIcon = [];
    /// <summary>
    /// Rebuilt by ParseCostData. Needed fragments are added first, which is why RefreshCostItem
    /// starts at index 1.
    /// </summary>
    public List<GameData> pirce = new();
    public GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");

    private static readonly List<int> s_ShowList = [0, 1];
    private Action? m_OnUpgrade;
    private ScriptCallback? m_OnLevelUp;
    private Routine? m_Sequence;

    /// <summary>
    /// Read from the panel data at each use, so there is no copy to keep in step; without data it
    /// is empty.
    /// </summary>
    private string Id => m_Data?.GetString("id") ?? "";

    protected override void Awake()
    {
        base.Awake();
        LinkUIAttribute();
        btn_upgrade?.OnClick.AddListener(m_OnUpgrade ??= Upgrade);
        GatherCostIcons();
    }

    private void GatherCostIcons()
    {
        if (content is null) return;
        costItemIcon = new IconBase?[content.ChildCount];
        // Stored by child index, so slot i of content and costItemIcon[i] belong together; a child
        // without the component leaves a null that RefreshCostItem passes over.
        for (int i = 0; i < content.ChildCount; i++) costItemIcon[i] = content.GetChild(i).SceneObject.GetComponent<IconBase>();
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(PotentialUtil.REFRESH_EVENT, m_OnLevelUp ??= OnLevelUp);
    }

    protected override void OnInited()
    {
        base.OnInited();
        InitData();
    }

    private void InitData()
    {
        if (tmp_name is not null) tmp_name.Text = PotentialUtil.Instance.GetPotentialNameText(Id) ?? "";
        Refresh();
        SetProgress();
        ResetAnim();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", s_ShowList);
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    protected override void OnClosed()
    {
        // Closing in the middle of the animations drops the rest of the routine, including its
        // final Refresh, CHANGE_EVENT and status line.
        StopRoutine(m_Sequence);
        m_Sequence = null;
        GlobalEvent.Emit("PLAYER_INFO_POP");
        base.OnClosed();
    }

    public void Refresh()
    {
        string id = Id;
        var util = PotentialUtil.Instance;
        potentialItem?.Init(id);
        // Lock and Unlockable are treated alike here: both hide the level and pass true to the
        // description lookup.
        bool unlocked = util.GetItemState(id) == (int)PotentialItemState.Unlock;
        if (tmp_desc is not null) tmp_desc.Text = util.GetPotentialDescText(id, !unlocked) ?? "";
        tmp_level?.SceneObject.SetActive(unlocked);
        if (tmp_level is not null) tmp_level.Text = "Lv. " + util.GetPotentialItemLevel(id).ToString(CultureInfo.InvariantCulture);
        if (fightPointText is not null) fightPointText.Text = PotentialScripts.Int("GetFightPointById", id).ToString(CultureInfo.InvariantCulture);
    }

    public void SetProgress()
    {
        string id = Id;
        int count = PotentialUtil.Instance.GetItemCount(id), need = PotentialScripts.Int("GetUpgradeItemCount", id);
        if (fragment is not null) fragment.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (prograss is not null)
        {
            // An earlier fill tween must end first, or it would go on writing FillAmount while the
            // bar restarts from 0 and grows for 0.3 seconds.
            prograss.KillTweens();
            prograss.FillAmount = 0;
            prograss.TweenFill(PotentialScripts.Fraction(count, need), 0.3f);
        }
        // Has to run before SetUpgradeBtnState, which judges the button by the price list this
        // call rebuilds.
        RefreshCostItem();
        if (IsMaxLevel())
        {
            // Nothing is left to buy at the maximum level, so the count and button go;
            // SetUpgradeBtnState turns both on again for an item below it.
            fragment?.SceneObject.SetActive(false);
            img_upgrade?.SceneObject.SetActive(false);
        }
        else SetUpgradeBtnState(PotentialUtil.Instance.GetItemState(id));
    }

    public bool IsMaxLevel() => PotentialScripts.Yes("IsMaxItemLevel", Id);

    /// <summary>The fragments, coins and gems of the next step, each only when above 0.</summary>
    public bool ParseCostData()
    {
        string id = Id;
        var results = PotentialScripts.Results("getLevelUpCost", id);
        // The script returns two values: "0" is the table with coin and gem, "1" the fragment
        // count. With 10 fragments, 500 coins and no gems, pirce becomes the potential record with
        // 10, then coin with 500.
        int fragments = results.GetInt("1");
        var cost = results.GetGameData("0");
        pirce = new List<GameData>();
        if (fragments > 0) pirce.Add(SetItemInfo("potential", fragments, id, PotentialScripts.Text("COMMON", "prop")));
        int coin = cost?.GetInt("coin") ?? 0, gem = cost?.GetInt("gem") ?? 0;
        if (coin > 0) pirce.Add(SetItemInfo("coin", coin, null, null));
        if (gem > 0) pirce.Add(SetItemInfo("gem", gem, null, null));
        return true;
    }

    public static GameData SetItemInfo(string id, int count, string? param, string? title)
    {
        var record = new GameData();
        record.Set("id", id);
        record.Set("quantity", count);
        if (param is not null) record.Set("params", param);
        if (title is not null) record.Set("title", title);
        return record;
    }

    /// <summary>Slot i shows cost i from the second cost on; the first, the fragments the bar already shows, gets none.</summary>
    public void RefreshCostItem()
    {
        ParseCostData();
        if (content is null) return;
        // All slots go dark first, so a shorter price leaves no slot over from the last one. With
        // fragments, coin and gem in pirce, slots 1 and 2 light up and slot 0 stays hidden.
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).SceneObject.SetActive(false);
        for (int i = 1; i < pirce.Count && i < content.ChildCount; i++)
        {
            content.GetChild(i).SceneObject.SetActive(true);
            if (i < costItemIcon.Length) costItemIcon[i]?.Init(pirce[i], null);
        }
    }

    public void SetUpgradeBtnState(int state)
    {
        img_upgrade?.SceneObject.SetActive(true);
        fragment?.SceneObject.SetActive(true);
        bool affordable = ItemMgr.Instance.CanDeductItems(pirce, false);
        int look;
        string key;
        switch ((PotentialItemState)state)
        {
            case PotentialItemState.Lock:
            case PotentialItemState.Unlockable:
                look = affordable ? 0 : 2;
                key = "unlock";
                break;
            case PotentialItemState.Unlock:
                look = affordable ? 1 : 2;
                key = "upgrade";
                break;
            // An unknown state keeps the previous sprite and caption, though the button image and
            // count were already switched on above.
            default:
                return;
        }
        if (img_upgrade is not null && look < btnBgSprites.Length) img_upgrade.Sprite = btnBgSprites[look];
        if (tmp_upgrade is not null) tmp_upgrade.Text = PotentialScripts.Text("COMMON", key);
    }

    public void Upgrade()
    {
        // Checked again at the press against the pirce of the last SetProgress, this time with
        // true as the second argument, where the button look passes false.
        if (!ItemMgr.Instance.CanDeductItems(pirce, true)) return;
        ResetAnim();
        ServiceSeams.PlaySound(UPGRADE_SOUND);
        PotentialScripts.Request("UpgradeItem", Id);
    }

    private int OnLevelUp(IntPtr L)
    {
        // A first argument other than 1 is ignored: no redraw and no animation.
        if (LuaHelper.GetInt(L, 1) != 1) return 1;
        SetProgress();
        PlayUpgradeSequence();
        return 1;
    }

    public void PlayUpgradeSequence()
    {
        // A second result during the animations restarts them, so two routines never play the same
        // clips together.
        StopRoutine(m_Sequence);
        m_Sequence = StartRoutine(UpgradeSequence());
    }

    private IEnumerator UpgradeSequence()
    {
        foreach (var animation in upgradeAnimations)
        {
            // Entries without a clip are passed over; the others play strictly in array order, as
            // the loop below holds the routine until the current one stops.
            if (animation?.Clip is null) continue;
            animation.Play(animation.Clip.Name);
            while (animation.isPlaying) yield return null;
        }
        // The texts are redrawn only now, so the old level stays visible through the animations,
        // and CHANGE_EVENT goes out after this panel is up to date.
        m_Sequence = null;
        Refresh();
        GlobalEvent.Emit(PotentialUtil.CHANGE_EVENT);
        StatusLines.Write(UpgradedLine + " " + Id + " " + PotentialUtil.Instance.GetPotentialItemLevel(Id).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every upgrade animation shows its first frame.</summary>
    public void ResetAnim()
    {
        foreach (var animation in upgradeAnimations)
        {
            if (animation?.Clip is not { } clip) continue;
            // Play makes the clip current, time 0 rewinds it, Sample applies that pose at once,
            // and Stop keeps it from running on.
            animation.Play(clip.Name);
            if (animation[clip.Name] is { } state) state.Time = 0;
            animation.Sample();
            animation.Stop();
        }
    }
}
