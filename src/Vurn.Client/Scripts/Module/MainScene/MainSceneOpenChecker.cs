namespace Game;

/// <summary>One check of the popup chain on entering the main screen.</summary>
public abstract class MainSceneOpenChecker
{
    protected bool m_IsChecked;

    public bool IsChecked => m_IsChecked;

    public abstract void Init();

    /// <summary>True lets the chain go on; false means a popup or request is out and will resume the chain.</summary>
    public abstract bool Check();

    public void OnCheckOver() => MainSceneOpenMgr.Instance.StartCheck();

    public void OnLoginOut()
    {
        m_IsChecked = false;
        OnCycleOver();
    }

    /// <summary>Clears what a checker keeps for one cycle of the chain.</summary>
    protected virtual void OnCycleOver() { }

    protected void OnClosedResume(MyFramework.GameData? _) => OnCheckOver();

    protected static bool IsFlagFinished(string flag) => MainSceneOpenMgr.GetFlag(flag) == 1;

    protected static bool IsModuleOpen(string module) =>
        ScriptCall.Int("AdventureModule", "GetRecord") > ScriptCall.Int("ConfigMgr", "GetModuleUnlockStage", module);
}
