using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A hub page of day rows with their rewards and claims (the newbie and the returning sign-ins differ only in
/// their table and script names): rows reused per position, the list scrolled to the first claimable day,
/// the top bar pushed while shown.
/// </summary>
public abstract class SignInBookPanel : UITabPanel
{
    public ObjectTemplate? itemPrefab;
    public float itemHeight;
    public int spacing = 10;
    public RectTransform? content;
    public ScrollRect? scrollView;
    public Label? timerLabel;
    public GameData? data;

    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");

    protected abstract GameData? LoadTable();
    protected abstract string StateFunction { get; }
    protected abstract string DaysLeftFunction { get; }

    /// <summary>The day asked when looking for the first claimable row at position i.</summary>
    protected abstract int ScrollDay(int i);

    // The row template's height, taken when the page is made.
    protected override void Awake() => itemHeight = itemPrefab?.Root.Rect?.SizeDelta.Y ?? itemHeight;

    public int Count => Rows().Count;

    protected List<GameData> Rows() => TaskScripts.Elements(data);

    public override void Init()
    {
        base.Init();
        data = LoadTable();
        var rows = Rows();
        float h = itemHeight;
        if (content is not null)
        {
            content.AnchoredPosition = Vector2.Zero;
            float own = RectTransform?.Rect.Height ?? 0;
            content.SizeDelta = content.SizeDelta with { Y = Math.Max((h + spacing) * rows.Count, float.IsFinite(own) ? own : 0) };
        }
        for (int i = 0; i < rows.Count; i++)
        {
            if (content is not null && i < content.ChildCount && content.GetChild(i).SceneObject.GetComponent<SignInBookItem>() is { } row) row.Init(rows[i]);
            else CreatorItem(rows[i], i, h);
        }
        if (timerLabel is not null) timerLabel.Text = ServiceSeams.GetText("COMMON", "remainingDays", [ScriptCall.Int("PlayerModule", DaysLeftFunction)]) ?? "";
        int first = 0;
        while (first < rows.Count && ScriptCall.IntOf("PlayerModule", StateFunction, ScrollDay(first)) != 1) first++;
        if (scrollView is not null) ScrollRectExtensions.ScrollToItem(scrollView, first);
    }

    private void CreatorItem(GameData day, int i, float h)
    {
        if (itemPrefab?.Instantiate(content) is not { } obj || obj.GetComponent<SignInBookItem>() is not { } row) return;
        row.Init(day);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        if (obj.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(3, -(rect.Rect.Height + spacing) * i);
    }

    protected override void OnEnable()
    {
        m_ControlPlayInfoEvent.Set("index", 1);
        m_ControlPlayInfoEvent.Set("showList", new List<int>());
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    protected override void OnDisable() => GlobalEvent.Emit("PLAYER_INFO_POP");
}
