namespace Vurn.Engine.UI;

/// <summary>
/// Binds the press of the button on its object to a handler a component declares for binding (by name, with an
/// optional text argument). A name that no marked method answers binds nothing and is logged.
/// </summary>
public class ButtonCall : Behaviour
{
    public Behaviour? target;
    [HandlerMethod(nameof(target))] public string method = "";
    public string? argument;

    private Action? _call;

    protected internal override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is null || target is null || method.Length == 0)
        {
            EngineLog.Warning($"button call on '{OwnerName}' has no button, target or method", "UI");
            return;
        }
        _call = TemplateHandlers.Bind(target, method, argument);
        if (_call is null)
        {
            EngineLog.Warning($"'{target.GetType().Name}' declares no handler '{method}' (button '{OwnerName}')", "UI");
            return;
        }
        button.OnClick.AddListener(_call);
    }

    protected internal override void OnDestroy()
    {
        if (_call is not null) GetComponent<Button>()?.OnClick.RemoveListener(_call);
    }
}
