/*
 * Fills a small pet card from a pet's display record and keeps its marks and tint in step. Init
 * stores the record, writes the texts and picture, works out the lock, and ends with the energy
 * view; the other setters change one mark afterwards without reading the record again. Tinting
 * runs from SetLock, SetGrey or Init through SetColor, which ends in SetSpecialColor. Remove hands
 * the card's object to the icon pool, so a card can come back carrying marks and tint from its
 * last use.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The small pet card of the bags, the dispatch and the rebuild screens, with lock, grey and delete marks.</summary>
public class PetLitCard : Behaviour
{
    public Toggle? toggle;
    public Image? icon;
    public SceneObject? greyIcon;
    public SceneObject? lockIcon;
    public SceneObject? deleteIcon;
    public Label? levelLabel;
    public Label? genealogyLabel;
    public Image? stateTag;
    public Image? qualityIcon;
    public SceneObject? bg;
    public Color genealogyLabelColor = Color.White;
    public Color stateTagColor = Color.White;
    public SceneObject? dispatch;
    public PetCardEnergy? energy;
    public bool showEnergy = true;
    public GameData? m_PetData;

    private readonly List<Graphic> m_Graphics = new();

    public void Init(GameData record, bool showDelete, bool showLock)
    {
        m_PetData = record;
        if (levelLabel is not null) levelLabel.Text = ServiceSeams.GetText("COMMON", "hero_level", [record.GetInt("level")]) ?? "";
        if (genealogyLabel is not null) genealogyLabel.Text = PetDataUtils.ParseGarde(record.GetInt("grade"));
        bool inBattle = record.GetBool("is_battle");
        stateTag?.SceneObject.SetActive(inBattle);
        PetCardLook.ShowPicture(record, icon, qualityIcon);
        bool assist = PetCardLook.IsAssistPet(record);
        dispatch?.SetActive(assist);
        // The lock needs showLock as well as a reason: an assist pet, a locked pet or one in
        // battle. With showLock false, even a pet in battle gets no lock mark. The lock also wins
        // over the delete mark below.
        bool locked = showLock && (assist || record.GetBool("lock_state") || inBattle);
        SetLock(locked);
        deleteIcon?.SetActive(showDelete && !locked);
        // A card that shows neither mark is white again; otherwise it keeps the tint of its last use.
        if (!locked && !showDelete) SetColor(Color.White);
        UpdateEnergy();
    }

    public void SetLock(bool locked)
    {
        lockIcon?.SetActive(locked);
        greyIcon?.SetActive(locked);
        // Unlocking hides the marks but leaves the grey tint; turning the card white again is up
        // to the caller, as Init does.
        if (locked) SetColor(UIDefine.Instance.grey_mask);
    }

    public void SetGrey()
    {
        greyIcon?.SetActive(true);
        SetColor(UIDefine.Instance.grey_mask);
    }

    public void SetColor(Color colour)
    {
        if (bg is not null)
        {
            m_Graphics.Clear();
            bg.GetComponentsInChildren(m_Graphics, true);
            foreach (var g in m_Graphics) g.Color = colour;
        }
        // Comes after the loop, because a label or tag lying under bg would otherwise keep the
        // plain tint.
        SetSpecialColor(colour);
    }

    public void SetSpecialColor(Color colour)
    {
        float dr = colour.R - 1, dg = colour.G - 1, db = colour.B - 1, da = colour.A - 1;
        // Squared distance from opaque white, with a small tolerance for float error. White gives
        // 0 and alpha 1; a grey of 0.5, 0.5, 0.5 with full alpha gives 0.75 and so alpha 0.5.
        float alpha = dr * dr + dg * dg + db * db + da * da < 1e-10f ? 1 : 0.5f;
        // Takes over the alpha alone, so label and tag fade with the card but keep their own hue.
        genealogyLabelColor = genealogyLabelColor with { A = alpha };
        stateTagColor = stateTagColor with { A = alpha };
        if (genealogyLabel is not null) genealogyLabel.Color = genealogyLabelColor;
        if (stateTag is not null) stateTag.Color = stateTagColor;
    }

    public void SetDelete(bool shown) => deleteIcon?.SetActive(shown);

    public void SetDispatch(bool shown) => dispatch?.SetActive(shown);

    public void UpdateEnergy()
    {
        if (!showEnergy)
        {
            energy?.SceneObject.SetActive(false);
            return;
        }
        if (m_PetData is null || energy is null) return;
        energy.SceneObject.SetActive(true);
        energy.ShowPetEnergy(m_PetData.GetString("pet_id") ?? "");
    }

    public void Remove() => IconPool.Instance.Put(IconType.PetLitCard, SceneObject);
}
