namespace Game.UI;

/// <summary>The unlock checker of the talent (technology) module.</summary>
public class TechUnlockChecker : ModuleUnlockChecker
{
    public override bool IsUnlocked() => IsModuleUnlocked("Genius");

    public override string GetUnlockCondition() => UnlockConditionOf("Genius");
}
