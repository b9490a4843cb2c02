namespace Vurn.Engine.UI;

/// <summary>
/// Binds a change of the drop-down on its object to a handler a component declares for binding that takes the
/// chosen index. A name that no marked method answers binds nothing and is logged.
/// </summary>
public class DropdownCall : Behaviour
{
    public Behaviour? target;
    [HandlerMethod(nameof(target))] public string method = "";

    private Action<int>? _call;

    protected internal override void Awake()
    {
        var dropdown = GetComponent<Dropdown>();
        if (dropdown is null || target is null || method.Length == 0)
        {
            EngineLog.Warning($"drop-down call on '{OwnerName}' has no drop-down, target or method", "UI");
            return;
        }
        var m = TemplateHandlers.Find(target.GetType(), method);
        var ps = m?.GetParameters();
        if (m is null || ps is not [{ } p] || p.ParameterType != typeof(int))
        {
            EngineLog.Warning($"'{target.GetType().Name}' declares no handler '{method}' taking an index (drop-down '{OwnerName}')", "UI");
            return;
        }
        _call = (Action<int>)m.CreateDelegate(typeof(Action<int>), target);
        dropdown.OnValueChanged.AddListener(_call);
    }

    protected internal override void OnDestroy()
    {
        if (_call is not null) GetComponent<Dropdown>()?.OnValueChanged.RemoveListener(_call);
    }
}
