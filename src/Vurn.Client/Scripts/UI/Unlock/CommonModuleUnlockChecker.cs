namespace Game.UI;

/// <summary>The unlock checker of the module named on the template.</summary>
public class CommonModuleUnlockChecker : ModuleUnlockChecker
{
    public string moduleName = "Genius";

    public override bool IsUnlocked() => IsModuleUnlocked(moduleName);

    public override string GetUnlockCondition() => UnlockConditionOf(moduleName);
}
