/*
 * Cross-checks the shipped tables with the shipped behavior trees, so that a mistyped or foreign
 * skill series fails a test. Table parses a tab-separated file into rows keyed by id, and
 * NamedSeries walks a tree's JSON for the series its tasks name, using SeriesFields to know which
 * field of which task to read. The theory compares the two for each character row that has a tree.
 * The other tests follow the series on to their skills, check the drake's data, and check that
 * SeriesFields covers the game's tasks.
 */
using System.Reflection;
using System.Text.Json;
using Battle.Behavior;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

/// <summary>
/// The shipped character rows against the trees they run: a tree may only name skill series its unit
/// has, since a series the unit lacks is never found by the checks (or is cast from another unit's list).
/// </summary>
public class TreeSeriesTableTests
{
    /// <summary>The tasks that name skill series, and the fields they name them in.</summary>
    private static readonly Dictionary<string, string> SeriesFields = new(StringComparer.Ordinal)
    {
        [nameof(CastSkillSeries)] = nameof(CastSkillSeries.id),
        [nameof(CastSkillSeriesOnCondition)] = nameof(CastSkillSeriesOnCondition.id),
        [nameof(CastRandomSkillSeries)] = nameof(CastRandomSkillSeries.skillSeriesPool),
        [nameof(HasSkillSeriesTarget)] = nameof(HasSkillSeriesTarget.id),
        [nameof(SkillSeriesReady)] = nameof(SkillSeriesReady.id),
        [nameof(IsSkillSeriseCdOver)] = nameof(IsSkillSeriseCdOver.skillSeriesId),
    };

    private static string TablesFolder => Path.Combine(Path.GetDirectoryName(AiTestBase.ContentBehaviorFolder)!, "tables");

    /// <summary>The rows of a shipped table by id, each a map of column to cell.</summary>
    private static Dictionary<string, Dictionary<string, string>> Table(string name)
    {
        string[] lines = File.ReadAllLines(Path.Combine(TablesFolder, name + ".tsv"));
        // The first cell of the first line is the zero-based line index at which data starts, and
        // the second line holds the column names. With 3 in that cell, lines[2] is skipped and
        // lines[3] is the first row.
        int first = int.Parse(lines[0].Split('\t')[0]);
        string[] keys = lines[1].Split('\t');
        var rows = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        for (int i = first; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            string[] cells = lines[i].Split('\t');
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            // A row with fewer cells than there are columns simply lacks the last keys, so readers
            // must allow for a missing column.
            for (int c = 0; c < keys.Length && c < cells.Length; c++) row[keys[c]] = cells[c];
            rows[row["id"]] = row;
        }
        return rows;
    }

    /// <summary>
    /// Splits a cell on |, so a|b gives two entries; a missing column or an empty cell gives an
    /// empty list rather than one empty entry.
    /// </summary>
    private static List<string> List(Dictionary<string, string> row, string column) =>
        row.TryGetValue(column, out string? cell) && cell.Length > 0 ? cell.Split('|').ToList() : new List<string>();

    /// <summary>
    /// One theory case comes from each row. Characters with no tree are left out, and two that
    /// share a tree are checked separately, each against its own series.
    /// </summary>
    public static IEnumerable<object[]> RowsWithTrees() =>
        Table("character").Values.Where(r => r.GetValueOrDefault("behaviorTree", "").Length > 0)
            .Select(r => new object[] { r["id"], r["behaviorTree"] });

    /// <summary>Every series name in the tree's data, with the task naming it.</summary>
    private static List<(string task, string series)> NamedSeries(string tree)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AiTestBase.ContentBehaviorFolder, tree + ".json")));
        var found = new List<(string, string)>();
        void Walk(JsonElement node)
        {
            string task = node.GetProperty("task").GetString()!;
            if (SeriesFields.TryGetValue(task, out string? field) && node.TryGetProperty("fields", out JsonElement fields)
                && fields.TryGetProperty(field, out JsonElement value))
            {
                // A pool field holds an array and gives one pair per element, while a single id is
                // a string; other kinds of value are passed over.
                if (value.ValueKind == JsonValueKind.Array) found.AddRange(value.EnumerateArray().Select(v => (task, v.GetString()!)));
                else if (value.ValueKind == JsonValueKind.String) found.Add((task, value.GetString()!));
            }
            if (node.TryGetProperty("children", out JsonElement children))
                foreach (JsonElement child in children.EnumerateArray()) Walk(child);
        }
        Walk(doc.RootElement.GetProperty("root"));
        return found;
    }

    [Theory]
    [MemberData(nameof(RowsWithTrees))]
    public void Every_series_a_units_tree_names_is_one_of_the_units_own(string characterId, string tree)
    {
        // Loading the tree first makes a broken one fail with the library's own error instead of
        // an exception from the JSON walk.
        Assert.True(SampleLibrary().TryLoad(tree, out _, out string error), error);
        Dictionary<string, string> row = Table("character")[characterId];
        HashSet<string> own = List(row, "skillSeries").ToHashSet(StringComparer.Ordinal);
        var foreign = NamedSeries(tree).Where(n => !own.Contains(n.series)).Select(n => $"{n.task}: {n.series}").ToList();
        Assert.True(foreign.Count == 0, $"{characterId} runs {tree}, which names series it lacks: {string.Join(", ", foreign)}");
    }

    [Fact]
    public void Every_series_a_character_lists_has_a_row_and_casts_known_skills()
    {
        var series = Table("skill_series");
        var skills = Table("skill");
        var faults = new List<string>();
        foreach (var row in Table("character").Values)
        foreach (string id in List(row, "skillSeries"))
        {
            // The skills of a missing series can't be checked, so the fault is noted and the loop
            // goes on, letting one run report several broken links.
            if (!series.TryGetValue(id, out var seriesRow)) { faults.Add($"{row["id"]}: no series {id}"); continue; }
            List<string> cast = List(seriesRow, "skills");
            if (cast.Count == 0) faults.Add($"{id}: casts nothing");
            faults.AddRange(cast.Where(s => !skills.ContainsKey(s)).Select(s => $"{id}: no skill {s}"));
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_drake_runs_its_own_tree_and_shares_no_series_with_the_golem()
    {
        var characters = Table("character");
        Dictionary<string, string> drake = characters["boss_drake"], golem = characters["boss_golem"];
        Assert.Equal("monster_drake", drake["behaviorTree"]);
        Assert.Empty(List(drake, "skillSeries").Intersect(List(golem, "skillSeries")));
        // Also guards the walk itself: if NamedSeries found nothing, the theory above would pass
        // without checking anything.
        Assert.Contains(NamedSeries("monster_drake"), n => n.series == "drake_breath");
    }

    /// <summary>A task that names series in a field missing from the table above would slip through the check.</summary>
    [Fact]
    public void Every_game_task_with_a_series_field_is_checked()
    {
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        string[] seriesFieldNames = ["id", "skillSeriesId", "skillSeriesPool", "skillSeries"];
        // Reflection finds the game's action and conditional types with a public field of one of
        // these names. A new task that names series under another field name needs that name added
        // to the list as well.
        var missing = typeof(CastSkillSeries).Assembly.GetTypes()
            .Where(t => t.Namespace == "Battle.Behavior")
            .Where(t => BattleBehavior.ActionNames.Contains(t.Name) || BattleBehavior.ConditionalNames.Contains(t.Name))
            .Where(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance).Any(f => seriesFieldNames.Contains(f.Name)))
            .Select(t => t.Name)
            .Where(n => !SeriesFields.ContainsKey(n))
            .ToList();
        Assert.Empty(missing);
    }

    private static BehaviorTreeLibrary SampleLibrary()
    {
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        return new BehaviorTreeLibrary(new DirectoryBehaviorTreeSource(AiTestBase.ContentBehaviorFolder), registry);
    }
}
