using LiteNetLib;
using LiteNetLib.Utils;

namespace PVP.Server;

/// <summary>One client connection as the server's rooms see it; the library's peer in play, a fake in tests.</summary>
public interface IDuelPeer
{
    void Send(NetDataWriter writer, DeliveryMethod delivery);

    /// <summary>The largest unreliable message that fits one packet.</summary>
    int maxUnreliableSize { get; }

    string address { get; }

    /// <summary>Ends the connection.</summary>
    void Disconnect();

    /// <summary>Ends the connection saying that the duel has run its course (<see cref="Constants.DUEL_OVER_MARK"/>).</summary>
    void EndDuel() => Disconnect();
}
