/*
 * Draws one wishable piece from a BoxWishData record and opens BoxWishConfirmPanel for it on a
 * press. Init may be called again with another record, since the lists and wish displays reuse
 * their icons.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One wishable piece: its icon on the normal or the disc background; a press opens its confirmation.</summary>
public class BoxWishSelectIcon : Behaviour
{
    public const string DiscBg = "quality/ui_item_b5.png";

    public Image? bg;
    public Image? icon;
    public Sprite? originalBg;
    public GameData? m_Data;
    public bool m_CanWish = true;

    public void Init(GameData data, bool canWish)
    {
        m_Data = data;
        m_CanWish = canWish;
        InitIcon();
    }

    private void InitIcon()
    {
        if (m_Data is null) return;
        UiUtils.LoadIcon(m_Data.GetString("icon") ?? "", icon, false, true);
        UpdateBg(m_Data.GetString("type") ?? "");
    }

    public void UpdateBg(string type)
    {
        // Restoring originalBg for other types matters on reuse: an icon that last showed a disc
        // would otherwise keep the disc background.
        if (type == "disc") UiUtils.LoadIcon(DiscBg, bg, false, true);
        else if (bg is not null) bg.Sprite = originalBg;
    }

    [TemplateHandler]
    public void OnPressedIcon()
    {
        if (m_Data is null) return;
        var data = new GameData();
        data.Set("equip_data", m_Data);
        // The flag travels with the piece and decides whether the confirmation offers its wish
        // button.
        data.Set("canWish", m_CanWish);
        ServiceSeams.OpenPanel(BoxWishConfirmPanel.PANEL_NAME, data, null);
    }
}
