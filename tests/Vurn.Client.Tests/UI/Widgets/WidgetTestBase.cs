using Vurn.Client.Tests.Lua;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>A headless world and a started script host whose language, server clock and getters the test sets.</summary>
public abstract class WidgetTestBase : LuaTestBase
{
    protected readonly HeadlessHost Host = new(50);

    /// <summary>The fixture's scripts: texts by group and id with {0} arguments, a settable server time and getters.</summary>
    protected const string Fixture = GameMain + "\n" + """
        LANG = { texts = { COMMON = { days = "d", hours = "h", minutes = "min", seconds = "s", left = "{0} left", passStage = "Pass {0}" } } }
        function LANG:GetTextData(group, id, args)
          local t = (self.texts[group] or {})[id] or (group .. "-" .. id)
          for i, a in ipairs(args or {}) do t = t:gsub("{" .. (i - 1) .. "}", (tostring(a):gsub("%%", "%%%%"))) end
          return t
        end
        TimeMgr = { now = 1000 }
        function TimeMgr:GetCurrentServerTime() return self.now end
        Res = { value = 5, str = "hello", target = 0, calls = 0 }
        function Res:Get(p) self.calls = self.calls + 1; self.param = p; return self.value end
        function Res:Str(p) return self.str end
        function Res:Target() return self.target end
        """;

    protected WidgetTestBase(bool start = true)
    {
        if (start) StartWith(Fixture);
    }

    /// <summary>An inactive UI object, so fields can be set before the components wake.</summary>
    protected static SceneObject Inactive(string name = "W", SceneObject? parent = null)
    {
        var o = parent is null ? new SceneObject(name, rectTransform: true) : new SceneObject(name, parent.Transform, rectTransform: true);
        o.SetActive(false);
        return o;
    }

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
