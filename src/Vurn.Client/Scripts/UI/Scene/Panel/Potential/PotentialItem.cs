/*
 * Draws one potential item, either as a row of the main page's list or as the picture inside the
 * info panel, where isInfo is set. Init runs four steps whose order matters: ResetItem stores the
 * id, row and state that the others read, SetIconAndBg draws the normal look, SetLockState paints
 * over it, and SetArrowState makes a row pressable. Pressing a row opens the info panel with the
 * item's table row as its data.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One potential item: its picture, quality frame, level with its frame, the lock look and the arrow that says it
/// can be unlocked or levelled. A row of the page opens the item's info panel; the info panel's own item is
/// never grey and never pressed.
/// </summary>
public class PotentialItem : Behaviour
{
    public const string INFO_PANEL = "potential/PotentialInfoPanel";

    public Sprite? unlockableBg;
    public bool isInfo;
    public Label? tmp_level;
    public Image? bg;
    public SceneObject? arrow;
    public SceneObject? mask;
    public Image? icon;
    public Image? levelBg;
    public Button? button;
    public GameData? data;
    public PotentialItemState itemState;

    private string m_Id = "";
    private Action? m_OnPressed;

    public bool IsInfo => isInfo;
    public GameData? Data => data;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        button = GetComponent<Button>() ?? button;
        // isInfo is read once here for the listener, so it must be set before Awake.
        if (!isInfo) button?.OnClick.AddListener(m_OnPressed ??= OnPressed);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveAllListeners();

    public void OnPressed()
    {
        if (data is not null) UIMgr.Instance.OpenPanel(INFO_PANEL, data);
    }

    public void Init(string id)
    {
        ResetItem(id);
        SetIconAndBg();
        SetLockState();
        SetArrowState();
    }

    public void ResetItem(string id)
    {
        m_Id = id;
        // Undoes what an earlier Init left, as a list row may be given another id; only
        // SetArrowState enables the button again, so an info item stays disabled.
        if (button is not null) button.Interactable = false;
        arrow?.SetActive(false);
        mask?.SetActive(false);
        data = PotentialLook.Of(id).Row;
        itemState = (PotentialItemState)PotentialUtil.Instance.GetItemState(id);
        tmp_level?.SceneObject.SetActive(itemState == PotentialItemState.Unlock);
    }

    public void SetIconAndBg()
    {
        var look = PotentialLook.Of(m_Id);
        int level = PotentialUtil.Instance.GetPotentialItemLevel(m_Id);
        if (tmp_level is not null) tmp_level.Text = look.LevelText(level);
        Show(icon, look.Icon, true);
        Show(bg, look.Frame, true);
        levelBg?.SceneObject.SetActive(level > 0);
        if (level > 0) Show(levelBg, look.LevelFrame, false);
        // Called with false as well, which clears the grey when the object now shows an unlocked
        // item.
        UiUtils.SetGray(icon, !isInfo && itemState != PotentialItemState.Unlock);
    }

    public void SetLockState()
    {
        if (isInfo || itemState == PotentialItemState.Unlock) return;
        // Must follow SetIconAndBg, which would put the quality frame back. Only the sprite
        // changes here; no native size is set for it.
        if (bg is not null) bg.Sprite = unlockableBg;
        mask?.SetActive(true);
    }

    public void SetArrowState()
    {
        if (isInfo) return;
        if (button is not null) button.Interactable = true;
        arrow?.SetActive(PotentialScripts.Int("IsUpgrade", m_Id) == 1);
    }

    private static void Show(Image? image, Sprite? sprite, bool nativeSize)
    {
        if (image is null || sprite is null) return;
        image.Sprite = sprite;
        if (nativeSize) image.SetNativeSize();
        image.SceneObject.SetActive(true);
    }
}
