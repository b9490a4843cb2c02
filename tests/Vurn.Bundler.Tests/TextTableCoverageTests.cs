using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vurn.Bundler.Tests;

// Every text the content and the client ask for must be in the text table for each of its languages:
// a missing one shows on screen as its key ("STAGE_DESC-sm_1"), an empty cell falls back to English.
public sealed partial class TextTableCoverageTests
{
    private static readonly string Content = Path.Combine(ContentTextsTests.Repo.FullName, "content");

    private sealed record TextTable(string[] Languages, Dictionary<(string Group, string Name), string[]> Rows);

    private static TextTable ReadTexts()
    {
        var lines = File.ReadAllLines(Path.Combine(Content, "lang", "text.tsv"));
        var languages = lines[1].Split('\t')[2..];
        var rows = new Dictionary<(string, string), string[]>();
        foreach (var line in lines.Skip(int.Parse(lines[0].Split('\t')[0], CultureInfo.InvariantCulture)))
        {
            var cells = line.Split('\t');
            if (cells.Length < 2 || cells[0].Length == 0) continue;
            var texts = new string[languages.Length];
            for (var i = 0; i < languages.Length; i++) texts[i] = i + 2 < cells.Length ? cells[i + 2] : "";
            rows[(cells[0], cells[1])] = texts;
        }
        return new TextTable(languages, rows);
    }

    private static List<string> Missing(TextTable table, IEnumerable<(string Group, string Name)> keys)
    {
        var missing = new List<string>();
        foreach (var key in keys.Distinct())
        {
            if (!table.Rows.TryGetValue(key, out var texts)) { missing.Add(key.Group + "-" + key.Name); continue; }
            for (var i = 0; i < texts.Length; i++)
                if (texts[i].Length == 0) missing.Add(key.Group + "-" + key.Name + " (" + table.Languages[i] + ")");
        }
        return missing;
    }

    [Fact]
    public void EveryTextOfTheTableIsWrittenInEveryLanguage()
    {
        var table = ReadTexts();
        Assert.Equal(["enUS", "zhCN"], table.Languages);
        Assert.Empty(Missing(table, table.Rows.Keys));
    }

    // The scripts' own English module is read before the table; a text only there is English in every language.
    [Fact]
    public void EveryTextOfTheScriptsOwnModuleIsInTheTable()
    {
        var source = File.ReadAllText(Path.Combine(Content, "scp", "lang", "text_enUS.lua"));
        var keys = ScriptGroup().Matches(source)
            .SelectMany(static g => ScriptName().Matches(g.Groups[2].Value).Select(n => (g.Groups[1].Value, n.Groups[1].Value)))
            .ToList();
        Assert.Contains(("COMMON", "user_policy_tip"), keys);
        Assert.Empty(Missing(ReadTexts(), keys));
    }

    [GeneratedRegex(@"^\s*([A-Z_]+) = \{(.*?)\},?\s*$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex ScriptGroup();

    [GeneratedRegex(@"([A-Za-z0-9_]+) = """)]
    private static partial Regex ScriptName();

    // Whole literal keys in the client's code and the scripts; names completed at run time are checked below.
    [Fact]
    public void EveryLiteralKeyOfTheClientAndTheScriptsExistsInEveryLanguage()
    {
        var client = Directory.GetFiles(Path.Combine(ContentTextsTests.Repo.FullName, "src", "Vurn.Client"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(static f => ClientCall().Matches(File.ReadAllText(f)).Concat(DialogText().Matches(File.ReadAllText(f))))
            .Select(static m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        var scripts = Directory.GetFiles(Path.Combine(Content, "scp"), "*.lua", SearchOption.AllDirectories)
            .SelectMany(static f => ScriptCall().Matches(File.ReadAllText(f)))
            .Select(static m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        Assert.Contains(("COMMON", "server_error_tip_0"), client);
        Assert.Contains(("COMMON", "user_policy_tip"), client);
        Assert.Contains(("COMMON", "item_cannot_use"), scripts);
        Assert.Empty(Missing(ReadTexts(), client.Concat(scripts)));
    }

    // The language service and the subsystems' own wrappers of it (a module's Text or Tip).
    [GeneratedRegex(@"(?:GetText|ShowTextTip|ShowTip|\.Text|\.Tip)\(""([A-Z_]+)"", *""([A-Za-z0-9_.]+)""\s*[,)]")]
    private static partial Regex ClientCall();

    // A dialog opened with a text's group and name in its record.
    [GeneratedRegex(@"Set\(""languageGroup"", *""([A-Z_]+)""\);\s*\w+\.Set\(""id"", *""([A-Za-z0-9_.]+)""\)")]
    private static partial Regex DialogText();

    [GeneratedRegex(@"(?:GetTextData|TextTip)\(""([A-Z_]+)"", *""([A-Za-z0-9_.]+)""\s*[,)]")]
    private static partial Regex ScriptCall();

    // Keys the code builds at run time: a leaderboard's rows format their value with the group and key its opener
    // names, and a prefix completed by a number or a type must start at least one name of its group. The notes
    // of a version are looked up knowing there may be none.
    [Fact]
    public void EveryKeyTheClientAndTheScriptsBuildExistsInEveryLanguage()
    {
        var sources = Directory.GetFiles(Path.Combine(ContentTextsTests.Repo.FullName, "src", "Vurn.Client"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(Content, "scp"), "*.lua", SearchOption.AllDirectories))
            .Select(File.ReadAllText).ToList();
        var records = sources.SelectMany(static s => RecordText().Matches(s)).Select(static m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        var prefixes = sources.SelectMany(static s => BuiltName().Matches(s)).Select(static m => (Group: m.Groups[1].Value, Prefix: m.Groups[2].Value))
            .Where(static k => k.Group != "VERSION_UPDATE").Distinct().ToList();
        Assert.Contains(("COMMON", "timer"), records);
        Assert.Contains(("PET", "type_desc_"), prefixes);
        var table = ReadTexts();
        var missing = Missing(table, records);
        missing.AddRange(prefixes.Where(k => !table.Rows.Keys.Any(r => r.Group == k.Group && r.Name.StartsWith(k.Prefix, StringComparison.Ordinal)))
            .Select(static k => k.Group + "-" + k.Prefix + "..."));
        Assert.Empty(missing);
    }

    [GeneratedRegex(@"Set\(""group"", *""([A-Za-z_]+)""\);\s*\w+\.Set\(""key"", *""([A-Za-z0-9_.]+)""\)")]
    private static partial Regex RecordText();

    [GeneratedRegex(@"(?:GetText|GetTextData|Text|Tip)\(""([A-Z_]+)"", *""([A-Za-z0-9_.]+)"" *(?:\+|\.\.)")]
    private static partial Regex BuiltName();

    // The templates' fixed labels (a group and a name on a Localize component).
    [Fact]
    public void EveryLabelOfTheTemplatesExistsInEveryLanguage()
    {
        var keys = new List<(string, string)>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "ui"), "*.prefab", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            keys.AddRange(ContentTextsTests.LocalizedKeys(doc.RootElement));
        }
        Assert.Contains(("COMMON", "confirm"), keys);
        Assert.Empty(Missing(ReadTexts(), keys));
    }

    // Names the client and the scripts form from a table's rows: the group, the table, the column whose value is
    // the name (with a prefix), and the rows it is asked for (column=value, or every row).
    [Theory]
    [InlineData("STAGE_NAME", "stage.tsv", "id", "", "")]
    [InlineData("STAGE_DESC", "stage.tsv", "id", "", "type=main")]
    [InlineData("STAGE_BOSS", "stage.tsv", "id", "", "type=main")]
    [InlineData("PURCHASE_NAME", "purchase.tsv", "id", "", "model")]
    [InlineData("PURCHASE_DESC", "purchase.tsv", "id", "", "model")]
    [InlineData("ITEM_NAME", "item.tsv", "id", "", "")]
    [InlineData("ITEM_DESC", "item.tsv", "id", "", "")]
    [InlineData("TCO_NAME", "tco.tsv", "id", "", "")]
    [InlineData("TCO_DESC", "tco.tsv", "id", "", "")]
    [InlineData("ULT_NAME", "ult_skill.tsv", "id", "", "")]
    [InlineData("ULT_DESC", "ult_skill.tsv", "id", "", "")]
    [InlineData("PET_NAME", "pet.tsv", "id", "", "")]
    [InlineData("PET_DESC", "pet.tsv", "id", "", "")]
    [InlineData("PET_SKILL_DESC", "pet_skill.tsv", "id", "", "")]
    [InlineData("PET", "pet.tsv", "type", "type_", "")]
    [InlineData("PET", "pet.tsv", "type", "type_desc_", "")]
    [InlineData("POT_NAME", "potential.tsv", "id", "", "")]
    [InlineData("POT_DESC", "potential.tsv", "id", "", "")]
    [InlineData("TNG_NAME", "technology.tsv", "id", "", "")]
    [InlineData("TNG_DESC", "technology.tsv", "id", "", "")]
    [InlineData("FATE_DESC", "fate.tsv", "id", "", "")]
    [InlineData("EQUIP", "equipment.tsv", "id", "", "")]
    [InlineData("CHARACTER_NAME", "dialog.tsv", "name", "", "")]
    [InlineData("DIALOG", "dialog.tsv", "id", "", "")]
    [InlineData("BRANCH_NAME", "branch.tsv", "group", "", "")]
    [InlineData("BRANCH_NAME", "branch.tsv", "type", "", "")]
    [InlineData("SKIN_NAME", "skin.tsv", "id", "", "")]
    [InlineData("SKIN_SERIE", "skin.tsv", "serie", "", "")]
    [InlineData("ACTIVITY", "event_panel.tsv", "title", "", "")]
    [InlineData("AIM", "aim.tsv", "type", "", "")]
    [InlineData("ACHIEVEMENT", "achievement.tsv", "type", "", "")]
    [InlineData("TASK_DESC", "daily_task.tsv", "type", "", "")]
    [InlineData("TASK_DESC", "weekly_task.tsv", "type", "", "")]
    [InlineData("TASK_DESC", "activity_task.tsv", "type", "", "")]
    [InlineData("COMMON", "equipment.tsv", "quality", "", "")]
    public void EveryNameFormedFromATableRowExistsInEveryLanguage(string group, string table, string column, string prefix, string rows)
    {
        var names = Column(table, column, rows).Select(v => (group, prefix + v)).ToList();
        Assert.NotEmpty(names);
        Assert.Empty(Missing(ReadTexts(), names));
    }

    // Tips the code shows through the text table keep the words they are known by in their language.
    [Theory]
    [InlineData("LOGIN", "agreement_title", "zhCN", "提示")]
    [InlineData("LOGIN", "agreement_refuse", "zhCN", "不同意")]
    [InlineData("LOGIN", "agreement_accept", "zhCN", "同意")]
    [InlineData("LOGIN", "realname_tip_name", "zhCN", "请输入正确的姓名")]
    [InlineData("LOGIN", "realname_tip_id", "zhCN", "请输入正确的身份证号码")]
    [InlineData("LOGIN", "realname_tip_success", "zhCN", "实名认证成功")]
    [InlineData("LOGIN", "realname_tip_mismatch", "zhCN", "身份信息不匹配，请重新填写")]
    [InlineData("LOGIN", "realname_tip_network", "zhCN", "网络错误，请稍后重试！")]
    [InlineData("PVP", "enter_address", "zhCN", "请输入服务器地址和端口号！")]
    [InlineData("PVP", "connected", "zhCN", "连接成功！")]
    [InlineData("COMMON", "box_daily_limit", "zhCN", "今日开启次数达到上限")]
    [InlineData("COMMON", "feature_not_open", "zhCN", "功能尚未开放")]
    [InlineData("PVP", "server_created", "enUS", "Server created already!")]
    [InlineData("PVP", "no_server", "enUS", "No server!")]
    [InlineData("PVP", "server_closed", "enUS", "Close server!")]
    [InlineData("PVP", "already_connected", "enUS", "Already connected to server")]
    [InlineData("PVP", "disconnected", "enUS", "Disconnected!")]
    [InlineData("PVP", "player_disconnected", "enUS", "{0} disconnected!")]
    [InlineData("COMMON", "clipboard_copied", "enUS", "Copy success!")]
    [InlineData("COMMON", "decompose_fail", "enUS", "Decompose Fail")]
    public void TheTipsKeepTheirWords(string group, string name, string language, string text)
    {
        var table = ReadTexts();
        Assert.Equal(text, table.Rows[(group, name)][Array.IndexOf(table.Languages, language)]);
    }

    // A name is written in Chinese characters: the English tip must say so, or a player cannot know why "Ada" fails.
    [Fact]
    public void TheEnglishNameTipSaysTheNameIsWrittenInChineseCharacters()
    {
        var table = ReadTexts();
        Assert.Contains("Chinese characters", table.Rows[("LOGIN", "realname_tip_name")][Array.IndexOf(table.Languages, "enUS")]);
    }

    // Names the scripts keep in their own lists: the affixes' attributes, the loading tips.
    [Theory]
    [InlineData("data/EquipData.lua", @"attr = ""(\w+)""", "ATTR")]
    [InlineData("modules/Misc.lua", @"""(tip_\d+)""", "TIP")]
    public void EveryNameTheScriptsListExistsInEveryLanguage(string script, string pattern, string group)
    {
        var names = Regex.Matches(File.ReadAllText(Path.Combine(Content, "scp", script)), pattern).Select(m => (group, m.Groups[1].Value)).ToList();
        Assert.NotEmpty(names);
        Assert.Empty(Missing(ReadTexts(), names));
    }

    // The values of one column, over the rows where the filter column holds the value (or is not empty).
    private static IEnumerable<string> Column(string table, string column, string rows)
    {
        var lines = File.ReadAllLines(Path.Combine(Content, "tables", table));
        var keys = lines[1].Split('\t');
        int at = Array.IndexOf(keys, column);
        Assert.True(at >= 0, table + " has no column " + column);
        var filter = rows.Split('=');
        int filterAt = rows.Length == 0 ? -1 : Array.IndexOf(keys, filter[0]);
        Assert.True(rows.Length == 0 || filterAt >= 0, table + " has no column " + filter[0]);
        foreach (var line in lines.Skip(int.Parse(lines[0].Split('\t')[0], CultureInfo.InvariantCulture)))
        {
            var cells = line.Split('\t');
            if (cells.Length <= at || cells[0].Length == 0 || cells[at].Length == 0) continue;
            if (filterAt >= 0)
            {
                var cell = filterAt < cells.Length ? cells[filterAt] : "";
                if (filter.Length > 1 ? cell != filter[1] : cell.Length == 0) continue;
            }
            yield return cells[at];
        }
    }
}
