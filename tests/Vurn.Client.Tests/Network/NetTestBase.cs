using System.Diagnostics;
using MyFramework;
using Vurn.Client.Tests.Lua;
using Vurn.Engine;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// A headless world and a started Lua host whose scripts log every event they receive ("name|arg|...")
/// and every package handed to SprotoHelper ("PKG|bytes") into LOG.
/// </summary>
public abstract class NetTestBase : LuaTestBase
{
    /// <summary>Generous bound for one network round on a loaded machine.</summary>
    protected const int WaitMs = 15000;

    protected readonly HeadlessHost Host = new();

    protected const string RecordingMain = """
        LOG = {}
        function main() end
        function traceback(e) LOG[#LOG + 1] = "ERR|" .. tostring(e) return e end
        function loop() end
        function emit(name, ...)
          local t = { name }
          for i = 1, select("#", ...) do t[#t + 1] = tostring((select(i, ...))) end
          LOG[#LOG + 1] = table.concat(t, "|")
        end
        Event = {}
        function Event:RegistEvent() return 1 end
        NetAgent = {}
        function NetAgent:RegistRequestCallback(cb) end
        function NetAgent:SendRequest4CS() return 0 end
        CustomBuff = {}
        SprotoHelper = {}
        function SprotoHelper:DispatchPackage(bytes)
          if type(bytes) ~= "string" then LOG[#LOG + 1] = "BAD|" .. type(bytes) return end
          if bytes:byte(1) == 0 then error("garbage package") end
          LOG[#LOG + 1] = "PKG|" .. bytes
        end
        """;

    protected NetTestBase()
    {
        WSHelper.ResetForTests();
        UpdateHelper.ResetInstance();
    }

    public override void Dispose()
    {
        WSHelper.ResetForTests();
        RequestHelper.ResetForTests();
        UpdateHelper.ResetInstance();
        NetSecurity.AllowPlainRemote = false;
        Host.Dispose();
        base.Dispose();
    }

    protected void StartRecording() => StartWith(RecordingMain);

    /// <summary>What the scripts have logged so far.</summary>
    protected List<string> ScriptLog()
    {
        var all = Eval("return table.concat(LOG, '\\n')") as string ?? "";
        return all.Length == 0 ? new List<string>() : all.Split('\n').ToList();
    }

    /// <summary>Runs frames until the condition holds; bounded by <paramref name="timeoutMs"/> and a frame count.</summary>
    protected bool Pump(Func<bool> condition, int timeoutMs = WaitMs)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 100000; i++)
        {
            if (condition()) return true;
            if (clock.ElapsedMilliseconds > timeoutMs) break;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Waits without running frames, so nothing is dispatched meanwhile.</summary>
    protected static bool WaitFor(Func<bool> condition, int timeoutMs = WaitMs)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 100000; i++)
        {
            if (condition()) return true;
            if (clock.ElapsedMilliseconds > timeoutMs) break;
            Thread.Sleep(1);
        }
        return condition();
    }

    protected bool PumpUntilLogged(string line, int timeoutMs = WaitMs) => Pump(() => ScriptLog().Contains(line), timeoutMs);
}
