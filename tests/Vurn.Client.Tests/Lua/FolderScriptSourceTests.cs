/*
 * Checks that a folder-backed script source returns the bytes of files under its root and null for
 * missing files or paths leading elsewhere. The constructor lays out one file inside the root and
 * one beside it, in a temporary folder of its own that Dispose deletes.
 */
namespace Vurn.Client.Tests.Lua;

public sealed class FolderScriptSourceTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "vurn-src-" + Guid.NewGuid().ToString("N"));

    public FolderScriptSourceTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Dir, "root", "Assets", "bytes", "scp"));
        File.WriteAllText(Path.Combine(m_Dir, "root", "Assets", "bytes", "scp", "a.bytes"), "inside");
        File.WriteAllText(Path.Combine(m_Dir, "secret.bytes"), "outside");
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Assets/bytes/scp/a.bytes", "inside")]
    [InlineData("Assets/bytes/scp/missing.bytes", null)]
    [InlineData("../secret.bytes", null)]
    [InlineData("Assets/../../secret.bytes", null)]
    [InlineData("", null)]
    public void Reads_assets_under_its_root_only(string assetPath, string? expected)
    {
        var source = new FolderScriptSource(Path.Combine(m_Dir, "root"));
        var bytes = source.LoadTextAsset(assetPath);
        Assert.Equal(expected, bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes));
        // Path.Combine drops its first part when the second is absolute, so an absolute path has
        // to be refused as well.
        Assert.Null(source.LoadTextAsset(Path.Combine(m_Dir, "secret.bytes")));
    }

    [Fact]
    public void A_prefix_maps_asset_paths_onto_a_content_folder()
    {
        // The prefix is taken off before the lookup: Assets/bytes/scp/a.bytes becomes scp/a.bytes
        // in the folder, and a path without it finds nothing.
        var source = new FolderScriptSource(Path.Combine(m_Dir, "root", "Assets", "bytes"), "Assets/bytes/");
        Assert.Equal("inside", System.Text.Encoding.UTF8.GetString(source.LoadTextAsset("Assets/bytes/scp/a.bytes")!));
        Assert.Null(source.LoadTextAsset("Other/scp/a.bytes"));
    }
}
