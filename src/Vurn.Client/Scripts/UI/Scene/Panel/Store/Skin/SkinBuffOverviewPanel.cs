/*
 * Writes the player's combined skin effects into one label each time the panel opens. The script's
 * JSON becomes SkinData, and Describe turns it into lines, using Sums to merge entries with the
 * same id for both buffs and blessings.
 */
using MyFramework;
using System.Globalization;
using System.Text;
using Battle.Logic;
using Game.Logic;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Everything the player's skins give together: each buff's first parameters summed, then each blessing's counts.</summary>
public class SkinBuffOverviewPanel : UIPanel
{
    public Label? buffLabel;

    protected override void OnOpened()
    {
        base.OnOpened();
        if (buffLabel is not null) buffLabel.Text = Describe(SkinData.CreateFromJSON(ScriptCall.Str("PlayerModule", "GetSkinBuffList")));
    }

    /// <summary>One line per buff id (first parameters summed, `count` unused), then per bless id (counts times its `effectValue`).</summary>
    public static string Describe(SkinData data)
    {
        var text = new StringBuilder();
        foreach (var (id, sum) in Sums(data.buffs, static b => (b.id, b.paramList is { Length: > 0 } p ? p[0] : 0)))
            text.Append(ServiceSeams.GetText("BUFF_DESC", id, [Number(sum)])).Append('\n');
        // Counts are summed before the multiplication: counts 2 and 1 with an `effectValue` of 5
        // show 15.
        foreach (var (id, sum) in Sums(data.blessList, static b => (b.id, (float)b.count)))
            text.Append(ServiceSeams.GetText("BLESS_DESC", id, [Number(sum * EffectValue(id))])).Append('\n');
        return text.Length == 0 ? ServiceSeams.GetText("COMMON", "null", null) ?? "" : text.ToString();
    }

    /// <summary>
    /// A list keeps the ids in the order they first appear: a=1, b=2, a=3 gives a=4, b=2. A null
    /// array gives an empty list and null entries are skipped.
    /// </summary>
    private static List<(string id, float sum)> Sums<T>(T[]? entries, Func<T, (string id, float value)> read)
    {
        var sums = new List<(string id, float sum)>();
        foreach (var entry in entries ?? [])
        {
            if (entry is null) continue;
            var (id, value) = read(entry);
            int at = sums.FindIndex(s => s.id == id);
            if (at < 0) sums.Add((id, value));
            else sums[at] = (id, sums[at].sum + value);
        }
        return sums;
    }

    /// <summary>
    /// A missing row or a value that is no whole number gives 0, so the blessing's line is still
    /// written, with 0.
    /// </summary>
    private static int EffectValue(string blessId) =>
        int.TryParse(ConfigMgr.Instance.GetBlessConfig(blessId)?.GetString("effectValue"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
