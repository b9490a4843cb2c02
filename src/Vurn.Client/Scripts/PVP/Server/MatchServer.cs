using MyFramework;

namespace PVP.Server;

/// <summary>The players waiting for a duel, paired two by two in order of arrival.</summary>
public class MatchServer : Singleton<MatchServer>
{
    private readonly List<Player> m_MatchingList = new List<Player>();
    private readonly HashSet<Player> m_Matched = new HashSet<Player>();

    public IReadOnlyList<Player> matchingList => m_MatchingList;

    public void Init()
    {
        m_MatchingList.Clear();
        m_Matched.Clear();
    }

    /// <summary>No duplicate check: a player who asks twice stands twice.</summary>
    public void Add(Player player) => m_MatchingList.Add(player);

    public void Remove(Player player) => m_MatchingList.Remove(player);

    /// <summary>Pairs the earliest waiting players; a player standing twice is never paired with itself.</summary>
    public void CheckMatch()
    {
        if (m_MatchingList.Count < 2) return;
        m_Matched.Clear();
        for (int i = 0; i < m_MatchingList.Count - 1; i++)
        {
            Player first = m_MatchingList[i];
            if (m_Matched.Contains(first)) continue;
            for (int j = i + 1; j < m_MatchingList.Count; j++)
            {
                Player second = m_MatchingList[j];
                if (ReferenceEquals(second, first) || m_Matched.Contains(second)) continue;
                if (TryMatch(first, second))
                {
                    m_Matched.Add(first);
                    m_Matched.Add(second);
                }
                break;
            }
        }
        // Every entry of a paired player goes, also a second one of a player who asked twice.
        m_MatchingList.RemoveAll(m_Matched.Contains);
        m_Matched.Clear();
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
