namespace Game.UI;

/// <summary>The unlock checker of the potential module.</summary>
public class PotentialUnlockChecker : ModuleUnlockChecker
{
    public override bool IsUnlocked() => IsModuleUnlocked("Potential");

    public override string GetUnlockCondition() => UnlockConditionOf("Potential");
}
