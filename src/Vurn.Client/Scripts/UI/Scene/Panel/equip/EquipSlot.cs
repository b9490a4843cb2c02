/*
 * Draws one equipment type's place in a plan row. Init fixes the type, which the empty frame
 * needs, and UpdateEquip may then run repeatedly with a new euid, passing a real piece's data to
 * WornPieceLook.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One piece of a plan row: icon, frame and level or star badge, or the empty frame of its slot type.</summary>
public class EquipSlot : Behaviour
{
    public string euid = "";
    public string equipType = "";
    public Image? qualityBg, equipIcon;
    public Label? levelLabel, starsLabel;
    public Image? starsBox;
    public GameData equipData = new();

    public void Init(string equipType) => this.equipType = equipType;

    public void UpdateEquip(string euid)
    {
        this.euid = euid;
        // Null, an empty string and "0" all mean no piece. The icon and badges are hidden
        // explicitly because the slot may still show an earlier piece.
        if (string.IsNullOrEmpty(euid) || euid == "0")
        {
            equipIcon?.SceneObject.SetActive(false);
            levelLabel?.SceneObject.SetActive(false);
            starsBox?.SceneObject.SetActive(false);
            ShowFrame(equipType, "");
            return;
        }
        equipData = EquipDataUtils.GetEquipIconData(euid);
        WornPieceLook.Show(equipData, levelLabel, starsLabel, starsBox, qualityBg, equipIcon);
    }

    private void ShowFrame(string? type, string? quality)
    {
        if (qualityBg == null) return;
        qualityBg.Sprite = UIDefine.Instance.GetQualityBG(type, quality);
        qualityBg.SceneObject.SetActive(true);
    }

    [TemplateHandler]
    public void OnClickBtn() { }
}
