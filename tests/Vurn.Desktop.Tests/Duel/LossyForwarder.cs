using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// A UDP relay on 127.0.0.1 between clients and a server that drops a seeded share of the datagrams in both
/// directions and delays the rest by a random 20 to 80 ms, as a poor wireless network would. Every client
/// gets its own way through, so the host's own client and a guest can share one relay. The server may be
/// named after the relay started; until then datagrams from clients are dropped (the library retries).
/// </summary>
internal sealed class LossyForwarder : IDisposable
{
    private readonly UdpClient m_Front = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
    private volatile IPEndPoint? m_Server;
    private readonly ConcurrentDictionary<IPEndPoint, UdpClient> m_Backs = new();
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Random m_Random;
    private readonly double m_Loss;
    private readonly object m_RandomLock = new();
    private readonly List<Task> m_Loops = new();

    public LossyForwarder(int? serverPort, double loss, int seed)
    {
        if (serverPort is { } port) SetServer(port);
        m_Loss = loss;
        m_Random = new Random(seed);
        m_Loops.Add(FrontLoop());
    }

    public void SetServer(int serverPort) => m_Server = new IPEndPoint(IPAddress.Loopback, serverPort);

    public int port => ((IPEndPoint)m_Front.Client.LocalEndPoint!).Port;

    /// <summary>How many clients have come through.</summary>
    public int clients => m_Backs.Count;

    public int dropped;
    public int forwarded;

    private async Task FrontLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try { received = await m_Front.ReceiveAsync(m_Stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            if (m_Server is not { } server) continue;
            UdpClient back = m_Backs.GetOrAdd(received.RemoteEndPoint, client =>
            {
                var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                lock (m_Loops) m_Loops.Add(BackLoop(socket, client));
                return socket;
            });
            Pass(received.Buffer, back, server);
        }
    }

    private async Task BackLoop(UdpClient back, IPEndPoint client)
    {
        while (!m_Stop.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try { received = await back.ReceiveAsync(m_Stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            Pass(received.Buffer, m_Front, client);
        }
    }

    private void Pass(byte[] datagram, UdpClient via, IPEndPoint to)
    {
        int delay;
        lock (m_RandomLock)
        {
            if (m_Random.NextDouble() < m_Loss)
            {
                Interlocked.Increment(ref dropped);
                return;
            }
            delay = m_Random.Next(20, 81);
        }
        Interlocked.Increment(ref forwarded);
        _ = Task.Delay(delay, m_Stop.Token).ContinueWith(t =>
        {
            if (t.IsCanceled) return;
            try { via.Send(datagram, datagram.Length, to); }
            catch (Exception e) when (e is ObjectDisposedException or SocketException) { }
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Front.Dispose();
        foreach (UdpClient back in m_Backs.Values) back.Dispose();
        m_Stop.Dispose();
    }
}
