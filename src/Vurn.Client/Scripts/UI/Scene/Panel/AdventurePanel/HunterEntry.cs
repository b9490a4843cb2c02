namespace Game.UI;

/// <summary>The hunter bounty tile: locked below the third main stage.</summary>
public class HunterEntry : SpecialBaseEntey
{
    public const int OpenRecord = 3;

    public override void OpenLock() => lockIcon?.SetActive(AdventureScripts.Int(AdventureScripts.Adventure, "GetRecord") < OpenRecord);
}
