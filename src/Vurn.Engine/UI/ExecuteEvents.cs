/*
 * Finds which object should receive a UI event and calls its handlers. GetEventHandler walks up
 * the parent chain, asking CanHandle at each object, and ExecuteHierarchy passes the object it
 * finds to Execute, which runs the matching components. The delegates at the end tie each handler
 * interface to its method and data type, so a caller picks an event by passing one of them.
 * Nothing here stores state between calls.
 */
namespace Vurn.Engine.UI;

/// <summary>Delivers events to the handler components of an object, or of the first object up its parent chain that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call) where T : class
    {
        // A null, destroyed or inactive target yields false before its component list is read.
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var any = false;
        var bs = target.Behaviours;
        // Indexing with a count re-read on each pass avoids an enumerator, which a handler
        // changing the components could invalidate.
        for (var i = 0; i < bs.Count; i++)
        {
            if (bs[i] is not T h || !bs[i].IsActiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as having been there.
            any = true;
            // The exception is logged and goes no further, so the remaining handlers on the object
            // still get the event.
            try { call(h, data); }
            catch (Exception e) { EngineLog.Exception(e, $"UI event {typeof(T).Name} on '{target.Name}'"); }
        }
        return any;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? root, TData data, Action<T, TData> call) where T : class
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        // The result is ignored: the object found is returned even if its handler throws.
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>
    /// Uses the same component test as Execute but calls nothing.
    /// </summary>
    public static bool CanHandle<T>(SceneObject o) where T : class
    {
        var bs = o.Behaviours;
        for (var i = 0; i < bs.Count; i++)
            if (bs[i] is T && bs[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="root"/> up its parent chain with an enabled handler of the type.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class
    {
        // The root itself is tried first, and a null root ends the loop at once. For a label
        // without a handler inside a parent that has one, the parent is returned.
        for (var t = root?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>
    /// Static lambdas capture nothing and are kept in fields, so sending an event creates no new
    /// delegate, and the type arguments of Execute are inferred from the field passed.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerMoveHandler, PointerEventData> PointerMove = static (h, d) => h.OnPointerMove(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<IMoveHandler, AxisEventData> Move = static (h, d) => h.OnMove(d);
}
