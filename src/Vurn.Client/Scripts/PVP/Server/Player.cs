using LiteNetLib;
using LiteNetLib.Utils;

namespace PVP.Server;

/// <summary>One connected client of the relay server.</summary>
public class Player
{
    public const int MaxNameLength = 32;

    public Player(IDuelPeer peer) => this.peer = peer;

    public IDuelPeer peer { get; }

    public string name { get; private set; } = "";

    /// <summary>The index in the room, given when the room starts its game.</summary>
    public byte id { get; set; }

    public bool isReady { get; set; }

    /// <summary>The highest frame the client has confirmed.</summary>
    public ushort clientFrame { get; set; }

    /// <summary>Cut to a bounded length and cleared of control characters before it is stored.</summary>
    public void SetName(string? text) => name = ServerUtils.CleanName(text, MaxNameLength);

    public void SetId(byte value) => id = value;

    public void OnClientReady() => isReady = true;

    public void OnClientFrame(ushort index)
    {
        if (index > clientFrame) clientFrame = index;
    }

    /// <summary>Every game starts with the ready flag and the confirmed frame cleared.</summary>
    public void OnGameStart(byte value)
    {
        id = value;
        isReady = false;
        clientFrame = 0;
    }

    public void SendDataToClient(NetDataWriter writer, DeliveryMethod delivery) => peer.Send(writer, delivery);
}
