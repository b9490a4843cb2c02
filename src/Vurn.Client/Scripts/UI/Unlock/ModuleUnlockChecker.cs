using Vurn.Engine;

namespace Game.UI;

/// <summary>Whether a feature module is open: the player's main-stage record must be past the module's unlock stage.</summary>
public abstract class ModuleUnlockChecker : Behaviour
{
    public abstract bool IsUnlocked();

    public abstract string GetUnlockCondition();

    /// <summary>Open when the record is greater than the unlock stage (equal is still closed).</summary>
    public static bool IsModuleUnlocked(string moduleName) =>
        ScriptCall.Int("AdventureModule", "GetRecord") > ScriptCall.Int("ConfigMgr", "GetModuleUnlockStage", moduleName);

    /// <summary>The stage label the player must pass to open the module.</summary>
    public static string UnlockConditionOf(string moduleName) => UiUtils.ParseStage(ScriptCall.Int("ConfigMgr", "GetModuleUnlockStage", moduleName));
}
