/*
 * Requests a list from the auction module each time the page is shown and hands the answer to its
 * group. The function and the answering event are named by two strings, so one class serves
 * several lists. It listens only between OnShown and OnHide, or until it is destroyed.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A tab page of listings: while shown it asks the auction module for its list and fills its group when the list arrives.</summary>
public class AuctionListPanel : UITabPanel
{
    public string methodName = "";
    public string eventName = "";
    public AuctionGroup? auctionGroup;
    public ScrollRect? scroll;
    public RectTransform? itemRoot;

    private ScriptCallback? m_OnLoaded;
    private bool m_Registered;

    public override void Init()
    {
        if (scroll is not null && itemRoot is not null) scroll.Content = itemRoot;
        if (itemRoot is not null) itemRoot.AnchoredPosition = Vector2.Zero;
    }

    public override void OnShown()
    {
        if (!m_Registered && eventName.Length > 0)
        {
            // Registered before the request, so an answer raised during the call itself is not
            // missed.
            LuaManager.Instance.RegistLuaEvent(eventName, m_OnLoaded ??= OnLoaded);
            m_Registered = true;
        }
        if (methodName.Length > 0) LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, AuctionRecords.Module, methodName, 0, null, eventName);
        base.OnShown();
    }

    public override void OnHide()
    {
        Unregister();
        base.OnHide();
    }

    private void Unregister()
    {
        if (!m_Registered) return;
        m_Registered = false;
        LuaManager.Instance.UnRegistLuaEvent(eventName, m_OnLoaded!);
    }

    private int OnLoaded(IntPtr L)
    {
        // A first argument of 0 leaves the group's present list in place.
        if (ScriptArgs.Int(L, 1) == 0) return 0;
        // New listings are not added to these pages, as the group is told with false.
        auctionGroup?.Init(AuctionRecords.Read(L, 2, null), false);
        return 1;
    }

    protected override void OnDestroy() => Unregister();
}
