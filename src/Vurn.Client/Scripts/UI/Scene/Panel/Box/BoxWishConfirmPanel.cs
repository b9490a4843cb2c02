/*
 * Shows one piece and, on confirmation, passes its id to BoxModule.SetWishEquip. BoxWishSelectIcon
 * opens it with "equip_data" and "canWish"; without the former the panel stays unfilled and a
 * confirm just closes it.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The confirmation of a wish: the piece, its name and attribute, and the wish button when it can be wished.</summary>
public class BoxWishConfirmPanel : UIPanel
{
    public const string PANEL_NAME = "box/BoxWishConfirmPanel";

    public BoxWishSelectIcon? icon;
    public Label? nameLabel;
    public Label? attributeLabel;
    public SceneObject? wishBtn;
    public GameData? m_IconData;

    protected override void OnInited()
    {
        base.OnInited();
        m_IconData = m_Data?.GetGameData("equip_data");
        if (m_IconData is null) return;
        icon?.Init(m_IconData, true);
        int id = m_IconData.GetInt("id");
        if (nameLabel is not null) nameLabel.Text = ServiceSeams.GetText("EQUIP", id.ToString(CultureInfo.InvariantCulture), null) ?? "";
        string attribute = ScriptCall.Str("EquipModule", "GetEquipItemAttribute", id) ?? "";
        if (attributeLabel is not null)
        {
            attributeLabel.Text = attribute;
            // An empty attribute hides the whole label object, not just its text.
            attributeLabel.SceneObject.SetActive(attribute.Length > 0);
        }
        // A caller that leaves out "canWish" gets the button. m_Data cannot be null here, since
        // m_IconData was read from it.
        wishBtn?.SetActive(m_Data!.GetBool("canWish", true));
    }

    [TemplateHandler]
    public void OnPressedConfirm()
    {
        // The wish is sent before Close, while the panel still holds its piece.
        if (m_IconData is not null) LuaManager.Instance.RunGlobalTableFunction("BoxModule", "SetWishEquip", m_IconData.GetInt("id"));
        Close();
    }
}
