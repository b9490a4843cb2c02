using Battle.Logic;
using Game.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Battle;

/// <summary>The shipped damage panel as the pause and settlement panels open it: what a row shows does not run together.</summary>
[Collection("Global")]
public sealed class DamageRowLayoutTests : ShippedScreenTestBase
{
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Bounds(Behaviour b) => b.SceneObject.RectTransform!.WorldBounds();

    /// <summary>
    /// A stage's melee damage ("10364") once ran into its share ("100.00%") as "10364100.00%": the number, the share,
    /// the name and the bar keep apart, and each text fits its place, up to a total in the tens of millions.
    /// </summary>
    [Theory]
    [InlineData(587L, 0L, "100.00%")]
    [InlineData(10364L, 2L, "99.98% 0.02%")]
    [InlineData(12345678L, 87654321L, "87.65% 12.35%")]
    public void A_rows_damage_share_name_and_bar_keep_apart_and_fit(long melee, long pet, string shares)
    {
        BattleStatistics.Instance.attackStatisticsData.Clear();
        BattleStatistics.Instance.attackStatisticsData["melee"] = melee;
        if (pet > 0) BattleStatistics.Instance.attackStatisticsData["pet"] = pet;
        var panel = OpenPanel<DamageDetailPanel>(DamageDetailPanel.PANEL_NAME);
        Settle(3);
        var rows = panel.itemList.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(pet > 0 ? 2 : 1, rows.Count);
        foreach (var row in rows)
        {
            var parts = new (string What, Rect Box)[]
            {
                ("name", Bounds(row.nameLabel!)), ("bar", Bounds(row.slider!)), ("damage", Bounds(row.valueLabel!)), ("share", Bounds(row.percentLabel!)),
            };
            for (int i = 0; i < parts.Length; i++)
                for (int j = i + 1; j < parts.Length; j++)
                    Assert.False(Overlap(parts[i].Box, parts[j].Box), $"the {parts[i].What} {parts[i].Box} runs into the {parts[j].What} {parts[j].Box}");
            foreach (var label in new[] { row.nameLabel!, row.valueLabel!, row.percentLabel! })
            {
                Assert.False(string.IsNullOrEmpty(label.Text));
                Assert.True(label.PreferredWidth <= Bounds(label).Width, $"'{label.Text}' ({label.PreferredWidth}) runs out of its place ({Bounds(label).Width})");
            }
        }
        Assert.Equal(shares, string.Join(" ", rows.Select(r => r.percentLabel!.Text)));
        Assert.Empty(Log.Errors);
    }
}
