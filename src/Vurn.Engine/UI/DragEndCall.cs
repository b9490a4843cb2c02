namespace Vurn.Engine.UI;

/// <summary>
/// Binds the end of a drag on its object (a scroll view released) to a handler a component declares for binding.
/// A name that no marked method answers binds nothing and is logged.
/// </summary>
public class DragEndCall : Behaviour, IEndDragHandler
{
    public Behaviour? target;
    [HandlerMethod(nameof(target))] public string method = "";
    public string? argument;

    private Action? _call;

    protected internal override void Awake()
    {
        if (target is null || method.Length == 0)
        {
            EngineLog.Warning($"drag-end call on '{OwnerName}' has no target or method", "UI");
            return;
        }
        _call = TemplateHandlers.Bind(target, method, argument);
        if (_call is null) EngineLog.Warning($"'{target.GetType().Name}' declares no handler '{method}' (drag end '{OwnerName}')", "UI");
    }

    public void OnEndDrag(PointerEventData eventData) => _call?.Invoke();
}
