using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Battle.Logic;

/// <summary>
/// A fingerprint of a running battle: SHA-256 over every live entity's save record text in id order,
/// then the battle's total time and frame count. Two runs of the same seed and input end in the same hash.
/// </summary>
public static class BattleStateHash
{
    /// <summary>The live entities: every entity a system of the battle world holds, once each, by id.</summary>
    public static List<BattleEntity> GetLiveEntities(BattleMgr mgr)
    {
        var seen = new HashSet<int>();
        var list = new List<BattleEntity>();
        IReadOnlyList<BattleSystem> systems = mgr.ecs.systems;
        for (int s = 0; s < systems.Count; s++)
        {
            IReadOnlyList<BattleEntity> members = systems[s].entities;
            for (int i = 0; i < members.Count; i++)
            {
                BattleEntity entity = members[i];
                if (entity.isDestroyed || !seen.Add(entity.ID)) continue;
                list.Add(entity);
            }
        }
        list.Sort((a, b) => a.ID.CompareTo(b.ID));
        return list;
    }

    /// <summary>The hash of the battle as it stands: its live entities, its battle time and its sub-step count.</summary>
    public static string Compute(BattleMgr mgr) => Compute(GetLiveEntities(mgr), mgr.totalTime, mgr.frameCount);

    /// <summary>The hash of the battle's live entities with its total time (seconds) and frame count, as lower-case hex.</summary>
    public static string Compute(BattleMgr mgr, double totalTime, long frameCount) =>
        Compute(GetLiveEntities(mgr), totalTime, frameCount);

    /// <summary>The hash of the given entities (taken in id order) with the total time and frame count.</summary>
    public static string Compute(IEnumerable<BattleEntity> entities, double totalTime, long frameCount)
    {
        var ordered = new List<BattleEntity>(entities);
        ordered.Sort((a, b) => a.ID.CompareTo(b.ID));
        var text = new StringBuilder();
        foreach (BattleEntity entity in ordered)
        {
            var record = entity.GetData(new MyFramework.GameData());
            text.Append(entity.ID.ToString(CultureInfo.InvariantCulture)).Append('=').Append(record.ToString()).Append('\n');
        }
        text.Append("time=").Append(totalTime.ToString("R", CultureInfo.InvariantCulture))
            .Append(";frames=").Append(frameCount.ToString(CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
