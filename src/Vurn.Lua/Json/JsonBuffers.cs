namespace Vurn.Lua.Json;

/// <summary>The growing buffers one encode or decode works in; kept between calls so a warm codec allocates nothing.</summary>
internal sealed class JsonBuffers
{
    /// <summary>Where an object's member was written, and where its key's own bytes are, to put members in key order.</summary>
    internal struct Member
    {
        public int KeyStart, KeyLength, Start, Length;
    }

    public byte[] Out = new byte[4096];
    public int OutLength;
    public byte[] Keys = new byte[1024];
    public int KeysLength;
    public Member[] Members = new Member[64];
    public int MemberCount;
    public byte[] Scratch = new byte[1024];

    /// <summary>Members in the byte order of their keys; made once, so sorting allocates nothing.</summary>
    public readonly Comparison<Member> ByKey;

    public JsonBuffers() => ByKey = (a, b) => Keys.AsSpan(a.KeyStart, a.KeyLength).SequenceCompareTo(Keys.AsSpan(b.KeyStart, b.KeyLength));

    public void Reset()
    {
        OutLength = 0;
        KeysLength = 0;
        MemberCount = 0;
    }

    public static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size = size > int.MaxValue / 2 ? int.MaxValue : size * 2;
        Array.Resize(ref array, size);
    }
}
