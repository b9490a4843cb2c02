using System.Text;

namespace Vurn.Bundler;

/// <summary>
/// Rows the client waits on by id: the battle waits for an effect's end, and an effect without a row
/// never ends, so content that lacks one of them would leave a stage stuck.
/// </summary>
public static class RequiredTableRows
{
    public const string BattleFxTable = "Assets/bytes/scp/configs/battle_fx.tsv";

    public static readonly string[] BattleFxIds = ["fx_battle_start", "fx_battle_tcorocket", "fx_battle_timesup"];

    /// <summary>The missing ids of a shipped battle effect table; nothing when no such table is shipped.</summary>
    public static IEnumerable<string> Check(IEnumerable<EncodedAsset> assets)
    {
        EncodedAsset? table = assets.FirstOrDefault(static a => a.AssetPath == BattleFxTable);
        if (table is null) yield break;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in Encoding.UTF8.GetString(table.Data).Split('\n'))
            ids.Add(line.Split('\t')[0].Trim());
        foreach (string id in BattleFxIds)
            if (!ids.Contains(id)) yield return $"{table.Origin}: the battle effect table lacks the row '{id}' the stage flow waits on";
    }
}
