/*
 * Takes a module page through opening and closing. SetVisible activates the node, resets its
 * layout and calls OnBeforeOpen, which registers events; OnOpened follows at once in OpenDirectly,
 * or when the slide completes in ComeIn. GoOut slides first, and then AfterGoingOut runs OnClosed
 * and deactivates the node. OnDestroy unregisters as well, which covers a page destroyed while
 * open.
 */
using System.Numerics;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The base of every module page. A page registers its events when it starts to open and drops them when it
/// has closed, so it listens only while shown; its node <see cref="transformRoot"/> slides on a switch.
/// </summary>
public class MainPage : UILuaPanel
{
    public const float SlideTime = 0.1f;

    public Transform? transformRoot;
    public string startOpenEvent = "";
    public string onOpenEvent = "";
    public string onCloseEvent = "";
    public bool showFunctionBar;
    public Action? onPageOpened;
    public MainModule m_MainModule;

    private Action? m_OnCameIn, m_OnWentOut;

    public MainModule mainModule => m_MainModule;

    private Transform Root => transformRoot ?? Transform;

    public void Init(MainModule module)
    {
        // Stored before OnInited so that overrides can already read the module.
        m_MainModule = module;
        OnInited();
    }

    protected virtual void OnInited() { }

    protected virtual void OnBeforeOpen()
    {
        RegistEvents();
        if (!string.IsNullOrEmpty(startOpenEvent)) GlobalEvent.Emit(startOpenEvent);
    }

    protected internal virtual void OnOpened()
    {
        if (!string.IsNullOrEmpty(onOpenEvent)) GlobalEvent.Emit(onOpenEvent);
        var cb = onPageOpened;
        // Cleared before the call, so the callback runs for one opening only and may itself set
        // the callback for the next.
        onPageOpened = null;
        cb?.Invoke();
    }

    protected virtual void OnClosed()
    {
        UnRegistEvents();
        if (!string.IsNullOrEmpty(onCloseEvent)) GlobalEvent.Emit(onCloseEvent);
    }

    protected virtual void RegistEvents() { }

    /// <summary>
    /// Runs on closing and again on destruction, so overrides must bear a repeated call; one that
    /// skips the base leaves its Lua events registered.
    /// </summary>
    protected virtual void UnRegistEvents() => UnRegistAllLuaEvent();

    public void SetVisible()
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (RectTransform is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        OnBeforeOpen();
    }

    public void OpenDirectly()
    {
        SetVisible();
        OnOpened();
    }

    /// <summary>
    /// The sign carries the side: with a width of 1080, coming in from the left slides from -1080
    /// to 0, and going out to the left from 0 to -1080.
    /// </summary>
    public void ComeInFromLeft(float width) => ComeIn(-width);

    public void ComeInFromRight(float width) => ComeIn(width);

    public void GoOutToLeft(float width) => GoOut(-width);

    public void GoOutToRight(float width) => GoOut(width);

    private void ComeIn(float startX)
    {
        SetVisible();
        m_OnCameIn ??= OnOpened;
        Slide(startX, 0).OnComplete(m_OnCameIn);
    }

    private void GoOut(float endX)
    {
        m_OnWentOut ??= AfterGoingOut;
        Slide(0, endX).OnComplete(m_OnWentOut);
    }

    private void AfterGoingOut()
    {
        OnClosed();
        // Comes after OnClosed, so overrides of it still run on an active node.
        SceneObject.SetActive(false);
    }

    private Tween Slide(float fromX, float toX)
    {
        var root = Root;
        root.KillTweens();
        // Set outright after the kill, so a slide starts at its own edge even when the previous
        // one was cut off midway.
        root.LocalPosition = new Vector3(fromX, 0, 0);
        return root.TweenLocalPosition(new Vector3(toX, 0, 0), SlideTime);
    }

    protected override void OnDestroy() => UnRegistEvents();
}
