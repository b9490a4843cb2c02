/*
 * Answers packages with a Lua VM that is created, used and disposed on one background thread. The
 * constructor starts that thread and blocks until the server script has loaded; Handle then queues
 * a package together with a task, and Run takes the queue in order, calls the script's handle
 * function and completes the task. Dispose closes the queue, which lets Run finish what is left
 * and end.
 */
using System.Collections.Concurrent;
using Vurn.Client.Tests.Scripts;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// The game server's side of the wire for tests: its own Lua VM on its own thread, with the sproto
/// module and the replacement scripts' protocol, answering each package through the script function
/// `handle(bytes)`.
/// </summary>
internal sealed class ScriptPeer : IDisposable
{
    private readonly BlockingCollection<(byte[] Package, TaskCompletionSource<byte[]?> Reply)> m_Work = new();
    private readonly Thread m_Thread;
    private readonly ManualResetEventSlim m_Ready = new();
    public readonly ConcurrentQueue<string> Errors = new();

    public ScriptPeer(string serverScript)
    {
        m_Thread = new Thread(() => Run(serverScript)) { IsBackground = true, Name = "script peer" };
        m_Thread.Start();
        if (!m_Ready.Wait(15000)) throw new TimeoutException("the script peer did not start");
        if (!Errors.IsEmpty) throw new InvalidOperationException(string.Join("\n", Errors));
    }

    /// <summary>The server's answer to one package; null when its script failed.</summary>
    public Task<byte[]?> Handle(byte[] package)
    {
        // Without this option, code awaiting the reply could run on the VM's thread inside
        // SetResult and hold up the queue.
        var tcs = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_Work.Add((package, tcs));
        return tcs.Task;
    }

    private void Run(string serverScript)
    {
        var source = new ContentScriptSource(ContentScriptSource.FindRoot());
        using var vm = new LuaServer();
        // Dots in a module name become folders: "a.b" is loaded from Assets/bytes/scp/a/b.bytes.
        vm.AddLoader(name => source.LoadTextAsset("Assets/bytes/scp/" + name.Replace('.', '/') + ".bytes"));
        vm.AddErrorHandler(Errors.Enqueue);
        vm.Init();
        vm.DoString(serverScript, "peer");
        m_Ready.Set();
        var L = vm.MainState;
        foreach (var (package, reply) in m_Work.GetConsumingEnumerable())
        {
            // Restored in the finally block, so results and half-finished calls do not pile up on
            // the Lua stack.
            var top = lua_gettop(L);
            try
            {
                if (!LuaInterop.GetGlobal(L, "handle", out var err)) throw new LuaException(err!);
                lua_pushbytes(L, package);
                if (!LuaInterop.PCall(L, 1, 1, out err)) throw new LuaException(err!);
                reply.SetResult(lua_tobytes(L, -1));
            }
            catch (Exception e)
            {
                // Queued before the null reply, so a caller that sees null already finds the
                // reason in Errors.
                Errors.Enqueue(e.Message);
                reply.SetResult(null);
            }
            finally { lua_settop(L, top); }
        }
    }

    public void Dispose()
    {
        m_Work.CompleteAdding();
        m_Thread.Join(15000);
        m_Ready.Dispose();
    }
}
