using Vurn.Bundler.Skeletons;

namespace Vurn.Bundler.Tests;

public sealed class SampleSkeletonTests
{
    internal static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "skeletons");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/skeletons not found above the test folder");
    }

    [Fact]
    public void CommittedSkeletonsAreWhatTheGeneratorWrites()
    {
        // The sample skeletons are generated, then committed so a clean clone has them; they must not drift apart.
        using var folder = new ContentFolder();
        var written = SkeletonArtGenerator.Generate(folder.Out);
        Assert.NotEmpty(written);
        var committed = RepoContent();
        foreach (var file in written)
        {
            var name = Path.GetFileName(file);
            var mine = Path.Combine(committed, name);
            Assert.True(File.Exists(mine), $"{name} is generated but not in content/skeletons (run: Vurn.Bundler skeletons content/skeletons)");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(mine)),
                $"{name} differs from the generator's output (run: Vurn.Bundler skeletons content/skeletons)");
        }
    }

    [Fact]
    public void TheHeroHasItsRideAnimationsAndItsBikeIsHiddenOutsideThem()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent(), "hero.skel.json")));
        var animations = doc.RootElement.GetProperty("animations");
        foreach (var anim in SkeletonArtGenerator.RideAnimationNames) Assert.True(animations.TryGetProperty(anim, out _), "the hero lacks " + anim);
        var bike = doc.RootElement.GetProperty("slots").EnumerateArray().Single(slot => slot.GetProperty("name").GetString() == "bike_body");
        Assert.False(bike.TryGetProperty("attachment", out _), "the bike shows in the set-up pose");
        // Only the ride's own animations show or hide the bike.
        foreach (var anim in animations.EnumerateObject())
        {
            bool keysBike = anim.Value.TryGetProperty("slots", out var slots) && slots.TryGetProperty("bike_body", out _);
            Assert.Equal(SkeletonArtGenerator.RideAnimationNames.Contains(anim.Name), keysBike);
        }
    }

    private static HashSet<string> Ids(string table)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", table));
        return lines.Skip(int.Parse(lines[0].Split('\t')[0])).Select(l => l.Split('\t')[0]).Where(id => id.Length > 0).ToHashSet();
    }

    private static IEnumerable<string> Column(string table, string key)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", table));
        int at = Array.IndexOf(lines[1].Split('\t'), key);
        Assert.True(at >= 0, $"{table} has no column {key}");
        return lines.Skip(int.Parse(lines[0].Split('\t')[0])).Select(l => l.Split('\t')).Where(c => c.Length > at && c[at].Length > 0).Select(c => c[at]);
    }

    [Fact]
    public void TheAnimationsTheCastsNameAndTheBuffsAndEffectsTheirEventsNameExist()
    {
        foreach (var anim in Column("skill.tsv", "anim").Concat(Column("ult_skill.tsv", "anim")))
            Assert.Contains(anim, SkeletonArtGenerator.RequiredAnimations);
        var buffs = Ids("buff.tsv");
        var effects = Ids("battle_fx.tsv");
        foreach (var file in Directory.GetFiles(RepoContent(), "*.skel.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var anim in doc.RootElement.GetProperty("animations").EnumerateObject())
            {
                if (!anim.Value.TryGetProperty("events", out var events)) continue;
                foreach (var e in events.EnumerateArray())
                {
                    var text = e.TryGetProperty("string", out var s) ? s.GetString() ?? "" : "";
                    switch (e.GetProperty("name").GetString())
                    {
                        case "add_buff": Assert.True(buffs.Contains(text.Split('|')[0]), $"{file}: {anim.Name} adds an unknown buff '{text}'"); break;
                        case "show_fx":
                            foreach (var fx in text.Split('|')) Assert.True(effects.Contains(fx), $"{file}: {anim.Name} shows an unknown effect '{fx}'");
                            break;
                    }
                }
            }
        }
    }
}
