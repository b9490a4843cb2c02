using System.Net;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vurn.Client.Tests.Network;

/// <summary>
/// A Kestrel server on 127.0.0.1 with a port the OS picks. WebSocket upgrades at "/" go to the socket
/// handler; every other request to the HTTP handler.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication m_App;
    private readonly System.Collections.Concurrent.ConcurrentBag<WebSocket> m_Sockets;

    public int Port { get; }
    public string HttpRoot => "http://127.0.0.1:" + Port;
    /// <summary>The host text the scripts pass to WSHelper.Connect (scheme and name, the port apart).</summary>
    public const string WsHost = "ws://127.0.0.1";

    private LoopbackServer(WebApplication app, int port, System.Collections.Concurrent.ConcurrentBag<WebSocket> sockets)
    {
        m_App = app;
        m_Sockets = sockets;
        Port = port;
    }

    public static LoopbackServer Start(Func<WebSocket, Task>? onSocket = null, Func<HttpContext, Task>? onHttp = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var sockets = new System.Collections.Concurrent.ConcurrentBag<WebSocket>();
        app.UseWebSockets();
        app.Run(async ctx =>
        {
            if (ctx.WebSockets.IsWebSocketRequest && onSocket is not null)
            {
                using var ws = await ctx.WebSockets.AcceptWebSocketAsync();
                sockets.Add(ws);
                try { await onSocket(ws); }
                catch (Exception) when (ctx.RequestAborted.IsCancellationRequested || ws.State != WebSocketState.Open) { }
                return;
            }
            if (onHttp is not null) await onHttp(ctx);
            else ctx.Response.StatusCode = 404;
        });
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackServer(app, new Uri(address).Port, sockets);
    }

    public async ValueTask DisposeAsync()
    {
        // Open sockets would hold the shutdown until its time-out.
        foreach (var ws in m_Sockets) ws.Abort();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try { await m_App.StopAsync(cts.Token); } catch (OperationCanceledException) { }
        await m_App.DisposeAsync();
    }

    /// <summary>A port nothing listens on: bound by the OS, then released.</summary>
    public static int FreePort()
    {
        using var s = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        s.Start();
        var port = ((IPEndPoint)s.LocalEndpoint).Port;
        s.Stop();
        return port;
    }

    /// <summary>Reads one whole message; null when the peer closed.</summary>
    public static async Task<byte[]?> ReadMessage(WebSocket ws, CancellationToken ct)
    {
        var buf = new byte[64 * 1024];
        using var all = new MemoryStream();
        while (true)
        {
            var r = await ws.ReceiveAsync(buf, ct);
            if (r.MessageType == WebSocketMessageType.Close) return null;
            all.Write(buf, 0, r.Count);
            if (r.EndOfMessage) return all.ToArray();
        }
    }
}
