using System.Text;
using LiteNetLib.Utils;

namespace PVP.Logic;

/// <summary>
/// The duel's text field: the UTF-16 length modulo 256, then a u16 of the UTF-8 byte count plus one (0 for
/// a missing text or one of 32768 bytes or more, with no bytes following), then the UTF-8 bytes. A length
/// byte above 0 is the largest UTF-16 length a reader accepts; a longer text reads as empty.
/// </summary>
public static class WireText
{
    public const int MaxUtf8Bytes = 32767;

    [ThreadStatic] private static byte[]? s_Scratch;

    public static void Write(NetDataWriter writer, string? text)
    {
        writer.Put((byte)((text?.Length ?? 0) % 256));
        int size = text is null ? -1 : Encoding.UTF8.GetByteCount(text);
        if (size < 0 || size > MaxUtf8Bytes)
        {
            writer.Put((ushort)0);
            return;
        }
        writer.Put((ushort)(size + 1));
        byte[] scratch = s_Scratch is { } s && s.Length >= size ? s : (s_Scratch = new byte[size > 256 ? size : 256]);
        Encoding.UTF8.GetBytes(text!, 0, text!.Length, scratch, 0);
        writer.Put(scratch, 0, size);
    }

    /// <summary>False, with the reader where it was, when the field runs past the end.</summary>
    public static bool TryRead(NetDataReader reader, out string text)
    {
        text = "";
        int start = reader.Position;
        if (!reader.TryGetByte(out byte limit) || !reader.TryGetUShort(out ushort size))
        {
            reader.SetPosition(start);
            return false;
        }
        if (size == 0) return true;
        int count = size - 1;
        if (count > reader.AvailableBytes)
        {
            reader.SetPosition(start);
            return false;
        }
        string decoded = count == 0 ? "" : Encoding.UTF8.GetString(reader.RawData, reader.Position, count);
        reader.SkipBytes(count);
        text = limit > 0 && decoded.Length > limit ? "" : decoded;
        return true;
    }
}
