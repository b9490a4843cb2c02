/*
 * Checks that trees can be read out of packed asset bundles through the real asset loader.
 * WriteBundles builds a small packaged folder with a battle bundle, a manifest and a game bundle
 * that holds the index and digests; a BehaviorTreeLibrary over BundleBehaviorTreeSource then loads
 * trees from it by name. The files have to be written before the loader is used.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Battle.Behavior;
using Vurn.Client.Tests.Assets;
using Vurn.Client.Tests.Battle.Ai;
using Vurn.Engine.Assets;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Behavior;

[Collection("Global")]
public class BundleTreeSourceTests : AssetLoaderTestBase
{
    private void WriteBundles(params string[] trees)
    {
        var battle = new BundleWriter();
        foreach (string tree in trees)
            battle.AddTyped(BehaviorTreePool.GetBehaviorTreeDataPath(tree), "behavior",
                File.ReadAllBytes(Path.Combine(AiTestBase.ContentBehaviorFolder, tree + ".json")));
        var index = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string p in battle.Paths) index[p] = "battle.ab";
        var digests = new Dictionary<string, string>();
        // The digest is taken from the very bytes that are written, after scrambling; a second
        // ToArray call is avoided, so file and digest cannot differ.
        byte[] bytes = battle.ToArray(scramble: true);
        File.WriteAllBytes(Path.Combine(Packaged, "battle.ab"), bytes);
        digests["battle.ab"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        var manifest = new AssetBundleManifest();
        manifest.Set("battle.ab", []);
        var mw = new BundleWriter();
        mw.Add("AssetBundleManifest", AssetKind.Manifest, "", Encoding.UTF8.GetBytes(manifest.ToJson()));
        bytes = mw.ToArray(scramble: true);
        File.WriteAllBytes(Path.Combine(Packaged, "Linux"), bytes);
        digests["Linux"] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        // Written last, because it carries the digests of the two bundles above.
        var game = new BundleWriter();
        game.AddText("Assets/ab_info.json", JsonSerializer.Serialize(index));
        game.AddText("Assets/ab_digest.json", JsonSerializer.Serialize(digests));
        File.WriteAllBytes(Path.Combine(Packaged, "game.ab"), game.ToArray(scramble: true));
    }

    [Fact]
    public void Trees_are_read_from_the_battle_bundle_through_the_asset_loader()
    {
        WriteBundles("monster_melee", "monster_boss");
        Assert.True(AssetLoader.Instance.IsInit);
        var registry = new TaskRegistry();
        BattleBehavior.RegisterTasks(registry);
        var library = new BehaviorTreeLibrary(new BundleBehaviorTreeSource(), registry);
        Assert.True(library.TryLoad("monster_melee", out BehaviorTreeAsset? asset, out string error), error);
        Assert.NotNull(asset);
        Assert.True(library.TryLoad("monster_boss", out _, out error), error);
        // This tree was left out of the bundle on purpose. A missing tree and a malformed name
        // must give different errors, so the text is checked as well.
        Assert.False(library.TryLoad("monster_patrol", out _, out error));
        Assert.Contains("not found", error);
        Assert.False(library.TryLoad("../monster_melee", out _, out error));
        Assert.Contains("not a plain name", error);
    }
}
