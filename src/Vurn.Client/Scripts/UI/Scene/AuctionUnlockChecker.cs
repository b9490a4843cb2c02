namespace Game.UI;

/// <summary>The unlock rule of the auction house: the main-stage record must be past the module's unlock stage.</summary>
public class AuctionUnlockChecker : ModuleUnlockChecker
{
    public const string ModuleName = "Auction";

    public override bool IsUnlocked() => IsModuleUnlocked(ModuleName);

    public override string GetUnlockCondition() => UnlockConditionOf(ModuleName);
}
