/*
 * Shows one skill from the panel's data and, when a pet id is known, offers to forget it. The path
 * runs from BtnRemoveSkill through a confirmation dialog to RequestRemovePetSkill, and the
 * script's answer arrives in OnForgetAnswer. That answer closes the panel and emits PET_FORGET
 * with the pet's id, so listeners can update themselves.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The description of one pet skill; opened for a pet, it lets the player make the pet forget the skill.</summary>
public class PetSkillDescPanel : UIPanel
{
    public const string PANEL_NAME = "pet/PetSkillDescPanel";

    public SceneObject? btnDelete;
    public Label? desc;
    public PetSkillIcon? skillIcon;
    public string m_PetId = "";

    private Action<GameData?>? m_OnDialogClosed;
    private ScriptCallback? m_OnForgetAnswer;

    protected override void OnInited()
    {
        base.OnInited();
        var skill = data ?? new GameData();
        skillIcon?.Init(skill, false, false, null);
        if (desc is not null) desc.Text = skill.GetString("buff_desc") ?? "";
        // Hidden first, because UpdatePetId shows the button again only for a non-empty id; the
        // two calls must keep this order.
        btnDelete?.SetActive(false);
        UpdatePetId(skill.GetString("petId") ?? "");
    }

    public void UpdatePetId(string petId)
    {
        // An empty id changes nothing: an earlier id and the button's state stay as they were.
        if (string.IsNullOrEmpty(petId)) return;
        m_PetId = petId;
        btnDelete?.SetActive(true);
    }

    [TemplateHandler]
    public void OnPressedClose() => Close();

    [TemplateHandler]
    public void BtnRemoveSkill()
    {
        var dialog = new GameData();
        dialog.Set("languageGroup", "PET");
        dialog.Set("id", "forget_skill");
        ServiceSeams.OpenPanel(CommonDialogPanel.PANEL_NAME, dialog, m_OnDialogClosed ??= OnDialogClosed);
    }

    private void OnDialogClosed(GameData? result)
    {
        // A missing result or one without "confirm" set sends no request.
        if (result is not null && result.GetBool("confirm")) RequestRemovePetSkill();
    }

    public void RequestRemovePetSkill()
    {
        var request = new GameData();
        request.Set("id", m_PetId);
        // The skill goes out under the key "index", taken from the data's "skillId"; without data
        // it is 0.
        request.Set("index", (long)(data?.GetInt("skillId") ?? 0));
        LuaManager.Instance.SendRequest("PET", "FORGET", request, m_OnForgetAnswer ??= OnForgetAnswer);
    }

    private int OnForgetAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // A code of 0 leaves the panel open and emits nothing.
        if (code == 0) return 0;
        Close();
        var forgotten = new GameEvent("PET_FORGET");
        forgotten.Set("id", m_PetId);
        GlobalEvent.Emit(forgotten);
        return 0;
    }
}
