using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The front line tile: the round of the day.</summary>
public class FrontlineEntry : SpecialBaseEntey
{
    public Label? Label;

    public override void RefreshUI()
    {
        if (Label is not null) Label.Text = ServiceSeams.GetText("COMMON", "round", [AdventureScripts.Int("FrontLineModule", "GetWdayIndex")]) ?? "";
    }
}
