namespace Game.UI;

public partial class AbilityPanel
{
    /// <summary>The choices of the page's element filter.</summary>
    public enum PanelAbilityType
    {
        All = 0,
        Fire = 1,
        Thunder = 2,
        Blood = 3,
        Support = 4,
    }
}
