using MyFramework;

namespace PVP.Server;

/// <summary>
/// The players waiting for a duel, paired two by two in order of arrival. A player stands on the list at most
/// once, so a repeated request costs nothing and a player who leaves is gone from it for good.
/// </summary>
public class MatchServer : Singleton<MatchServer>
{
    // A pass pairs at most this many; the rest wait for the next pass, 10 ms later.
    public const int MaxPairsPerPass = 64;

    private readonly List<Player> m_MatchingList = new List<Player>();
    private readonly HashSet<Player> m_Waiting = new HashSet<Player>();

    public IReadOnlyList<Player> matchingList => m_MatchingList;

    public void Init()
    {
        m_MatchingList.Clear();
        m_Waiting.Clear();
    }

    /// <summary>Puts the player at the end of the list; false when it already waits.</summary>
    public bool Add(Player player)
    {
        if (!m_Waiting.Add(player)) return false;
        m_MatchingList.Add(player);
        return true;
    }

    public void Remove(Player player)
    {
        if (m_Waiting.Remove(player)) m_MatchingList.Remove(player);
    }

    /// <summary>Pairs the earliest waiting players, the earlier of each pair first; stops at the room limit.</summary>
    public void CheckMatch()
    {
        int paired = 0;
        while (paired < MaxPairsPerPass && 2 * paired + 1 < m_MatchingList.Count
               && TryMatch(m_MatchingList[2 * paired], m_MatchingList[2 * paired + 1]))
            paired++;
        if (paired == 0) return;
        for (int i = 0; i < 2 * paired; i++) m_Waiting.Remove(m_MatchingList[i]);
        m_MatchingList.RemoveRange(0, 2 * paired);
    }

    private static bool TryMatch(Player first, Player second)
    {
        Room? room = RoomMgr.Instance.OnPlayerCreateRoom(first);
        if (room is null) return false;
        RoomMgr.Instance.OnPlayerEnterRoom(second, room.id);
        room.StartGame();
        return true;
    }
}
