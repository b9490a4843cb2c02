namespace Game.UI;

/// <summary>The modules of the main screen, in their left-to-right order (which decides the slide direction).</summary>
public enum MainModule
{
    Store = 0,
    Hero = 1,
    Adventure = 2,
    Genius = 3,
    Auction = 4,
    Ability = 5,
    Potential = 6,
}
