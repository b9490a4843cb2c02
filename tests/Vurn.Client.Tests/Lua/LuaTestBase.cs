/*
 * Gives each test a Lua host that reads from its own temporary folder, plus helpers to write
 * scripts, start the VM, run code in it and read its reports. The constructor resets the static
 * host and points it at the folder, StartWith writes the entry script and starts, and Dispose
 * resets the host before the folder is deleted. Scripts a test needs during the start must be
 * written before StartWith.
 */
using System.Text;
using Vurn.Client.Tests.Framework;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Lua;

/// <summary>A fresh Lua host per test over scripts written into a temporary asset folder.</summary>
public abstract class LuaTestBase : GlobalTestBase
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "vurn-lua-" + Guid.NewGuid().ToString("N"));
    protected LuaManager Lua => LuaManager.Instance;
    /// <summary>
    /// Read anew on every use, because the state is zero before the start and a reset followed by a
    /// new start gives another one.
    /// </summary>
    protected IntPtr L => LuaManager.Instance.GetState();

    /// <summary>A small stand-in for the game's scripts: records what the host calls.</summary>
    protected const string GameMain = """
        ERRORS, EVENTS, LOOPS, MAIN_CALLS, REGIST_CALLS = {}, {}, {}, 0, 0
        function main() MAIN_CALLS = MAIN_CALLS + 1 end
        function traceback(e) ERRORS[#ERRORS + 1] = tostring(e) return "handled" end
        function loop(frame) LOOPS[#LOOPS + 1] = frame end
        Event = { handlers = {}, next_id = 0, fail = false }
        function Event:RegistEvent(name, fn, ctx)
          REGIST_CALLS = REGIST_CALLS + 1
          if self.fail then error("registration refused") end
          self.next_id = self.next_id + 1
          self.handlers[name] = self.handlers[name] or {}
          table.insert(self.handlers[name], { fn = fn, ctx = ctx })
          return self.next_id
        end
        function Event.Fire(name, ...)
          for _, h in ipairs(Event.handlers[name] or {}) do h.fn(h.ctx, ...) end
        end
        function emit(name, ...)
          EVENTS[#EVENTS + 1] = table.pack(name, ...)
          Event.Fire(name, ...)
        end
        NetAgent = { next_key = 0 }
        function NetAgent:RegistRequestCallback(cb) self.reply = cb end
        function NetAgent:SendRequest4CS(group, name, data)
          self.next_key = self.next_key + 1
          LAST_REQUEST = { group = group, name = name, data = data }
          return self.next_key
        end
        CustomBuff = {}
        Mod = {}
        function Mod:Echo(...) return ... end
        function Mod:IsSelf() return self == Mod end
        function Mod:Many() return { a = 1, b = "x", inner = { 3, 4 } }, 5, "s", nil end
        function Mod:Fail() error("script failure") end
        function Mod:Kind(v) return math.type(v) or type(v) end
        function Mod:Count(t) return #t end
        function Mod:Field(t, k) return t[k] end
        """;

    protected LuaTestBase()
    {
        // The reset comes first so that nothing set by an earlier test remains, and the source is
        // assigned after it.
        LuaManager.ResetForTests();
        Directory.CreateDirectory(Root);
        LuaManager.scriptSource = new FolderScriptSource(Root);
    }

    public override void Dispose()
    {
        LuaManager.ResetForTests();
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Dots in the module name become folders, while the prefix is used as given and needs its
    /// closing slash: "a.b" with "core/common/" is written to
    /// Assets/bytes/scp/core/common/a/b.bytes. Writing the same module again replaces it.
    /// </summary>
    protected void Script(string module, string text, string prefix = "")
    {
        var path = Path.Combine(Root, "Assets", "bytes", "scp", prefix + module.Replace('.', '/') + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected void StartWith(string gameMain = GameMain)
    {
        Script("game_main", gameMain);
        Lua.Start();
        Assert.True(Lua.IsLuaInited());
    }

    /// <summary>Evaluates an expression in the started VM (outside the host's calls) and leaves it on top.</summary>
    protected void Push(string expression)
    {
        // Loading puts the chunk on the stack, and the call replaces it with its single result.
        // The caller has to pop that value.
        Assert.Equal(LUA_OK, luaL_loadbuffer(L, Encoding.UTF8.GetBytes("return " + expression), "=push"));
        Assert.True(LuaInterop.PCall(L, 0, 1, out var err), err);
    }

    /// <summary>
    /// A script error also gives null here, after going to traceback, so null alone does not tell
    /// an error from a nil result.
    /// </summary>
    protected object? Eval(string code) => Lua.DoString(code, "eval");

    // Reports through GlobalEvent.Error, without the log line's tag prefix.
    protected List<string> Reports => Log.Warnings.ConvertAll(static w => w.StartsWith("GlobalEvent: ", StringComparison.Ordinal) ? w["GlobalEvent: ".Length..] : w);
}
