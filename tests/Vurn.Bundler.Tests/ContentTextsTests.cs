/*
 * Checks that each rules text the client opens has its title and first paragraph in the text
 * table. The test gathers key prefixes from the client's source and from the table, then looks
 * each up in the set Texts builds. Repo and LocalizedKeys also serve TextTableCoverageTests, which
 * reads the same content folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vurn.Bundler.Tests;

// A text the tables lack shows on screen as its key ("COMMON-plan1"), or as an empty panel.
public sealed partial class ContentTextsTests
{
    /// <summary>
    /// Resolved once, on first use of the class; a failed search reaches the tests as a
    /// TypeInitializationException.
    /// </summary>
    internal static readonly DirectoryInfo Repo = FindRepo();

    private static DirectoryInfo FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", BundleRules.FileName))) return dir;
        throw new DirectoryNotFoundException("content folder not found above the test folder");
    }

    /// <summary>
    /// Rows start on the fourth line. A key counts as present only if its third column, the first
    /// language, is not empty.
    /// </summary>
    private static HashSet<(string Group, string Name)> Texts() =>
        File.ReadAllLines(Path.Combine(Repo.FullName, "content", "lang", "text.tsv")).Skip(3)
            .Select(static l => l.Split('\t')).Where(static c => c.Length > 2 && c[2].Length > 0)
            .Select(static c => (c[0], c[1])).ToHashSet();

    internal static IEnumerable<(string, string)> LocalizedKeys(JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in node.EnumerateArray())
                foreach (var key in LocalizedKeys(child)) yield return key;
            yield break;
        }
        if (node.ValueKind != JsonValueKind.Object) yield break;
        // A Localize node yields its pair and is still searched below for nested ones; a field
        // that is absent or not a string gives "".
        if (node.TryGetProperty("type", out var type) && type.ValueEquals("Localize") && node.TryGetProperty("fields", out var fields))
            yield return (Field(fields, "group_name"), Field(fields, "item_name"));
        foreach (var property in node.EnumerateObject())
            foreach (var key in LocalizedKeys(property.Value)) yield return key;
    }

    private static string Field(JsonElement fields, string name) =>
        fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    // The rules panel reads the prefix + "t" as its title and prefix + 1..9 as its paragraphs; a text
    // written under the bare prefix is never read.
    [Fact]
    public void EveryRulesTextTheClientOpensHasItsTitleAndFirstParagraph()
    {
        var texts = Texts();
        // Names ending in "rule_t" lose their last letter, so "activity_rule_t" gives the prefix
        // "activity_rule_".
        var prefixes = Directory.GetFiles(Path.Combine(Repo.FullName, "src", "Vurn.Client"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(static f => RulesCall().Matches(File.ReadAllText(f)).Select(static m => m.Groups[1].Value))
            .Concat(texts.Where(static t => t.Group == "COMMON" && t.Name.EndsWith("rule_t", StringComparison.Ordinal)).Select(static t => t.Name[..^1]))
            .Distinct().ToList();
        // Keeps the test from passing on an empty list.
        Assert.Contains("activity_rule_", prefixes);
        var missing = prefixes.Where(p => !texts.Contains(("COMMON", p + "t")) || !texts.Contains(("COMMON", p + "1"))).ToList();
        // Text stored under the prefix itself is reported too, as "bare activity_rule_".
        missing.AddRange(texts.Where(static t => t.Group == "COMMON" && t.Name.EndsWith("rule_", StringComparison.Ordinal)).Select(static t => "bare " + t.Name));
        Assert.Empty(missing);
    }

    [GeneratedRegex(@"OpenDetailsPanel\(""([A-Za-z_]+)""")]
    private static partial Regex RulesCall();
}
