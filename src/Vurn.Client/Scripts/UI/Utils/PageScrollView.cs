using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Pages for the scroll view beside it: a drag ends on the nearest page, a turn eases there over
/// `moveTime`, and with `IsAutoScroll` the pages turn by themselves every `AutoScrollTime`, the last
/// back to the first. The page dots (one child per page, its first child the highlight) follow.
/// </summary>
public class PageScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;
    public int pageCount;
    public RectTransform? content;
    public readonly List<float> pages = new();
    public float moveTime = 0.3f;
    public float timer;
    public float startMovePos;
    public int currentPage;
    public bool isMoving;
    public bool IsAutoScroll;
    public bool isDraging;
    public float AutoScrollTime = 2;
    public float AutoScrollTimer;
    public PageScrollType pageScrollType = PageScrollType.Horizontal;
    public Action<int>? onPageChange;
    public Transform? dot;

    public int CurrentPage => currentPage;

    private int? m_TemplateCount;

    protected override void Start() => Init();

    public void Init()
    {
        rect ??= GetComponent<ScrollRect>();
        if (rect is null)
        {
            MyLog.Error("未查询到scrollRect");
            return;
        }
        content = Transform.Find("Viewport/Content") as RectTransform ?? rect.Content;
        // A single page set in the template neither snaps nor shows dots; any other count follows the content.
        m_TemplateCount ??= pageCount;
        if (m_TemplateCount == 1) return;
        pageCount = content?.ChildCount ?? 0;
        pages.Clear();
        for (int i = 0; i < pageCount; i++)
        {
            float at = pageCount > 1 ? (float)i / (pageCount - 1) : 0;
            pages.Add(pageScrollType == PageScrollType.Horizontal ? at : 1 - at);
        }
        if (dot is null) return;
        for (int i = 0; i < dot.ChildCount; i++) Highlight(i, i == currentPage);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isMoving && rect is not null && currentPage < pages.Count)
        {
            timer += moveTime > 0 ? dt / moveTime : 1;
            Position = startMovePos + Math.Clamp(timer, 0, 1) * (pages[currentPage] - startMovePos);
            if (timer >= 1) isMoving = false;
        }
        if (isDraging || !IsAutoScroll || pageCount < 2) return;
        AutoScrollTimer += dt;
        if (AutoScrollTimer < AutoScrollTime) return;
        AutoScrollTimer = 0;
        ScrollPage((currentPage + 1) % pageCount);
    }

    private float Position
    {
        get => rect is null ? 0 : pageScrollType == PageScrollType.Horizontal ? rect.HorizontalNormalizedPosition : rect.VerticalNormalizedPosition;
        set
        {
            if (rect is null) return;
            if (pageScrollType == PageScrollType.Horizontal) rect.HorizontalNormalizedPosition = value;
            else rect.VerticalNormalizedPosition = value;
        }
    }

    public void ScrollPage(int page)
    {
        int old = currentPage;
        isMoving = true;
        currentPage = page;
        timer = 0;
        startMovePos = Position;
        onPageChange?.Invoke(page);
        Highlight(old, false);
        Highlight(page, true);
    }

    private void Highlight(int page, bool on)
    {
        if (dot is null || page < 0 || page >= dot.ChildCount) return;
        var mark = dot.GetChild(page);
        if (mark.ChildCount > 0) mark.GetChild(0).SceneObject.SetActive(on);
    }

    /// <summary>The page nearest the current position; the lower index wins a tie.</summary>
    public int CaculateMinDistancePage()
    {
        float at = Position;
        int best = 0;
        for (int i = 1; i < pages.Count; i++)
            if (Math.Abs(pages[i] - at) < Math.Abs(pages[best] - at)) best = i;
        return best;
    }

    public void OnBeginDrag(PointerEventData eventData) => isDraging = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        if (pages.Count > 0) ScrollPage(CaculateMinDistancePage());
        isDraging = false;
        AutoScrollTimer = 0;
    }
}
