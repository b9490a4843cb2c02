using System.Text;

namespace Vurn.Engine.Assets;

/// <summary>A text or bytes asset (scripts, tables, JSON). The text is decoded from the bytes as UTF-8 on first use.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);
    public override string ToString() => Text;
}
