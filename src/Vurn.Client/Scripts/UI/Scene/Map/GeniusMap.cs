using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The genius page's map: a press that did not drag is a tap, which clicks the node icon under it or, on the
/// background, deselects; drags and pinches may start on an icon; the scroll lock stops moving but not taps.
/// </summary>
public class GeniusMap : MainMap, IDragHandler
{
    public const string CancelSelectEvent = "ON_CANCEL_SELECT_GENIUS";

    public ObjectTemplate? icon_prefab;
    public Image? select_obj;
    public bool m_move;
    public bool m_CanDrag = true;
    public RectTransform? rectTransform;

    private Action<GameEvent>? m_Forbid, m_Allow;

    private string IconName => icon_prefab?.Root.Name ?? "";

    public bool canDrag => m_CanDrag;

    protected override void Awake() => rectTransform = RectTransform;

    protected override void Start()
    {
        GlobalEvent.On("FORBID_TECH_SCROLL", m_Forbid ??= _ => m_CanDrag = false);
        GlobalEvent.On("ALLOW_TECH_SCROLL", m_Allow ??= _ => m_CanDrag = true);
    }

    // Each showing starts from the whole map at rest.
    protected override void OnEnable()
    {
        var rect = rectTransform ?? RectTransform;
        if (rect is null) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(1, 1, s.Z);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        m_Scale = 1;
    }

    protected override void OnDestroy()
    {
        if (m_Forbid is not null) GlobalEvent.Off("FORBID_TECH_SCROLL", m_Forbid);
        if (m_Allow is not null) GlobalEvent.Off("ALLOW_TECH_SCROLL", m_Allow);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        var hit = e.PointerCurrentRaycast.SceneObject;
        if (hit is not null)
        {
            select_obj = hit.GetComponent<Image>();
            if (hit.Name != SceneObject.Name && select_obj is not null) select_obj.RaycastTarget = false;
        }
        base.OnPointerDown(e);
    }

    public override bool IsEffectivePointer(PointerEventData e)
    {
        var hit = e.PointerCurrentRaycast.SceneObject;
        return hit is not null && (hit.Name == SceneObject.Name || IsIcon(hit.Name));
    }

    public override void OnPointerMove(PointerEventData e)
    {
        if (!m_CanDrag) return;
        if (e.Dragging) m_move = true;
        base.OnPointerMove(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (select_obj is not null && !select_obj.IsDestroyed) select_obj.RaycastTarget = true;
        if (m_move)
        {
            m_move = false;
            return;
        }
        var button = select_obj is not null && !select_obj.IsDestroyed && IsIcon(select_obj.SceneObject.Name)
            ? select_obj.SceneObject.GetComponentInChildren<Button>() : null;
        if (button is not null) button.OnClick.Invoke();
        else GlobalEvent.Emit(CancelSelectEvent);
    }

    public override void SetPointToCenter(float x, float y)
    {
        if (m_CanDrag) base.SetPointToCenter(x, y);
    }

    // The toolkit reports the drag flag only for a pointer with a drag target; the moves themselves come as pointer moves.
    void IDragHandler.OnDrag(PointerEventData eventData) { }

    private bool IsIcon(string name) => IconName.Length > 0 && name.StartsWith(IconName, StringComparison.Ordinal);
}
