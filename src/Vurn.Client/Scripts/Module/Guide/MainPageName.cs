/*
 * Gives the main screen's pages as constant paths, each a lower-case folder, a slash and the panel
 * name, so a page is named by constant, not literal.
 */
namespace Game;

/// <summary>The pages of the main screen, by path.</summary>
public static class MainPageName
{
    public const string HERO_PANEL = "hero/HeroPanel";
    public const string ADVENTURE_PANEL = "adventure/AdventurePanel";
    public const string GENIUS_PANEL = "genius/GeniusPanel";
    public const string ABILITY_PANEL = "ability/AbilityPanel";
    public const string STORE_PANEL = "store/StorePanel";
    public const string AUCTION_PANEL = "auction/AuctionPanel";
    public const string POTENTIAL_PANEL = "potential/PotentialPanel";
}
