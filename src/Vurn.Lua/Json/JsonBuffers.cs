using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Puts members in the byte order of their keys. The library's sort, made for this struct in each process,
    /// would run unoptimised through a start's first saves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SortByKey(Span<Member> members)
    {
        while (members.Length > 12)
        {
            int p = Partition(members);
            // The smaller side first, the larger in this loop: the depth stays logarithmic.
            if (p < members.Length - p - 1) { SortByKey(members[..p]); members = members[(p + 1)..]; }
            else { SortByKey(members[(p + 1)..]); members = members[..p]; }
        }
        for (int i = 1; i < members.Length; i++)
        {
            var m = members[i];
            int j = i - 1;
            for (; j >= 0 && Compare(members[j], m) > 0; j--) members[j + 1] = members[j];
            members[j + 1] = m;
        }
    }

    // Around the middle member, which is the median for members already in order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Partition(Span<Member> m)
    {
        int last = m.Length - 1;
        (m[m.Length / 2], m[last]) = (m[last], m[m.Length / 2]);
        var pivot = m[last];
        int store = 0;
        for (int i = 0; i < last; i++)
            if (Compare(m[i], pivot) < 0) { (m[i], m[store]) = (m[store], m[i]); store++; }
        (m[store], m[last]) = (m[last], m[store]);
        return store;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Compare(in Member a, in Member b) =>
        Keys.AsSpan(a.KeyStart, a.KeyLength).SequenceCompareTo(Keys.AsSpan(b.KeyStart, b.KeyLength));

    public void Reset()
    {
        OutLength = 0;
        KeysLength = 0;
        MemberCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size = size > int.MaxValue / 2 ? int.MaxValue : size * 2;
        Array.Resize(ref array, size);
    }
}
