namespace WS;

/// <summary>A growable byte buffer: bytes before <see cref="Position"/> are valid.</summary>
public class SmartBuffer
{
    public static readonly int MAX_SIZE = 16777216;

    private int size;
    private int pos;
    private byte[] _buffer;

    public SmartBuffer(int _size)
    {
        if (_size < 1) throw new ArgumentOutOfRangeException(nameof(_size), "size must be 1 or more");
        size = _size;
        pos = 0;
        _buffer = new byte[_size];
    }

    public int Position => pos;
    public int Size => size;
    public byte[] Buffer => _buffer;

    /// <summary>Doubles the capacity until it holds size + expand_size (size again when 0).</summary>
    public void Expand(int expand_size)
    {
        long need = (long)size + (expand_size == 0 ? size : expand_size);
        long next = size;
        while (next < need) next *= 2;
        if (next >= MAX_SIZE) throw new InvalidOperationException("Over max length (>" + MAX_SIZE + ")");
        var grown = new byte[next];
        Array.Copy(_buffer, grown, pos);
        _buffer = grown;
        size = (int)next;
    }

    public void WriteByte(byte v)
    {
        if (pos >= size) Expand(1);
        _buffer[pos] = v;
        pos += 1;
    }

    public void Write(byte[] data, int count)
    {
        if (count < 0 || count > data.Length) throw new ArgumentOutOfRangeException(nameof(count));
        if (pos + count > size) Expand(pos + count - size);
        Array.Copy(data, 0, _buffer, pos, count);
        pos += count;
    }

    /// <summary>Moves the fill position; the buffer grows until the position lies inside it.</summary>
    public int Seek(int offset, SeekOrigin loc)
    {
        long p = loc switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => (long)pos + offset,
            _ => (long)size + offset,
        };
        if (p < 0) throw new ArgumentOutOfRangeException(nameof(offset), "Position can't be negative!");
        // The bytes passed over count as filled, so growing keeps them.
        pos = (int)Math.Min(p, size);
        while (p >= size) Expand(0);
        pos = (int)p;
        return pos;
    }

    /// <summary>Copies count bytes from the buffer's offset to the start of the given array.</summary>
    public void Read(byte[] buffer, int offset, int count) => Array.Copy(_buffer, offset, buffer, 0, count);

    /// <summary>Moves the bytes from position up to the fill position down by up_count.</summary>
    public void MoveUp(int position, int up_count)
    {
        if (up_count == 0) return;
        if (up_count < 0) throw new InvalidOperationException("Up count can't be negative!");
        if (position < 0) throw new InvalidOperationException("Position can't be negative!");
        if (position - up_count < 0) throw new InvalidOperationException("Up count above position!");
        var rest = Math.Max(pos - position, 0);
        Array.Copy(_buffer, position, _buffer, position - up_count, rest);
        pos = Math.Max(pos - up_count, 0);
    }

    public byte this[int idx]
    {
        get
        {
            if (idx < 0 || idx >= size) throw new IndexOutOfRangeException("invalid idx:" + idx + "@get");
            return _buffer[idx];
        }
        set
        {
            if (idx < 0 || idx >= size) throw new IndexOutOfRangeException("invalid idx:" + idx + "@set");
            _buffer[idx] = value;
        }
    }
}
