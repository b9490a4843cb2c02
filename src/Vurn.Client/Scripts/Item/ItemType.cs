/*
 * Supplies the keys under which ItemMgr registers its executors; the match is case-sensitive, so
 * these texts must equal those in the item rows.
 */
namespace Game;

/// <summary>The values of an item row's `type`.</summary>
public static class ItemType
{
    public const string Equipment = "Equipment";
    public const string OwnedEquipment = "OwnedEquipment";
    public const string DropEquipment = "DropEquipment";
    public const string MailEquipment = "MailEquipment";
    public const string SpecEquipment = "SpecEquipment";
    public const string EquipmentPlan = "EquipmentPlan";
    public const string Economic = "Economic";
    public const string Buff = "Buff";
    public const string Energy = "Energy";
    /// <summary>
    /// Has its own EconomicItem in ItemMgr, separate from the one for Economic.
    /// </summary>
    public const string Material = "Material";
    public const string Exp = "Exp";
    /// <summary>
    /// Has no executor of its own in ItemMgr, so such rows use the base executor.
    /// </summary>
    public const string Consumable = "Consumable";
    public const string RealEquipment = "RealEquipment";
    public const string OwnedPet = "OwnedPet";
    public const string Pet = "Pet";
    public const string SpecPet = "SpecPet";
    public const string Potential = "Potential";
    public const string Skin = "Skin";
}
