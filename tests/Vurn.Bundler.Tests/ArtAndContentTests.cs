using Vurn.Bundler.Art;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Bundler.Tests;

[Collection("Global")]
public sealed class ArtAndContentTests
{
    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", BundleRules.FileName))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("content folder not found");
    }

    [Fact]
    public void EveryQualityHasItsFramesAndTheyAre9Sliced()
    {
        var art = new SampleArtGenerator().Generate().ToDictionary(static a => a.AssetPath);
        string[] files =
        [
            "None.png", "ui_item_box.png", "ui_item_black.png",
            "ui_item_a1.png", "ui_item_a2.png", "ui_item_a3.png", "ui_item_a4.png", "ui_item_a5.png", "ui_item_a5_1.png", "ui_item_a5_2.png", "ui_item_a5_3.png",
            "ui_item_b1.png", "ui_item_b2.png", "ui_item_b3.png", "ui_item_b4.png", "ui_item_b5.png", "ui_item_b5_1.png", "ui_item_b5_2.png", "ui_item_b5_3.png",
        ];
        foreach (var f in files)
        {
            var a = art[QualityFrames.Folder + f];
            var sprite = SpriteCodec.Decode(a.AssetPath, a.Data);
            Assert.True(sprite.IsSliced, f);
            Assert.Equal(new System.Numerics.Vector2(128, 128), sprite.Size);
        }
        // Frames differ by colour: the rim of "good" is green, of "rare" blue.
        var good = SpriteCodec.Decode("g", art[QualityFrames.Folder + "ui_item_a2.png"].Data).Texture.Pixels!;
        var rare = SpriteCodec.Decode("r", art[QualityFrames.Folder + "ui_item_a3.png"].Data).Texture.Pixels!;
        var rim = (64 * 128 + 6) * 4;
        Assert.True(good[rim + 1] > good[rim + 2] && rare[rim + 2] > rare[rim + 1]);
        Assert.Contains(PanelArt.Folder + "ui_btn_1.png", art.Keys);
        Assert.Contains(ItemIcons.Folder + "coin.png", art.Keys);
        Assert.Contains(CharacterArt.Folder + "monster_slime.png", art.Keys);
        Assert.True(SpriteCodec.Decode("b", art[PanelArt.Folder + "ui_btn_1.png"].Data).IsSliced);
    }

    [Fact]
    public void TheProjectContentBuildsAndEveryTemplateChecks()
    {
        var out_ = Path.Combine(Path.GetTempPath(), "vurn-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = new ContentBuilder(RepoContent(), out_, TextWriter.Null).Build();
            Assert.True(result.Succeeded, string.Join("\n", result.Errors));
            Assert.Contains(ContentBuilder.GameBundle, result.Bundles.Keys);
            Assert.Contains("Linux", result.Bundles.Keys);
            Assert.Contains("Assets/AssetBundles/ui/panel/sample/SampleCard.prefab", result.Bundles.Values.SelectMany(static v => v));
        }
        finally
        {
            try { Directory.Delete(out_, true); } catch (IOException) { }
        }
    }

    // A main stage's card shows its recommended fight point; an empty cell shows a bare 0.
    [Fact]
    public void EveryMainStageRecommendsAFightPoint()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "tables", "stage.tsv"));
        var keys = lines[1].Split('\t');
        int type = Array.IndexOf(keys, "type"), point = Array.IndexOf(keys, "fightPoint");
        Assert.True(point >= 0, "the stage table has no fightPoint column");
        var main = lines.Skip(4).Select(static l => l.Split('\t')).Where(c => c.Length > point && c[type] == "main").ToList();
        Assert.NotEmpty(main);
        Assert.Empty(main.Where(c => !int.TryParse(c[point], out var v) || v <= 0).Select(static c => c[0]));
    }

    // An item whose picture is not drawn shows an empty frame wherever it is given or sold.
    // A table's picture column names drawn art; where a row must show one (an ultimate skill in a piece's detail
    // view), an empty cell would ask for the image folder itself.
    [Theory]
    [InlineData("item.tsv", "icon", "icon/", false)]
    [InlineData("ult_skill.tsv", "path", "", true)]
    public void EveryRowsPictureIsDrawn(string table, string column, string folder, bool everyRow)
    {
        var art = new SampleArtGenerator().Generate().Select(static a => a.AssetPath).ToHashSet();
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "tables", table));
        int at = Array.IndexOf(lines[1].Split('\t'), column);
        Assert.True(at > 0, $"{table} has no column {column}");
        var rows = lines.Skip(4).Select(static l => l.Split('\t')).Where(c => c.Length > 1 && c[0].Length > 0).ToList();
        Assert.NotEmpty(rows);
        string Cell(string[] c) => c.Length > at ? c[at] : "";
        Assert.Empty(rows.Where(c => Cell(c).Length > 0 ? !art.Contains("Assets/AssetBundles/image/" + folder + Cell(c)) : everyRow)
            .Select(c => c[0] + " -> '" + Cell(c) + "'"));
    }

    // Icons that say what a thing does carry a drawn sign, not its initial written on a plain ground.
    [Theory]
    [InlineData("icon/ability/", new[] { "tco_1", "tco_2", "tco_3", "tco_4", "tco_attack", "tco_hp", "tco_dash", "tco_fury", "tco_berserk", "tco_pet_bond", "tco_pet_hide", "tco_double", "tco_raise", "tag_skill", "tag_pet" })]
    [InlineData("icon/pet_skill/", new[] { "sk_pet_bite", "sk_pet_spit", "sk_pet_howl", "sk_pet_guard", "sk_pet_swift" })]
    [InlineData("icon/genius/", new[] { "ic_atk", "ic_crit", "ic_spd", "ic_hp", "ic_def", "ic_heal" })]
    [InlineData("icon/buff/", new[] { "bf_armor", "bf_regen", "bf_burn", "bf_crit", "bf_shield", "bf_ult_charge", "bf_pet_bond", "bf_enrage", "bf_pet_revive" })]
    [InlineData("skin/", new[] { "head_knight", "head_ember" })]
    [InlineData("ui/event/icon/", new[] { "ui_event_newbie", "ui_event_return", "ui_event_launch", "ui_event_pass" })]
    [InlineData("icon/item/", new[] { "totem_fire", "totem_wind" })]
    public void TheseIconsArePicturesNotLetters(string folder, string[] names)
    {
        var art = new SampleArtGenerator().Generate().Select(static a => a.AssetPath).ToHashSet();
        foreach (var name in names)
        {
            var path = "Assets/AssetBundles/image/" + folder + name + ".png";
            Assert.True(art.Contains(path), path + " is not drawn");
            Assert.False(SampleArtGenerator.LetteredSprites.ContainsKey(path), path + " is a letter on a plain ground");
        }
    }

    // A goods shop the client opens (the store's coin page, the fate tower's badge shop) has goods to sell.
    [Theory]
    [InlineData("coin")]
    [InlineData("tb")]
    public void EveryGoodsShopHasGoods(string shop)
    {
        var lines = File.ReadAllLines(Path.Combine(RepoContent(), "tables", "shop.tsv"));
        int column = Array.IndexOf(lines[1].Split('\t'), "shop");
        Assert.True(lines.Skip(4).Select(static l => l.Split('\t')).Count(c => c.Length > column && c[column] == shop) >= 3, "the " + shop + " shop sells nothing");
    }

    // Two items that differ show different pictures: the totems are not both the common star.
    [Fact]
    public void EachTotemHasAPictureOfItsOwn()
    {
        var icons = File.ReadAllLines(Path.Combine(RepoContent(), "tables", "item.tsv")).Skip(4).Select(static l => l.Split('\t'))
            .Where(static c => c.Length > 3 && c[0].StartsWith("totem_", StringComparison.Ordinal)).Select(static c => c[3]).ToList();
        Assert.Equal(2, icons.Count);
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.DoesNotContain("item/star.png", icons);
    }

    // A row whose file is missing plays nothing and says so only when the sound is first asked for.
    [Fact]
    public void EverySoundRowNamesAnAudioFileOfTheContent()
    {
        var content = RepoContent();
        var rows = File.ReadAllLines(Path.Combine(content, "tables", "sound.tsv")).Skip(4)
            .Select(static l => l.Split('\t')).Where(static c => c.Length > 1 && c[0].Length > 0).ToList();
        Assert.NotEmpty(rows);
        var missing = rows.Where(c => !File.Exists(Path.Combine(content, "audio", c[1]))).Select(static c => c[0] + " -> " + c[1]);
        Assert.Empty(missing);
        Assert.Equal(rows.Count, rows.Select(static c => c[0]).Distinct().Count());
    }

    // Every login places the player in the tutorial graph from its root row; without it each login logs an error.
    // A step naming a missing step, text, panel, scene tag or finger clip leaves the player stuck or shows nothing.
    [Fact]
    public void TheGuideTableHoldsTheTutorialGraphsRootAndEveryStepNamesWhatExists()
    {
        var content = RepoContent();
        var lines = File.ReadAllLines(Path.Combine(content, "tables", "guide.tsv"));
        var keys = lines[1].Split('\t');
        var rows = lines.Skip(4).Where(static l => l.Length > 0)
            .Select(l => keys.Zip(l.Split('\t')).ToDictionary(static p => p.First, static p => p.Second)).ToList();
        var ids = rows.Select(static r => r["id"]).ToHashSet();
        Assert.Contains("guide_battle", ids);
        var texts = File.ReadAllLines(Path.Combine(content, "lang", "text.tsv")).Select(static l => l.Split('\t'))
            .Where(static c => c.Length > 1 && c[0] == "GUIDE").Select(static c => c[1]).ToHashSet();
        var templates = Directory.GetFiles(Path.Combine(content, "ui"), "*.prefab", SearchOption.AllDirectories);
        string Cell(Dictionary<string, string> r, string key) => r.GetValueOrDefault(key, "");
        var missing = new List<string>();
        foreach (var r in rows)
        {
            var steps = Cell(r, "nextStep").Split('|').Append(Cell(r, "startStep")).Append(Cell(r, "skipStep")).Append(Cell(r, "interruptStep"));
            missing.AddRange(steps.Where(s => s.Length > 0 && !ids.Contains(s)).Select(s => r["id"] + " -> step " + s));
            if (Cell(r, "textId") is { Length: > 0 } text && !texts.Contains(text)) missing.Add(r["id"] + " -> text " + text);
            if (Cell(r, "guidePanel") is { Length: > 0 } panel && !File.Exists(Path.Combine(content, "ui", "panel", panel + ".prefab")))
                missing.Add(r["id"] + " -> panel " + panel);
            foreach (var tag in new[] { Cell(r, "maskTargetTag"), Cell(r, "fingerTargetTag") }.Where(static t => t.Length > 0))
                if (!templates.Any(f => File.ReadAllText(f).Contains($"\"tag\": \"{tag}\"", StringComparison.Ordinal))) missing.Add(r["id"] + " -> tag " + tag);
            if (Cell(r, "fingerAnim") is { Length: > 0 } clip
                && !Directory.GetFiles(Path.Combine(content, "ui", "panel", "guide"), "*.json").Any(f => File.ReadAllText(f).Contains($"\"name\": \"{clip}\"", StringComparison.Ordinal)))
                missing.Add(r["id"] + " -> finger clip " + clip);
        }
        Assert.Empty(missing);
    }

    // A character row names its bar over the model; pets and other allies fight beside the hero and must not wear
    // the enemy bar, and a name without a template leaves the entity with no bar at all.
    [Fact]
    public void AlliesWearTheHeroSideBarAndEveryBarNameHasItsTemplate()
    {
        var content = RepoContent();
        var lines = File.ReadAllLines(Path.Combine(content, "tables", "character.tsv"));
        var keys = lines[1].Split('\t');
        int type = Array.IndexOf(keys, "type"), bar = Array.IndexOf(keys, "hpBar");
        Assert.True(bar > 0, "no hpBar column");
        var rows = lines.Skip(4).Where(static l => l.Length > 0).Select(static l => l.Split('\t')).ToList();
        string Bar(string[] r) => r.Length > bar && r[bar].Length > 0 ? r[bar] : "HpBar_enemy";
        Assert.Contains(rows, r => r[type] == "pet");
        Assert.All(rows.Where(r => r[type] == "pet"), r => Assert.NotEqual("HpBar_enemy", Bar(r)));
        var missing = rows.Select(Bar).Distinct().Where(b => !File.Exists(Path.Combine(content, "battle", "hp_bar", b + ".prefab")));
        Assert.Empty(missing);
    }
}
