namespace Game.UI;

/// <summary>One row of the upgrade summary as its layout gives it: a property or affix and its values before and after.</summary>
public class UpgradeInfoRow
{
    public string id = "";
    public string type = "";
    public string n = "";
    public string nn = "";
}
