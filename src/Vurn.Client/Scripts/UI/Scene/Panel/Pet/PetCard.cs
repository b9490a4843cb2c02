/*
 * Shows one pet, or an empty slot, as a large card and reports clicks through the global
 * ON_CLICK_PET event. Init stores the record before drawing, because the energy display and the
 * click both read the stored record later. Whoever listens tells a pet from an empty slot by the
 * event's data, and Remove hands the card to the icon pool.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The large pet card of the pet list: picture, frame, name, grade, level, battle tag, assist mark and energy; its click selects the pet.</summary>
public class PetCard : Behaviour
{
    public PetCardEnergy? energy;
    public Image? headIcon;
    public Image? qualityIcon;
    public SceneObject? emptyPart;
    public SceneObject? petPart;
    public SceneObject? battleTag;
    public Label? gradeLabel;
    public Label? typeLabel;
    public Label? levelLabel;
    public SceneObject? dispatch;
    /// <summary>
    /// The pool key that Remove uses, kept as a number and cast back to IconType there.
    /// </summary>
    public int type = (int)IconType.PetCard;
    public GameData? m_PetData;
    public GameEvent m_ClickPetEvent = new("ON_CLICK_PET");

    public void Init(GameData? record)
    {
        m_PetData = record;
        if (record is not null) ShowPet(record);
        else ShowBaseUI(false);
    }

    /// <summary>
    /// The battle tag is hidden in either case, so a reused card does not carry over the tag of the
    /// pet it showed before.
    /// </summary>
    public void ShowBaseUI(bool showPet)
    {
        battleTag?.SetActive(false);
        petPart?.SetActive(showPet);
        emptyPart?.SetActive(!showPet);
    }

    public void ShowEmpty() => ShowBaseUI(false);

    public void ShowPet(GameData record)
    {
        ShowBaseUI(true);
        PetCardLook.ShowPicture(record, headIcon, qualityIcon);
        if (typeLabel is not null) typeLabel.Text = ServiceSeams.GetText("PET_NAME", record.GetString("id") ?? "", null) ?? "";
        UpdateEnergy();
        dispatch?.SetActive(PetCardLook.IsAssistPet(record));
        if (gradeLabel is not null) gradeLabel.Text = PetDataUtils.ParseGarde(record.GetInt("grade"));
        if (levelLabel is not null) levelLabel.Text = ServiceSeams.GetText("COMMON", "equip_level", [record.GetInt("level")]) ?? "";
        // This has to come after ShowBaseUI, which switches the tag off.
        battleTag?.SetActive(record.GetBool("is_battle"));
    }

    /// <summary>
    /// Can be called alone to refresh just the energy; it works from the stored record and does
    /// nothing on an empty card.
    /// </summary>
    public void UpdateEnergy()
    {
        if (m_PetData is null) return;
        energy?.ShowPetEnergy(m_PetData.GetString("pet_id") ?? "");
    }

    [TemplateHandler]
    public void OnClickShowPet()
    {
        m_ClickPetEvent.Set("data", m_PetData);
        GlobalEvent.Emit(m_ClickPetEvent);
    }

    [TemplateHandler]
    public void OnClickEmpty()
    {
        // The event object is shared with OnClickShowPet, so it is cleared to keep an earlier
        // pet's data out of the empty click.
        m_ClickPetEvent.Clear();
        GlobalEvent.Emit(m_ClickPetEvent);
    }

    public void Remove() => IconPool.Instance.Put((IconType)type, SceneObject);
}
