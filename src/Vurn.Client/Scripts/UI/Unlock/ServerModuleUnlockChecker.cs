using Vurn.Engine;

namespace Game.UI;

/// <summary>An entry that the server must switch on as well: its object shows only while its module is open and its key on.</summary>
public class ServerModuleUnlockChecker : Behaviour
{
    public string moduleName = "";
    public string key = "";

    protected override void Awake()
    {
        Checker();
        RegistEvent();
    }

    protected override void OnDestroy() => UnRegistEvent();

    public void Checker() => SceneObject.SetActive(onChecker());

    public virtual bool onChecker()
    {
        if (string.IsNullOrEmpty(key)) return true;
        bool open = ScriptCall.Int("ConfigMgr", "GetOpenStateByKey", key) != 0;
        return IsUnlocked() && open;
    }

    public virtual string GetUnlockCondition() => ModuleUnlockChecker.UnlockConditionOf(moduleName);

    public virtual bool IsUnlocked() => ModuleUnlockChecker.IsModuleUnlocked(moduleName);

    public virtual void RegistEvent() { }

    public virtual void UnRegistEvent() { }
}
