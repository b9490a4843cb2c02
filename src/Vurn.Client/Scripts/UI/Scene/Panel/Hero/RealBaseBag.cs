/*
 * Carries the life cycle and the row selection that the concrete bags build on. A host calls Init,
 * which stores its callback and registers events, then ShowBagView, which loads the rows through
 * the virtual GetItemDataList and plays a sound. Row presses arrive in OnPressedItem through
 * PressHandler. ClearBagView undoes Init and empties the view, after which Init can be called
 * again.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The base of the bags: set up once by its host, reloads its rows into the bag view, highlights the row
/// pressed and tells the host.
/// </summary>
public class RealBaseBag : Behaviour
{
    public ScrollRect? scrollRect;
    public BagView? listView;
    public string onOpenBagSound = "ui_pick_item";
    public bool showLock;
    protected bool m_IsInited;
    public int m_CurrentIndex = -1;
    protected Action<GameData>? m_ItemClickCallback;
    private Action<GameData>? m_OnPressed;

    public bool IsInited => m_IsInited;

    protected Action<GameData> PressHandler => m_OnPressed ??= OnPressedItem;

    public void Init(Action<GameData>? callback)
    {
        // A second Init is ignored, its callback included, until UnInit has run; otherwise the
        // events would be registered twice.
        if (m_IsInited) return;
        m_IsInited = true;
        m_ItemClickCallback = callback;
        OnInit();
    }

    public virtual void OnInit() => RegistEvents();

    public virtual void RegistEvents() { }

    public virtual void UnRegistEvents() { }

    public virtual void UnInit()
    {
        m_IsInited = false;
        m_ItemClickCallback = null;
        UnRegistEvents();
    }

    public virtual void ShowBagView()
    {
        UpdateBag();
        if (!string.IsNullOrEmpty(onOpenBagSound)) UIServices.PlayEffect(onOpenBagSound, false);
    }

    public virtual void UpdateBag()
    {
        var list = GetItemDataList();
        listView?.SetAdapter(new IconListAdapter(list, PressHandler, showLock));
        OnBagUpdated();
    }

    public virtual void OnBagUpdated() { }

    public void ClearBagView()
    {
        if (!m_IsInited) return;
        UnInit();
        listView?.SetAdapter(new ListAdapter(null));
    }

    public void SelectItem(int index)
    {
        if (listView?.GetItemData(index) is { } record) OnPressedItem(record);
    }

    public virtual void OnPressedItem(GameData itemData)
    {
        int index = itemData.GetInt("bag_index");
        // With row 3 current, pressing row 5 clears the frame of 3 and frames 5. At -1 no row is
        // current and there is nothing to clear.
        if (m_CurrentIndex >= 0 && m_CurrentIndex != index) listView?.SelectIcon(m_CurrentIndex, SelectBoxBGType.None);
        m_CurrentIndex = index;
        listView?.SelectIcon(index, SelectBoxBGType.Select);
        m_ItemClickCallback?.Invoke(itemData);
    }

    /// <summary>
    /// Lists nothing by itself; a subclass overrides it to supply the rows.
    /// </summary>
    public virtual List<GameData> GetItemDataList() => new();

    public int RefreshBag(IntPtr L)
    {
        UpdateBag();
        return 1;
    }

    public void RefreshBag(MyFramework.Event.GameEvent e) => UpdateBag();

    /// <summary>
    /// Runs even if Init never did, so overrides of UnRegistEvents must cope with handlers that
    /// were never created.
    /// </summary>
    protected override void OnDestroy() => UnRegistEvents();
}
