/*
 * Keeps one Player per connection, from connect until the server has taken that player out of
 * matching and its room.
 */
using MyFramework;

namespace PVP.Server;

/// <summary>The relay server's connected clients by connection.</summary>
public class PlayerMgr : Singleton<PlayerMgr>
{
    /// <summary>
    /// NetPeerLink keys match by reference, so lookups need the very link stored at connect.
    /// </summary>
    private readonly Dictionary<IDuelPeer, Player> m_Players = new Dictionary<IDuelPeer, Player>();

    public void Init() => m_Players.Clear();

    public Player OnPlayerConnected(IDuelPeer peer)
    {
        var player = new Player(peer);
        // A peer already present gets a fresh Player in place of its old one.
        m_Players[peer] = player;
        return player;
    }

    public void OnPlayerDisconnected(IDuelPeer peer) => m_Players.Remove(peer);

    public Player? GetPlayer(IDuelPeer peer) => m_Players.TryGetValue(peer, out Player? player) ? player : null;

    public int count => m_Players.Count;
}
