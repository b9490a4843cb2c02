using Vurn.Engine;

/// <summary>Starts the scripts when a test scene wakes.</summary>
public class ScriptBooter : Behaviour
{
    protected override void Awake() => LuaManager.Instance.Start();
}
