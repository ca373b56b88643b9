using System.Text;

namespace Brackenhold;

/// <summary>
/// Encoding of the progress file and the version file: MS-NRBF object graphs laid out the way the
/// .NET object serializer lays out plain records and List&lt;T&gt;, so the files stay readable by
/// standard NRBF tools.
/// </summary>
public static class ProgressFormat
{
    /// <summary>Library named by every game record class in the files. Changing it orphans existing saves.</summary>
    public const string LibraryName = "Brackenhold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Library of the list classes and of int and string.</summary>
    public const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string ListItemsMember = "_items";
    public const string ListSizeMember = "_size";
    public const string ListVersionMember = "_version";

    // Bounds of what the reader takes in. A long player's progress is some tens of kilobytes, holds a
    // few thousand records and lists of at most a few hundred entries; the bounds leave ample room
    // above that while keeping a forged file from costing more than a few megabytes at start-up.

    /// <summary>Largest element array the reader accepts (a list's capacity, not its count).</summary>
    public const int MaxListLength = 1 << 16;

    /// <summary>Largest stream the reader accepts.</summary>
    public const long MaxStreamLength = 1L << 20;

    /// <summary>Most records (objects, texts, arrays) a stream may hold.</summary>
    public const int MaxRecords = 1 << 16;

    internal const int RootId = 1;
    internal const int LibraryId = 2;

    public static readonly string Int32ListClassName = ListClassName("System.Int32, " + CoreLibraryName);
    public static readonly string StringListClassName = ListClassName("System.String, " + CoreLibraryName);

    /// <summary>List class name for an assembly-qualified element class name.</summary>
    public static string ListClassName(string qualifiedElementClass)
        => "System.Collections.Generic.List`1[[" + qualifiedElementClass + "]]";

    internal static readonly UTF8Encoding Utf8 = new UTF8Encoding(false, true);

    public static void Write(Stream stream, GameProgressData progress)
        => NrbfRecordWriter.Write(stream, ProgressSchema.GameProgressData, progress);

    public static void Write(Stream stream, DataVersion version)
        => NrbfRecordWriter.Write(stream, ProgressSchema.DataVersion, version);

    public static byte[] ToBytes(GameProgressData progress)
        => NrbfRecordWriter.ToBytes(ProgressSchema.GameProgressData, progress);

    /// <summary>The encoded progress in a rented buffer; dispose it once the bytes are written.</summary>
    internal static PooledBytes Encode(GameProgressData progress)
        => NrbfRecordWriter.Encode(ProgressSchema.GameProgressData, progress);

    public static byte[] ToBytes(DataVersion version)
        => NrbfRecordWriter.ToBytes(ProgressSchema.DataVersion, version);

    /// <summary>
    /// Reads a progress stream. On failure <paramref name="progress"/> is null and <paramref name="error"/>
    /// says why; nothing partly read ever escapes.
    /// </summary>
    public static bool TryRead(Stream stream, out GameProgressData progress, out string error)
    {
        bool ok = NrbfRecordReader.TryRead(stream, ProgressSchema.GameProgressData, out object root, out error);
        progress = ok ? (GameProgressData)root : null;
        return ok;
    }

    public static bool TryRead(Stream stream, out DataVersion version, out string error)
    {
        bool ok = NrbfRecordReader.TryRead(stream, ProgressSchema.DataVersion, out object root, out error);
        version = ok ? (DataVersion)root : null;
        return ok;
    }
}
