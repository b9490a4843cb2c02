/*
 * Keeps one test's content in a uniquely named directory under the system temp path: chained File
 * calls fill it, Builder runs a ContentBuilder over it, and Dispose deletes the whole tree.
 */
namespace Vurn.Bundler.Tests;

/// <summary>A temporary content folder and output folder for one test.</summary>
internal sealed class ContentFolder : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "vurn-bundler-" + Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Out => Path.Combine(Root, "out");

    public ContentFolder() => Directory.CreateDirectory(Content);

    public ContentFolder File(string path, string text)
    {
        var full = Path.Combine(Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // System.IO is spelled out because plain File here names this method.
        System.IO.File.WriteAllText(full, text);
        return this;
    }

    public ContentBuilder Builder(bool generators = false, bool force = false) =>
        new(Content, Out, TextWriter.Null) { Generators = generators ? BundlerPlugins.Generators : [], Force = force };

    public void Dispose()
    {
        // A directory that cannot be deleted for an IOException stays behind instead of failing
        // the test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
