using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Lists every error the client ("ERROR") or the scripts ("LUA_ERROR") report, with its local time; a new
/// error shows the view. The last <see cref="MAX_LINES"/> lines are kept. It opens by itself, so its template lets
/// clicks through to the game everywhere but on its buttons.
/// </summary>
public class ErrorView : DevToolsView
{
    public const string LINE_PATTERN = "[{0}] {1}";
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";
    public const int MAX_LINES = 1000;

    /// <summary>Copied for every line; carries a text label.</summary>
    public ObjectTemplate? log_item_template;
    public Transform? log_container;
    public Button? btn_clear, btn_close;

    private readonly ScriptCallback m_OnLuaError;
    private readonly Action<GameEvent> m_OnError, m_OnOpen;
    private bool m_Inited;

    public ErrorView()
    {
        m_OnLuaError = OnLuaError;
        m_OnError = e => AddErrorMsg(e.GetString("msg", null));
        m_OnOpen = _ => OnSwitchPanel();
    }

    public void Init()
    {
        if (m_Inited) return;
        m_Inited = true;
        btn_clear?.OnClick.AddListener(ClearMsg);
        btn_close?.OnClick.AddListener(ClosePanel);
        ListenScripts("LUA_ERROR", m_OnLuaError);
        Listen("ERROR", m_OnError);
        Listen("OPEN_ERROR_VIEW", m_OnOpen);
        ClosePanel();
    }

    private int OnLuaError(IntPtr L)
    {
        // A payload of another type is reported by the reader and shows as an empty line.
        AddErrorMsg(lua_gettop(L) > 0 ? LuaHelper.GetString(L, -1) : "");
        return 0;
    }

    public int LineCount => log_container?.ChildCount ?? 0;

    public void AddErrorMsg(string? message)
    {
        if (log_item_template == null || log_container == null) return;
        // The oldest lines go first, so a flood of errors cannot grow the view without bound.
        while (log_container.ChildCount >= MAX_LINES) SceneObject.DestroyImmediate(log_container.GetChild(0).SceneObject);
        var line = log_item_template.Instantiate(log_container);
        if (line == null) return;
        var time = DevToolsClock.LocalNow.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
        // Log arguments are joined by tabs, which the font cannot draw.
        var text = string.Format(CultureInfo.InvariantCulture, LINE_PATTERN, time, (message ?? "").Replace('\t', ' '));
        if (line.GetComponentInChildren<Label>(true) is { } label) label.Text = text;
        DevToolsFont.Apply(line);
        line.SetActive(true);
        line.Transform.SetAsLastSibling();
        OpenPanel();
    }

    public void ClearMsg()
    {
        if (log_container == null) return;
        for (var i = log_container.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(log_container.GetChild(i).SceneObject);
    }
}
