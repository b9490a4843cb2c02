using System.Text.Json;
using System.Text.RegularExpressions;
using Vurn.Engine;

namespace Vurn.Bundler.Tests;

/// <summary>
/// Every component class of the client runs in the game: a shipped template names it, or game code adds it to an
/// object. A class that neither does is dead weight a maintainer would look for in vain on the screens.
/// </summary>
public sealed partial class ComponentUseTests
{
    // Classes that nothing in the game uses, in the words of their own descriptions.
    private static readonly Dictionary<string, string> s_Unused = new(StringComparer.Ordinal)
    {
        ["IconFlyPanel"] = "a panel class that adds nothing to the panel base",
        ["FateRankListPanel"] = "no code of this system opens it",
        ["TestPVP"] = "test driver: when its object starts, nothing",
        ["TestHotUpdate"] = "test stub: it exercises the asset-path lookup and does nothing per frame",
        ["TestPanel"] = "test stub: an empty panel with no behaviour of its own",
        ["UnitTest"] = "test stub: an empty component",
        ["EquipUpgradeInfoPanel"] = "a summary panel (upgraded or ascended) whose rows come from data set in its layout; no part of the client opens it",
        ["EquipUpgradeAtrributeItem"] = "the row of that summary panel, which no part of the client opens",
        ["PetCardMatBag"] = "picks any number of pets; no screen of this build fills it, but it is part of the pet screens' toolkit",
        ["GeniusItemBox"] = "no native code creates a level box or calls OnInit; the container that does so, and where its records come from, are open",
        ["VipRewardItem"] = "one level of a VIP reward ladder; its claim event has no listener in the client",
        ["ScriptBooter"] = "the test-scene starter (the galleries use it; they are test scenes, not the game)",
        // This build's scene list starts with the update screen; the logo scene's controller would boot straight to the
        // login screen without the channel SDKs.
        ["GameBooter"] = "which of these scenes the build starts with is set by the scene list, not by code",
        // In the battle the HUD's control panel reads the same keys through the named axes and buttons, so a second
        // controller there would send each key's command twice and turn Space into a jump as well as an execute.
        ["KeyboardCtrl"] = "which scene object, if any, carries it is a matter of the assets",
    };

    private static readonly string Client = Path.Combine(ContentTextsTests.Repo.FullName, "src", "Vurn.Client");

    /// <summary>Every component type a shipped template names, by simple name.</summary>
    private static HashSet<string> TemplateTypes()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentTextsTests.Repo.FullName, "content"), "*.prefab", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Collect(doc.RootElement, names);
        }
        return names;
    }

    private static void Collect(JsonElement node, HashSet<string> names)
    {
        if (node.ValueKind == JsonValueKind.Array)
            foreach (var child in node.EnumerateArray()) Collect(child, names);
        if (node.ValueKind != JsonValueKind.Object) return;
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            foreach (var c in components.EnumerateArray())
                if (c.TryGetProperty("type", out var t) && t.GetString() is { } name) names.Add(name[(name.LastIndexOf('.') + 1)..]);
        foreach (var p in node.EnumerateObject()) Collect(p.Value, names);
    }

    [GeneratedRegex(@"\bclass\s+(\w+)")]
    private static partial Regex ClassDeclaration();

    /// <summary>The client's source files, each with the classes it declares.</summary>
    private static List<(string text, HashSet<string> declares)> Sources() =>
        Directory.EnumerateFiles(Client, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => File.ReadAllText(f))
            .Select(t => (t, ClassDeclaration().Matches(t).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal)))
            .ToList();

    /// <summary>
    /// Whether game code adds the class to an object: elsewhere, or in its own factory (a self-made singleton, a
    /// "get or add") that other code reaches.
    /// </summary>
    private static bool CreatedByCode(string name, List<(string text, HashSet<string> declares)> sources)
    {
        var adds = new Regex(@"AddComponent\s*(<\s*(\w+\.)*" + name + @"\s*>|\(\s*typeof\s*\(\s*(\w+\.)*" + name + @"\s*\))");
        var mention = new Regex(@"\b" + name + @"\b");
        bool selfMade = false;
        foreach (var (text, declares) in sources)
        {
            if (!adds.IsMatch(text)) continue;
            if (!declares.Contains(name)) return true;
            selfMade = true;
        }
        return selfMade && sources.Any(s => !s.declares.Contains(name) && mention.IsMatch(s.text));
    }

    // A scene singleton makes its own object on first use: used when other code asks for it.
    private static bool SelfMadeSingleton(Type t, List<(string text, HashSet<string> declares)> sources)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(MyFramework.SingletonMB<>))
                return sources.Any(s => !s.declares.Contains(t.Name) && Regex.IsMatch(s.text, @"\b" + t.Name + @"\.Instance\b"));
        return false;
    }

    /// <summary>The component classes no template names and no code adds; a base class counts as used when a used class derives from it.</summary>
    internal static List<Type> UnusedComponents()
    {
        var named = TemplateTypes();
        var sources = Sources();
        var all = typeof(Game.UI.LoginUI).Assembly.GetTypes()
            .Where(t => t.IsClass && typeof(Behaviour).IsAssignableFrom(t) && !t.IsGenericTypeDefinition)
            .ToList();
        var used = all.Where(t => !t.IsAbstract && (named.Contains(t.Name) || CreatedByCode(t.Name, sources) || SelfMadeSingleton(t, sources))).ToHashSet();
        foreach (var t in used.ToList())
            for (var b = t.BaseType; b is not null && b != typeof(Behaviour); b = b.BaseType) used.Add(b.IsGenericType ? b.GetGenericTypeDefinition() : b);
        return all.Where(t => !used.Contains(t) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Every_component_class_is_on_a_shipped_template_or_made_by_game_code()
    {
        var unused = UnusedComponents().Select(t => t.Name).Where(n => !s_Unused.ContainsKey(n)).ToList();
        Assert.True(unused.Count == 0, "on no template and made by no code: " + string.Join(", ", unused));
    }

    [Fact]
    public void The_lists_name_only_classes_that_are_still_unused()
    {
        var unused = UnusedComponents().Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        var stale = s_Unused.Keys.Where(n => !unused.Contains(n)).ToList();
        Assert.True(stale.Count == 0, "listed as unused but used: " + string.Join(", ", stale));
    }
}
