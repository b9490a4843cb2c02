namespace PVP.Server;

/// <summary>The device's wall clock; the relay server is not part of the deterministic logic.</summary>
public sealed class WallClock : IServerClock
{
    public int MillisecondOfSecond() => DateTime.Now.Millisecond;
}
