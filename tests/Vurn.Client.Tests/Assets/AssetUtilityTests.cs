/*
 * Exercises the AssetUtility helpers: the relative-name check, file and folder helpers, platform
 * names and the bundle encoder. One test follows the name check into AssetLoader, feeding it a bad
 * name through the index, the dependency list and a direct call. Each test works in the folders
 * that AssetLoaderTestBase supplies and reads the messages it gathers in Reports and EngineErrors.
 * Bundle files are made on the spot with BundleWriter or the builder returned by Set(), and are
 * written before the loader is first asked for.
 */
using AssetBundles;
using Vurn.Engine;
using Vurn.Engine.Assets;

namespace Vurn.Client.Tests.Assets;

[Collection("Global")]
public sealed class AssetUtilityTests : AssetLoaderTestBase
{
    /// <summary>
    /// Accepted names are plain segments joined by single forward slashes. "C:scp.ab" has no slash
    /// at all, so the drive colon alone must rule it out, and "ui//scp.ab" and "ui/" fail on an
    /// empty segment. The trailing newline row guards against a pattern ending in a dollar sign,
    /// which in .NET also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("scp.ab", true)]
    [InlineData("ui/panel.ab", true)]
    [InlineData("Linux", true)]
    [InlineData("", false)]
    [InlineData("../scp.ab", false)]
    [InlineData("ui/../../etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("./scp.ab", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/game/scp.ab", false)]
    [InlineData("C:scp.ab", false)]
    [InlineData("ui\\scp.ab", false)]
    [InlineData("ui//scp.ab", false)]
    [InlineData("ui/", false)]
    [InlineData("scp.ab\n", false)]
    public void OnlyPlainRelativeNamesAreSafe(string name, bool safe)
    {
        Assert.Equal(safe, AssetUtility.IsSafeRelativePath(name));
    }

    [Theory]
    [InlineData("../outside.ab")]
    [InlineData("/tmp/outside.ab")]
    [InlineData("C:\\outside.ab")]
    public void TheLoaderRefusesUnsafeNamesFromAnyRoad(string name)
    {
        // The file exists beside the packaged folder, so only the name check keeps it out.
        var w = new BundleWriter();
        w.AddText("Assets/x.txt", "outside");
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(Packaged)!, "outside.ab"), w.ToArray());
        // The bad name enters twice here, as a dependency of scp.ab and, on the next line, as the
        // index entry for Assets/x.txt. The direct LoadAssetBundle call below is the third way in.
        var set = Set().Text("scp.ab", "Assets/a.txt", "a").Depends("scp.ab", name);
        set.ExtraIndex["Assets/x.txt"] = name;
        set.Write();

        var loader = AssetLoader.Instance;
        Assert.True(loader.IsInit);
        Assert.Null(loader.GetAssetBelong("Assets/x.txt"));
        Assert.Null(loader.LoadAssetBundle(name));
        // A refused dependency does not stop scp.ab itself from loading.
        Assert.NotNull(loader.GetAsset<TextAsset>("Assets/a.txt"));
        Assert.DoesNotContain(name, loader.LoadedBundleNames);
        // Two separate messages are expected: one that also mentions the index, and one that is
        // exactly the bare refusal.
        Assert.Contains(Reports, r => r.Contains("Refused bundle name '" + name + "'") && r.Contains("index"));
        Assert.Contains(Reports, r => r == "Refused bundle name '" + name + "'");
    }

    [Fact]
    public void WriteFileRefusesAnUnsafeRelativePathAndPassesTheFailureOn()
    {
        var root = Path.Combine(Persistent, "w");
        Directory.CreateDirectory(root);
        // The failure is both logged and thrown, so a caller can't mistake a refused write for a
        // finished one.
        Assert.Throws<ArgumentException>(() => AssetUtility.WriteFile(root, "../escape.txt", [1]));
        Assert.False(File.Exists(Path.Combine(Persistent, "escape.txt")));
        Assert.Contains(EngineErrors, e => e == "Try Write file[../escape.txt] Failed!");
        // Only root exists beforehand, so WriteFile has to create assets/sub itself.
        AssetUtility.WriteFile(root, "assets/sub/ok.ab", [1, 2]);
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(Path.Combine(root, "assets", "sub", "ok.ab")));
    }

    [Fact]
    public void FileHelpers()
    {
        var missing = Path.Combine(Persistent, "none.txt");
        // A missing file gives size 0 without throwing, while LoadBytes returns null and logs the
        // path.
        Assert.Equal(0, AssetUtility.GetFileSize(missing));
        Assert.Null(AssetUtility.LoadBytes(missing));
        Assert.Contains(EngineErrors, e => e.StartsWith("Try Load file[" + missing + "] Failed!", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(Persistent, "t.txt"), "héllo");
        Assert.Equal("héllo", AssetUtility.LoadFile(Path.Combine(Persistent, "t.txt")));
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", AssetUtility.GetMD5("hello"u8.ToArray()));
        Assert.Equal("a/b", AssetUtility.URLCombine("a", "b"));

        var dir = Path.Combine(Persistent, "assets");
        // The last segment is taken as a file name: x and x/y are created, but no folder called
        // file.ab.
        AssetUtility.CreateDir(dir, "x/y/file.ab");
        Assert.True(Directory.Exists(Path.Combine(dir, "x", "y")));
        Assert.False(Directory.Exists(Path.Combine(dir, "x", "y", "file.ab")));
        File.WriteAllText(Path.Combine(dir, "x", "f.txt"), "1");
        // Afterwards the folder itself is present and empty, so callers can write into it at once.
        AssetUtility.DeleteDirectory(dir);
        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("Android", "Android")]
    [InlineData("Linux", "Linux")]
    [InlineData("OSX", "OSX")]
    [InlineData("PS4", null)]
    public void PlatformNames(string platform, string? expected)
    {
        Application.Platform = platform;
        Assert.Equal(expected, AssetUtility.GetPlatformName());
    }

    [Fact]
    public void TheBuildSideScramblerEncodesRawBundlesIntoTheEncodeFolder()
    {
        var out_ = Path.Combine(Persistent, "build");
        Directory.CreateDirectory(Path.Combine(out_, "raw", "sub"));
        var w = new BundleWriter();
        w.AddText("Assets/a.txt", "a");
        var plain = w.ToArray(scramble: false);
        File.WriteAllBytes(Path.Combine(out_, "raw", "sub", "a.ab"), plain);
        // Neither this file nor plain.ab may reach the encode folder. This one lacks the .ab
        // ending, and plain.ab has the ending but only three bytes that form no bundle.
        File.WriteAllBytes(Path.Combine(out_, "raw", "note.txt"), [1]);
        File.WriteAllBytes(Path.Combine(out_, "raw", "plain.ab"), [1, 2, 3]);

        AssetUtility.EncodeAssetBundles(out_, "");

        var encoded = File.ReadAllBytes(Path.Combine(out_, "encode", "sub", "a.ab"));
        Assert.Equal(w.ToArray(scramble: true), encoded);
        Assert.False(File.Exists(Path.Combine(out_, "encode", "note.txt")));
        Assert.False(File.Exists(Path.Combine(out_, "encode", "plain.ab")));
        var back = (byte[])encoded.Clone();
        // Bytes before this offset are stored unscrambled, so decoding starts here; running
        // decodeByte8 from index 0 would spoil the header.
        var s = AssetUtility.FindAssetBundleContentStart(back);
        for (var i = s; i < back.Length; i++) back[i] = AssetUtility.decodeByte8(back[i]);
        Assert.Equal(plain, back);
        Assert.Equal("a", AssetBundle.LoadFromMemory(back)!.LoadAsset<TextAsset>("Assets/a.txt")!.Text);
    }
}
