using System.Globalization;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The red badge of one red-point path. Its events only mark it dirty; a dirty badge refreshes once on
/// the next frame, and every refresh tells the ancestor paths' badges to refresh too.
/// </summary>
public class RedPoint : Behaviour
{
    public const string UPDATE_EVENT = "RED_POINT_UPDATE_";

    public string redPointPath = "";
    public string[]? refreshLuaEvents;
    public string[]? refreshCSharpEvents;
    public bool showNum;
    public Label? numText;
    public bool show_single_item;
    public SceneObject? redPoint;

    private bool m_NeedRefresh;
    private readonly List<string> m_LuaEvents = new();
    private readonly List<string> m_GlobalEvents = new();
    /// <summary>Every proper prefix of the path at a "/" boundary, nearest the root first.</summary>
    public string[] parentPaths = [];
    private string[] m_ParentEvents = [];
    private Action<GameEvent>? m_OnGlobal;
    private ScriptCallback? m_OnLua;
    private bool m_Bound;

    protected override void Start()
    {
        if (!m_Bound) Bind();
    }

    protected override void OnEnable()
    {
        if (m_Bound) Refresh();
    }

    /// <summary>Binds the badge to a path and its refresh events, then refreshes.</summary>
    public void Init(string path, string[]? luaEvents, string[]? csharpEvents)
    {
        redPointPath = path ?? "";
        refreshLuaEvents = luaEvents;
        refreshCSharpEvents = csharpEvents;
        Bind();
    }

    private void Bind()
    {
        Unbind();
        m_Bound = true;
        m_OnGlobal ??= _ => m_NeedRefresh = true;
        m_OnLua ??= _ => { m_NeedRefresh = true; return 0; };
        foreach (var e in refreshLuaEvents ?? [])
        {
            if (string.IsNullOrEmpty(e)) continue;
            LuaManager.Instance.RegistLuaEvent(e, m_OnLua);
            m_LuaEvents.Add(e);
        }
        foreach (var e in refreshCSharpEvents ?? [])
        {
            if (string.IsNullOrEmpty(e)) continue;
            GlobalEvent.On(e, m_OnGlobal);
            m_GlobalEvents.Add(e);
        }
        var own = UPDATE_EVENT + redPointPath;
        GlobalEvent.On(own, m_OnGlobal);
        m_GlobalEvents.Add(own);
        var parents = new List<string>();
        for (int i = redPointPath.IndexOf('/'); i > 0; i = redPointPath.IndexOf('/', i + 1)) parents.Add(redPointPath[..i]);
        parentPaths = parents.ToArray();
        // The parents' event names are made once here, so a refresh allocates nothing.
        m_ParentEvents = Array.ConvertAll(parentPaths, p => UPDATE_EVENT + p);
        Refresh();
    }

    private void Unbind()
    {
        foreach (var e in m_LuaEvents) LuaManager.Instance.UnRegistLuaEvent(e, m_OnLua!);
        foreach (var e in m_GlobalEvents) GlobalEvent.Off(e, m_OnGlobal!);
        m_LuaEvents.Clear();
        m_GlobalEvents.Clear();
    }

    protected override void Update()
    {
        if (!m_NeedRefresh) return;
        m_NeedRefresh = false;
        Refresh();
    }

    public void Refresh()
    {
        m_NeedRefresh = false;
        var mgr = RedPointMgr.Instance;
        bool show;
        if (showNum && numText != null)
        {
            int count = mgr.GetRedPointCount(redPointPath);
            show = count > 0;
            if (show) numText.Text = count == 1 && !show_single_item ? "" : count.ToString(CultureInfo.InvariantCulture);
        }
        else show = mgr.HasRedPoint(redPointPath);
        redPoint?.SetActive(show);
        foreach (var e in m_ParentEvents) GlobalEvent.Emit(e);
    }

    public void OnPressedRedPoint()
    {
        var mgr = RedPointMgr.Instance;
        if (!mgr.isPressedToRemove(redPointPath)) return;
        mgr.data.Set(redPointPath, true);
        Refresh();
    }

    internal bool IsDirty => m_NeedRefresh;

    protected override void OnDestroy() => Unbind();
}
