/*
 * Names item id strings as compile-time constants, which lets them serve as switch labels and
 * default arguments. Callers compile the value in, so they must be rebuilt when one changes.
 */
namespace Game;

/// <summary>Well-known item ids.</summary>
public static class CommonItemId
{
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Rmb = "rmb";
    public const string Money = "money";
    public const string Stone = "stone";
    /// <summary>
    /// The three equipment ids are distinct strings with different casing, and an ordinary string
    /// comparison won't treat one as another.
    /// </summary>
    public const string Equipment = "equip";
    public const string DropEquipment = "drop_equip";
    public const string OwnedEquipment = "ownEquip";
    public const string Energy = "energy";
    public const string Exp = "exp";
    public const string Video = "video";
    public const string Purchase = "purchase";
    public const string Food = "food";
    public const string AuctionTicket = "at";
    public const string AdsTicket = "adt";
    public const string DecomposeTicket = "pdt";
    public const string TowerAutoTicket = "tdt";
    public const string PetExp = "pet_xp";
    public const string Resource = "resource";
    public const string LinkEquipMaterial = "le";
    public const string PetTicket = "pb";
    public const string Potential = "potential";
    public const string ReviveTicket = "rt";
    public const string BountyTrfreshTicket = "brt";
}
