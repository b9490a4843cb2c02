namespace Vurn.Bundler;

/// <summary>A content file: its path below the content folder ("image/icon/coin.png", slashes) and on disk.</summary>
public sealed record SourceFile(string ContentPath, string FullPath)
{
    public string Extension => Path.GetExtension(ContentPath).ToLowerInvariant();
    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);
    public string ReadText() => File.ReadAllText(FullPath);
}
