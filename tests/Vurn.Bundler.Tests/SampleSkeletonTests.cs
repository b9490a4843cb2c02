/*
 * Holds the committed sample skeletons to the generator's output, and to the tables and battle
 * prefabs that refer to them. The tests read the repository's own files through RepoContent, and
 * reach tables and prefabs by going up one folder from it. Ids, Column, Row and Cell read the
 * tab-separated tables, whose first cell gives the number of header lines and whose second line
 * names the columns. The pet tests follow a chain from pet to character to prefab to skeleton,
 * then compare average colours taken from the atlas image.
 */
using Vurn.Bundler.Skeletons;

namespace Vurn.Bundler.Tests;

public sealed class SampleSkeletonTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor holding content/skeletons, so
    /// the tests need a checkout around them and not just the build output.
    /// </summary>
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
        // Only generated files are looked up, so content/skeletons may hold others besides them.
        foreach (var file in written)
        {
            var name = Path.GetFileName(file);
            var mine = Path.Combine(committed, name);
            Assert.True(File.Exists(mine), $"{name} is generated but not in content/skeletons (run: Vurn.Bundler skeletons content/skeletons)");
            // Bytes are compared, so even a converted line ending counts as a difference.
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
        // Single also requires that exactly one slot has this name.
        var bike = doc.RootElement.GetProperty("slots").EnumerateArray().Single(slot => slot.GetProperty("name").GetString() == "bike_body");
        Assert.False(bike.TryGetProperty("attachment", out _), "the bike shows in the set-up pose");
        // Only the ride's own animations show or hide the bike.
        foreach (var anim in animations.EnumerateObject())
        {
            // The comparison works both ways: a ride animation without a bike_body entry fails,
            // and so does any other animation that has one.
            bool keysBike = anim.Value.TryGetProperty("slots", out var slots) && slots.TryGetProperty("bike_body", out _);
            Assert.Equal(SkeletonArtGenerator.RideAnimationNames.Contains(anim.Name), keysBike);
        }
    }

    /// <summary>
    /// The first cells of the data rows. Empty ids are dropped, so an empty reference in an event
    /// never counts as known.
    /// </summary>
    private static HashSet<string> Ids(string table)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", table));
        return lines.Skip(int.Parse(lines[0].Split('\t')[0])).Select(l => l.Split('\t')[0]).Where(id => id.Length > 0).ToHashSet();
    }

    private static IEnumerable<string> Column(string table, string key)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", table));
        // Columns are found by name, so they can be reordered in the table without touching the
        // tests.
        int at = Array.IndexOf(lines[1].Split('\t'), key);
        Assert.True(at >= 0, $"{table} has no column {key}");
        // Rows too short to reach the column, or empty in it, are left out: a skill without an
        // animation is not checked.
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
                    // An event without a string is read as "", which fails in both cases below
                    // because Ids holds no empty id.
                    var text = e.TryGetProperty("string", out var s) ? s.GetString() ?? "" : "";
                    switch (e.GetProperty("name").GetString())
                    {
                        // Only the part before the first bar is the buff's id: "a|b" looks up "a".
                        // For show_fx each part is an effect of its own.
                        case "add_buff": Assert.True(buffs.Contains(text.Split('|')[0]), $"{file}: {anim.Name} adds an unknown buff '{text}'"); break;
                        case "show_fx":
                            foreach (var fx in text.Split('|')) Assert.True(effects.Contains(fx), $"{file}: {anim.Name} shows an unknown effect '{fx}'");
                            break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// One row as "key=value" strings, with "" for columns the row is too short to hold. Single
    /// throws if the id is missing or appears twice.
    /// </summary>
    private static string[] Row(string table, string id)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", table));
        var keys = lines[1].Split('\t');
        var row = lines.Skip(int.Parse(lines[0].Split('\t')[0])).Select(l => l.Split('\t')).Single(c => c[0] == id);
        return keys.Select((k, i) => k + "=" + (i < row.Length ? row[i] : "")).ToArray();
    }

    /// <summary>
    /// The "=" in the prefix stops a key from matching a longer one that starts with it. For
    /// "character_id" the value begins after 13 characters, the key's 12 and the "=".
    /// </summary>
    private static string Cell(string table, string id, string key) =>
        Row(table, id).Single(c => c.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

    // The average colour of an atlas region's opaque pixels.
    private static (int R, int G, int B) RegionColour(string skeleton, string region)
    {
        using var atlas = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent(), skeleton + ".atlas.json")));
        var r = atlas.RootElement.GetProperty("regions").GetProperty(region);
        using var bitmap = SkiaSharp.SKBitmap.Decode(Path.Combine(RepoContent(), skeleton + ".png"));
        long sr = 0, sg = 0, sb = 0, n = 0;
        for (int y = r.GetProperty("y").GetInt32(); y < r.GetProperty("y").GetInt32() + r.GetProperty("h").GetInt32(); y++)
            for (int x = r.GetProperty("x").GetInt32(); x < r.GetProperty("x").GetInt32() + r.GetProperty("w").GetInt32(); x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Mostly transparent pixels, such as soft edges and the space around the shape,
                // would pull the average away from the coat's colour.
                if (c.Alpha < 200) continue;
                sr += c.Red; sg += c.Green; sb += c.Blue; n++;
            }
        // At least 21 pixels must count, which also keeps the divisions below from dividing by
        // zero.
        Assert.True(n > 20, $"{region} is empty");
        return ((int)(sr / n), (int)(sg / n), (int)(sb / n));
    }

    /// <summary>Every kind of pet (the character it fights as) has a model of its own, each skeleton in its own coat.</summary>
    [Fact]
    public void EveryKindOfPetHasAModelOfItsOwn()
    {
        // Data is taken from the fifth line on, so this table's header must stay four lines long.
        var pets = File.ReadAllLines(Path.Combine(RepoContent(), "..", "tables", "pet.tsv")).Skip(4).Select(static l => l.Split('\t')[0]).Where(static id => id.Length > 0);
        var kinds = pets.Select(static pet => Cell("pet.tsv", pet, "character_id")).Distinct().ToList();
        Assert.True(kinds.Count >= 3, string.Join(", ", kinds));
        var skeletons = new List<string>();
        foreach (var kind in kinds)
        {
            var prefab = Cell("character.tsv", kind, "prefab");
            var template = File.ReadAllText(Path.Combine(RepoContent(), "..", "battle", "character", prefab + ".prefab"));
            // Takes the name at the end of the skeleton's path. Without a match it is "", and the
            // file check below fails.
            var skeleton = System.Text.RegularExpressions.Regex.Match(template, "battle/character/skeleton/(\\w+)\"").Groups[1].Value;
            Assert.True(File.Exists(Path.Combine(RepoContent(), skeleton + ".skel.json")), $"{kind}: no skeleton '{skeleton}'");
            skeletons.Add(skeleton);
        }
        // Two kinds drawing the same skeleton make the distinct count smaller.
        Assert.Equal(kinds.Count, skeletons.Distinct().Count());
        // Each pet's atlas must name its coat region after the skeleton, as in "pet_fox_body".
        var coats = skeletons.Select(static k => RegionColour(k, k + "_body")).ToList();
        // Each pair is compared once by the sum of its channel differences. (200,110,40) and
        // (180,90,10) differ by 20+20+30 = 70 and fail; the sum must exceed 90.
        for (int i = 0; i < coats.Count; i++)
            for (int j = i + 1; j < coats.Count; j++)
                Assert.True(Math.Abs(coats[i].R - coats[j].R) + Math.Abs(coats[i].G - coats[j].G) + Math.Abs(coats[i].B - coats[j].B) > 90,
                    $"{skeletons[i]} {coats[i]} and {skeletons[j]} {coats[j]} look alike");
    }

    /// <summary>
    /// The Ember Fox fights and poses as a fox of its own: its character's template draws the fox skeleton (four legs,
    /// two ears, a tail) in ember colours, where it once borrowed the blue bird that the other pets still share.
    /// </summary>
    [Fact]
    public void TheEmberFoxIsAnEmberColouredFourLeggedFoxOfItsOwn()
    {
        var character = Cell("pet.tsv", "pet_1", "character_id");
        var prefab = Cell("character.tsv", character, "prefab");
        // pet_2 stands for the other pets here; sharing its prefab would mean sharing its model.
        Assert.NotEqual(Cell("character.tsv", Cell("pet.tsv", "pet_2", "character_id"), "prefab"), prefab);
        var template = File.ReadAllText(Path.Combine(RepoContent(), "..", "battle", "character", prefab + ".prefab"));
        Assert.Contains("\"Assets/AssetBundles/battle/character/skeleton/pet_fox\"", template);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent(), "pet_fox.skel.json")));
        var slots = doc.RootElement.GetProperty("slots").EnumerateArray().Select(x => x.GetProperty("name").GetString()!).ToList();
        // Parts are counted by slot name, so a renamed leg or ear slot fails even if the drawing
        // is unchanged.
        Assert.Equal(4, slots.Count(x => x.StartsWith("leg_", StringComparison.Ordinal)));
        Assert.Equal(2, slots.Count(x => x.StartsWith("ear_", StringComparison.Ordinal)));
        Assert.Contains("tail", slots);

        // Orange coat, cream tail tip (the tail is lighter than the coat), sooty legs; nothing of the bird's blue.
        var coat = RegionColour("pet_fox", "pet_fox_body");
        Assert.True(coat.R > 180 && coat.G is > 70 and < 170 && coat.B < 90, $"the coat is not ember orange: {coat}");
        var legs = RegionColour("pet_fox", "pet_fox_leg");
        // The channel sums must differ by more than 150: a coat of (210,120,50) sums to 380, so
        // the legs must stay below 230.
        Assert.True(legs.R + legs.G + legs.B < coat.R + coat.G + coat.B - 150, $"the legs are not darker than the coat: {legs}");
        var tail = RegionColour("pet_fox", "pet_fox_tail");
        // The average mixes the coat's orange with the pale tip, so only a warm tint is asked for;
        // a grey tail, with red equal to blue, fails.
        Assert.True(tail.R > tail.B + 80, $"the tail is not a fox's: {tail}");
    }
}
