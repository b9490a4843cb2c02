using System.Text;

namespace Lockstep;

/// <summary>
/// Reads what <see cref="Writer"/> wrote. A read that runs past the end gives 0, false or an empty value,
/// leaves <see cref="Position"/> at the end and sets <see cref="Failed"/>; nothing is allocated for a
/// length that the remaining bytes cannot hold.
/// </summary>
public class Reader
{
    public byte[] Source = [];
    public int Position;
    private bool m_Failed;

    public Reader(byte[] source, int startIndex) => Initialize(source, startIndex);

    public void Initialize(byte[] source, int startIndex)
    {
        Source = source ?? [];
        m_Failed = startIndex < 0 || startIndex > Source.Length;
        Position = m_Failed ? Source.Length : startIndex;
    }

    public int Length => Source.Length;

    /// <summary>True once a read has run past the end (or a bad start or move was asked for).</summary>
    public bool Failed => m_Failed;

    /// <summary>Moves by n bytes (back when negative); a move out of the source stops at its end and fails.</summary>
    public void MovePosition(int n)
    {
        if (n < 0 && -n <= Position) Position += n;
        else Take(n);
    }

    public byte ReadByte() => Take(1) < 0 ? (byte)0 : Source[Position - 1];

    public bool ReadBool() => ReadByte() != 0;

    public short ReadShort() => (short)ReadUShort();

    public ushort ReadUShort()
    {
        int at = Take(2);
        return at < 0 ? (ushort)0 : (ushort)(Source[at] | Source[at + 1] << 8);
    }

    public int ReadInt() => (int)ReadUInt();

    public uint ReadUInt() => (uint)ReadLittleEndian(4);

    public long ReadLong() => (long)ReadULong();

    public ulong ReadULong() => ReadLittleEndian(8);

    public byte[] ReadBytes(int n)
    {
        int at = Take(n);
        if (at < 0 || n == 0) return [];
        var bytes = new byte[n];
        Array.Copy(Source, at, bytes, 0, n);
        return bytes;
    }

    public string ReadString()
    {
        int count = ReadUShort();
        int at = Take(count);
        return at < 0 || count == 0 ? "" : Encoding.Unicode.GetString(Source, at, count);
    }

    public byte[] ReadByteArray() => ReadBytes(ReadUShort());

    public T Read<T>() where T : ICommandData, new()
    {
        var record = new T();
        record.Read(this);
        return record;
    }

    private ulong ReadLittleEndian(int size)
    {
        int at = Take(size);
        if (at < 0) return 0;
        ulong value = 0;
        for (int i = size - 1; i >= 0; i--) value = value << 8 | Source[at + i];
        return value;
    }

    // The index of the n bytes taken, or -1 (with the reader at its end) when they are not there.
    private int Take(int n)
    {
        if (n < 0 || n > Source.Length - Position)
        {
            m_Failed = true;
            Position = Source.Length;
            return -1;
        }
        int at = Position;
        Position += n;
        return at;
    }
}
