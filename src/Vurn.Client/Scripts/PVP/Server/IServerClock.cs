namespace PVP.Server;

/// <summary>The millisecond of the current second (0 to 999) that paces the rooms' frames.</summary>
public interface IServerClock
{
    int MillisecondOfSecond();
}
