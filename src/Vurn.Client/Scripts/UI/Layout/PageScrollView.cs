/*
 * Init turns the content's children into normalized page positions, and ScrollPage starts a move
 * towards one of them that Update carries out over moveTime seconds. Ending a drag calls
 * ScrollPage with the nearest page, and the automatic timer calls it with the next one.
 * currentPage, timer and startMovePos are the state of the move, so ScrollPage sets them together.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// A scroll view of pages that snaps to the nearest page when a drag ends and, when asked, turns its pages by
/// itself (after the last it returns to the first); an optional indicator shows the current page.
/// </summary>
public class PageScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;
    public int pageCount;
    public RectTransform? content;
    public readonly List<float> pages = new();
    public float moveTime = 0.3f;
    /// <summary>
    /// Progress of the running move as a fraction from 0 to 1, not seconds.
    /// </summary>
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
    public SceneObject? dot;

    public int CurrentPage => currentPage;

    protected override void Start() => Init();

    public void Init()
    {
        rect = GetComponent<ScrollRect>();
        if (rect is null) throw new InvalidOperationException("未查询到scrollRect");
        content = Transform.Find("Viewport/Content") as RectTransform ?? rect.Content;
        // A pageCount preset to 1 leaves pages empty, which turns off Update and ScrollPage; other
        // presets are replaced by the child count.
        if (pageCount == 1 || content is null) return;
        pageCount = content.ChildCount;
        pages.Clear();
        for (int i = 0; i < pageCount; i++)
        {
            // Four pages sit at 0, 1/3, 2/3 and 1. A single page takes 0, as the division would be
            // 0 / 0. Vertical positions are inverted because normalized 1 is the top, where the
            // first page lies.
            float at = pageCount > 1 ? i / (float)(pageCount - 1) : 0;
            pages.Add(pageScrollType == PageScrollType.Horizontal ? at : 1 - at);
        }
        if (dot is null) return;
        for (int i = 0; i < dot.Transform.ChildCount; i++) Highlight(i, false);
        Highlight(currentPage, true);
    }

    private float Position
    {
        get => pageScrollType == PageScrollType.Horizontal ? rect!.HorizontalNormalizedPosition : rect!.VerticalNormalizedPosition;
        set
        {
            if (pageScrollType == PageScrollType.Horizontal) rect!.HorizontalNormalizedPosition = value;
            else rect!.VerticalNormalizedPosition = value;
        }
    }

    protected override void Update()
    {
        if (rect is null || pages.Count == 0) return;
        float dt = Time.DeltaTime;
        if (isMoving)
        {
            timer += dt / moveTime;
            // Linear from the start to the target; the clamp stops a long frame from overshooting
            // the page.
            Position = startMovePos + Math.Clamp(timer, 0, 1) * (pages[currentPage] - startMovePos);
            if (timer >= 1) isMoving = false;
        }
        // The timer stands still during a drag, and OnEndDrag resets it, so a full AutoScrollTime
        // passes before the next turn.
        if (isDraging || !IsAutoScroll) return;
        AutoScrollTimer += dt;
        if (AutoScrollTimer < AutoScrollTime) return;
        AutoScrollTimer = 0;
        ScrollPage((currentPage + 1) % pageCount);
    }

    public void ScrollPage(int page)
    {
        if (rect is null || page < 0 || page >= pages.Count) return;
        isMoving = true;
        int old = currentPage;
        currentPage = page;
        timer = 0;
        startMovePos = Position;
        // Called when the move starts, not when it arrives, and also when a drag snaps back to the
        // page already current.
        onPageChange?.Invoke(page);
        if (dot is null) return;
        // The old mark goes off before the new one goes on, so the mark stays lit when both are
        // the same page.
        Highlight(old, false);
        Highlight(page, true);
    }

    private void Highlight(int page, bool on)
    {
        if (dot is null || page < 0 || page >= dot.Transform.ChildCount) return;
        var indicator = dot.Transform.GetChild(page);
        // The lit mark is the first child of a dot; the dot itself stays visible.
        if (indicator.ChildCount > 0) indicator.GetChild(0).SceneObject.SetActive(on);
    }

    /// <summary>The page whose position is nearest to the view's (the lowest index on a tie).</summary>
    public int CaculateMinDistancePage()
    {
        float at = Position;
        int best = 0;
        // The strict comparison keeps the lower index: with pages at 0, 0.5 and 1, a view at 0.25
        // gives page 0.
        for (int i = 1; i < pages.Count; i++)
            if (MathF.Abs(pages[i] - at) < MathF.Abs(pages[best] - at)) best = i;
        return best;
    }

    public void OnBeginDrag(PointerEventData eventData) => isDraging = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        ScrollPage(CaculateMinDistancePage());
        isDraging = false;
        AutoScrollTimer = 0;
    }
}
