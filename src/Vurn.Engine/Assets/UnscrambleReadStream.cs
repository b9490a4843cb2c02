/*
 * Wraps a stream and runs BundleScrambler.Apply in place over whatever each read delivers, so the
 * caller's buffer ends up holding transformed bytes. Length and position come straight from the
 * inner stream, while seeking and writing throw.
 */
namespace Vurn.Engine.Assets;

/// <summary>Reads a scrambled body through the byte transform (forward reads only).</summary>
internal sealed class UnscrambleReadStream(Stream inner) : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count)
    {
        var n = inner.Read(buffer, offset, count);
        // Only the n bytes just read are transformed; a short read leaves the rest of the buffer
        // untouched.
        BundleScrambler.Apply(buffer.AsSpan(offset, n), 0);
        return n;
    }

    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer);
        BundleScrambler.Apply(buffer[..n], 0);
        return n;
    }

    /// <summary>
    /// Nothing is written or buffered here, so there is nothing to flush.
    /// </summary>
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
