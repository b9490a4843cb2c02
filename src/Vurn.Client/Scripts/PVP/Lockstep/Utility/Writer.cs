using FastCollections;
using MyFramework;

namespace Lockstep;

/// <summary>Writes little-endian values into a reusable byte list.</summary>
public class Writer
{
    // The byte count of a text is an unsigned 16-bit value.
    private const int MaxTextChars = ushort.MaxValue / 2;

    public FastList<byte> Canvas;

    public Writer(FastList<byte> canvas)
    {
        Canvas = canvas;
        canvas.FastClear();
    }

    public void Initialize(FastList<byte> canvas)
    {
        Canvas = canvas;
        Reset();
    }

    public void Reset() => Canvas.FastClear();

    public void Write(byte value) => Canvas.Add(value);

    public void Write(byte[] value) => Canvas.AddRange(value);

    public void Write(bool value) => Canvas.Add(value ? (byte)1 : (byte)0);

    public void Write(short value) => Write((ushort)value);

    public void Write(ushort value)
    {
        Canvas.Add((byte)value);
        Canvas.Add((byte)(value >> 8));
    }

    public void Write(int value) => Write((uint)value);

    public void Write(uint value)
    {
        for (int shift = 0; shift < 32; shift += 8) Canvas.Add((byte)(value >> shift));
    }

    public void Write(long value) => Write((ulong)value);

    public void Write(ulong value)
    {
        for (int shift = 0; shift < 64; shift += 8) Canvas.Add((byte)(value >> shift));
    }

    /// <summary>
    /// The UTF-16 little-endian bytes after their count. A text too long for the count is written empty,
    /// with an error, so the bytes after it still read back.
    /// </summary>
    public void Write(string? value)
    {
        value ??= "";
        if (value.Length > MaxTextChars)
        {
            MyLog.Error("Writer: text too long to write:", value.Length);
            value = "";
        }
        Write((ushort)(value.Length * 2));
        for (int i = 0; i < value.Length; i++) Write((ushort)value[i]);
    }

    /// <summary>The length as an unsigned 16-bit value, then the bytes; longer arrays are written empty, with an error.</summary>
    public void WriteByteArray(byte[] value)
    {
        if (value.Length > ushort.MaxValue)
        {
            MyLog.Error("Writer: byte array too long to write:", value.Length);
            value = [];
        }
        Write((ushort)value.Length);
        Write(value);
    }

    public void Write(ICommandData data) => data.Write(this);
}
