/*
 * Builds, searches and patches byte arrays, so that tests can assemble pieces of an encoded stream
 * or damage a valid one at a chosen place. Lps, Int32 and Concat make the bytes, IndexesOf and the
 * methods resting on it locate them, and the patching methods return a new array and leave their
 * input unchanged.
 */
using System.Text;

namespace Brackenhold.Tests.Progress;

/// <summary>Small helpers for finding and patching records inside an encoded stream.</summary>
internal static class NrbfBytes
{
    /// <summary>A length-prefixed UTF-8 string as the format stores it.</summary>
    public static byte[] Lps(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        var result = new List<byte>();
        // The prefix counts bytes, not characters, in groups of seven bits, lowest first, with the
        // high bit set on all but the last. A length of 300 becomes 0xAC 0x02.
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            result.Add((byte)(length | 0x80));
            length >>= 7;
        }
        result.Add((byte)length);
        result.AddRange(utf8);
        return result.ToArray();
    }

    public static byte[] Int32(int value) => BitConverter.GetBytes(value);

    /// <summary>
    /// An int part becomes a single byte, and one outside 0 to 255 throws an OverflowException.
    /// Pass Int32(value) for a four-byte number.
    /// </summary>
    public static byte[] Concat(params object[] parts)
    {
        var result = new List<byte>();
        foreach (object part in parts)
        {
            switch (part)
            {
                case byte b: result.Add(b); break;
                case int i: result.Add(checked((byte)i)); break;
                case byte[] bytes: result.AddRange(bytes); break;
                default: throw new ArgumentException(part?.GetType().Name);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Moves on one byte at a time, so overlapping matches are reported too; a pattern longer than
    /// the data gives none.
    /// </summary>
    public static IEnumerable<int> IndexesOf(byte[] data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                yield return i;
        }
    }

    public static int Count(byte[] data, byte[] pattern) => IndexesOf(data, pattern).Count();

    /// <summary>Offset of the record of the given type byte whose object id is followed by <paramref name="after"/>.</summary>
    public static int RecordStart(byte[] data, byte recordType, byte[] after)
        => IndexesOf(data, after).Select(i => i - 5).First(i => i >= 0 && data[i] == recordType);

    public static int ReadInt32(byte[] data, int offset) => BitConverter.ToInt32(data, offset);

    public static byte[] WithInt32(byte[] data, int offset, int value)
    {
        byte[] copy = (byte[])data.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, offset);
        return copy;
    }

    /// <summary>
    /// Removing 0 bytes makes this a pure insertion, and an empty insert a pure deletion. Length
    /// prefixes and counts elsewhere in the stream are not adjusted.
    /// </summary>
    public static byte[] Splice(byte[] data, int offset, int removed, byte[] inserted)
        => data.Take(offset).Concat(inserted).Concat(data.Skip(offset + removed)).ToArray();

    /// <summary>Replaces every occurrence of an ASCII text by another of the same length.</summary>
    public static byte[] ReplaceText(byte[] data, string from, string to)
    {
        // Equal length keeps the length prefixes and all later offsets valid.
        Assert.Equal(from.Length, to.Length);
        byte[] pattern = Encoding.ASCII.GetBytes(from);
        byte[] copy = (byte[])data.Clone();
        // Matches are gathered from the untouched input before writing, so a replacement cannot
        // create a new match.
        int[] hits = IndexesOf(data, pattern).ToArray();
        // A patch that hits nothing would leave the stream valid and the calling test meaningless.
        Assert.NotEmpty(hits);
        foreach (int i in hits)
            Encoding.ASCII.GetBytes(to).CopyTo(copy, i);
        return copy;
    }
}
