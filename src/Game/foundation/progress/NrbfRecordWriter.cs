using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brackenhold;

/// <summary>
/// Writes a record graph as MS-NRBF: the root first, then every other object breadth first in the
/// order a reference to it is met. Ids follow the same order, so equal graphs give equal bytes.
/// The whole stream is put together in one rented buffer and handed over at the end, so a save
/// that fails part way writes nothing.
/// </summary>
internal sealed class NrbfRecordWriter
{
    private enum Pending : byte
    {
        Record,
        RecordList,
        Int32List,
        StringList,
        RecordArray,
        Int32Array,
        StringArray,
    }

    private struct Queued
    {
        public int Id;
        public Pending Kind;
        public object Value;
        public RecordSchema Schema;
    }

    private NrbfBuffer output;
    // Texts, records and lists are shared by identity, as the platform serializer shares them. An
    // element array is not tracked: it belongs to one list and is written exactly once, with it.
    private IdentityIds ids;
    // The object id of the first record of each class, 0 until one is written: records by their
    // table index, then the record lists by their element's, then the int list and the text list.
    private readonly int[] firstRecordOfClass = new int[2 * ProgressSchema.All.Length + 2];
    private Queued[] queue;
    private int queueHead;
    private int queueTail;
    private int nextId = ProgressFormat.LibraryId + 1;

    private NrbfRecordWriter()
    {
        output = NrbfBuffer.Rent(64 * 1024);
        ids = new IdentityIds(2048);
        queue = ArrayPool<Queued>.Shared.Rent(1024);
    }

    public static void Write(Stream stream, RecordSchema schema, object root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfRecordWriter();
        try
        {
            writer.WriteGraph(schema, root);
            stream.Write(writer.output.Written);
            stream.Flush();
        }
        finally
        {
            writer.Release();
        }
    }

    public static byte[] ToBytes(RecordSchema schema, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfRecordWriter();
        try
        {
            writer.WriteGraph(schema, root);
            return writer.output.Written.ToArray();
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>
    /// The stream in a rented buffer, handed to the caller, who gives it back by disposing it: a save
    /// goes from there to the file without a copy of its own.
    /// </summary>
    public static PooledBytes Encode(RecordSchema schema, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfRecordWriter();
        bool handedOver = false;
        try
        {
            writer.WriteGraph(schema, root);
            PooledBytes bytes = writer.output.HandOver();
            handedOver = true;
            return bytes;
        }
        finally
        {
            if (!handedOver)
                writer.output.Return();
            writer.Release(keepOutput: true);
        }
    }

    private void Release(bool keepOutput = false)
    {
        if (!keepOutput)
            output.Return();
        ids.Return();
        queue.AsSpan(0, queueTail).Clear();
        ArrayPool<Queued>.Shared.Return(queue);
        queue = null;
    }

    private void WriteGraph(RecordSchema schema, object root)
    {
        output.WriteByte((byte)NrbfRecord.SerializedStreamHeader);
        output.WriteInt32(ProgressFormat.RootId);
        output.WriteInt32(-1);
        output.WriteInt32(1);
        output.WriteInt32(0);

        output.WriteByte((byte)NrbfRecord.BinaryLibrary);
        output.WriteInt32(ProgressFormat.LibraryId);
        output.WriteText(ProgressFormat.LibraryName);

        ids.Add(root, ProgressFormat.RootId);
        WriteRecord(ProgressFormat.RootId, schema, root);

        while (queueHead < queueTail)
        {
            Queued next = queue[queueHead++];
            switch (next.Kind)
            {
                case Pending.Record:
                    WriteRecord(next.Id, next.Schema, next.Value);
                    break;
                case Pending.RecordList:
                    WriteList(next.Id, next.Value, MemberKind.RecordList, next.Schema);
                    break;
                case Pending.Int32List:
                    WriteList(next.Id, next.Value, MemberKind.Int32List, null);
                    break;
                case Pending.StringList:
                    WriteList(next.Id, next.Value, MemberKind.StringList, null);
                    break;
                case Pending.RecordArray:
                    WriteRecordArray(next.Id, next.Value, next.Schema);
                    break;
                case Pending.Int32Array:
                    WriteInt32Array(next.Id, (List<int>)next.Value);
                    break;
                case Pending.StringArray:
                    WriteStringArray(next.Id, (List<string>)next.Value);
                    break;
            }
        }

        output.WriteByte((byte)NrbfRecord.MessageEnd);
    }

    private void Enqueue(int id, Pending kind, object value, RecordSchema schema)
    {
        if (queueTail == queue.Length)
        {
            Queued[] larger = ArrayPool<Queued>.Shared.Rent(queue.Length * 2);
            queue.AsSpan(0, queueTail).CopyTo(larger);
            queue.AsSpan(0, queueTail).Clear();
            ArrayPool<Queued>.Shared.Return(queue);
            queue = larger;
        }
        queue[queueTail++] = new Queued { Id = id, Kind = kind, Value = value, Schema = schema };
    }

    private void WriteRecord(int id, RecordSchema schema, object value)
    {
        if (!WriteClassWithId(id, schema.Index))
        {
            output.WriteByte((byte)NrbfRecord.ClassWithMembersAndTypes);
            output.WriteInt32(id);
            output.WriteBytes(schema.Layout);
        }

        foreach (MemberSchema member in schema.Members)
        {
            switch (member.Kind)
            {
                case MemberKind.Int32:
                    output.WriteInt32(member.GetInt32(value));
                    break;
                case MemberKind.Boolean:
                    output.WriteByte(member.GetBoolean(value) ? (byte)1 : (byte)0);
                    break;
                case MemberKind.Single:
                    output.WriteSingle(member.GetSingle(value));
                    break;
                case MemberKind.DateTime:
                    output.WriteInt64(RawDateTime(member.GetDateTime(value)));
                    break;
                case MemberKind.String:
                    WriteString((string)member.GetObject(value));
                    break;
                case MemberKind.Record:
                    WriteReference(member.GetObject(value), Pending.Record, member.Element);
                    break;
                case MemberKind.RecordList:
                    WriteReference(member.GetObject(value), Pending.RecordList, member.Element);
                    break;
                case MemberKind.Int32List:
                    WriteReference(member.GetObject(value), Pending.Int32List, null);
                    break;
                case MemberKind.StringList:
                    WriteReference(member.GetObject(value), Pending.StringList, null);
                    break;
            }
        }
    }

    private void WriteList(int id, object list, MemberKind kind, RecordSchema element)
    {
        int count;
        Pending arrayKind;
        ListShape shape;
        int classIndex;
        switch (kind)
        {
            case MemberKind.RecordList:
                count = element.ListCount(list);
                arrayKind = Pending.RecordArray;
                shape = element.List;
                classIndex = ProgressSchema.All.Length + element.Index;
                break;
            case MemberKind.Int32List:
                count = ((List<int>)list).Count;
                arrayKind = Pending.Int32Array;
                shape = ListShape.Int32;
                classIndex = 2 * ProgressSchema.All.Length;
                break;
            default:
                count = ((List<string>)list).Count;
                arrayKind = Pending.StringArray;
                shape = ListShape.Text;
                classIndex = 2 * ProgressSchema.All.Length + 1;
                break;
        }

        if (!WriteClassWithId(id, classIndex))
        {
            output.WriteByte((byte)NrbfRecord.SystemClassWithMembersAndTypes);
            output.WriteInt32(id);
            output.WriteBytes(shape.Layout);
        }

        int arrayId = nextId++;
        Enqueue(arrayId, arrayKind, list, element);
        output.WriteByte((byte)NrbfRecord.MemberReference);
        output.WriteInt32(arrayId);
        output.WriteInt32(count);
        // The change counter only guards enumeration in memory; a list filled by adds would show
        // its count here, which is as good a value as any.
        output.WriteInt32(count);
    }

    private void WriteRecordArray(int id, object list, RecordSchema element)
    {
        int count = element.ListCount(list);
        int capacity = element.ListCapacity(list);
        output.WriteByte((byte)NrbfRecord.BinaryArray);
        output.WriteInt32(id);
        output.WriteByte(0); // single-dimensional
        output.WriteInt32(1);
        output.WriteInt32(capacity);
        output.WriteBytes(element.ArrayElementType);

        int nulls = 0;
        for (int i = 0; i < count; i++)
        {
            object item = element.ListItem(list, i);
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteReference(item, Pending.Record, element);
        }
        WriteNulls(nulls + capacity - count);
    }

    private void WriteInt32Array(int id, List<int> list)
    {
        output.WriteByte((byte)NrbfRecord.ArraySinglePrimitive);
        output.WriteInt32(id);
        output.WriteInt32(list.Capacity);
        output.WriteByte((byte)PrimitiveType.Int32);
        ReadOnlySpan<int> values = CollectionsMarshal.AsSpan(list);
        if (BitConverter.IsLittleEndian)
        {
            output.WriteBytes(MemoryMarshal.AsBytes(values));
        }
        else
        {
            foreach (int value in values)
                output.WriteInt32(value);
        }
        output.WriteZeros(4 * (list.Capacity - list.Count));
    }

    private void WriteStringArray(int id, List<string> list)
    {
        output.WriteByte((byte)NrbfRecord.ArraySingleString);
        output.WriteInt32(id);
        output.WriteInt32(list.Capacity);
        int nulls = 0;
        foreach (string text in CollectionsMarshal.AsSpan(list))
        {
            if (text == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteString(text);
        }
        WriteNulls(nulls + list.Capacity - list.Count);
    }

    /// <summary>Writes the short form for a later record of a class already described; false for the first.</summary>
    private bool WriteClassWithId(int id, int classIndex)
    {
        int metadataId = firstRecordOfClass[classIndex];
        if (metadataId != 0)
        {
            output.WriteByte((byte)NrbfRecord.ClassWithId);
            output.WriteInt32(id);
            output.WriteInt32(metadataId);
            return true;
        }
        firstRecordOfClass[classIndex] = id;
        return false;
    }

    private void WriteString(string text)
    {
        if (text == null)
        {
            output.WriteByte((byte)NrbfRecord.ObjectNull);
            return;
        }
        int id = ids.GetOrAdd(text, nextId);
        if (id != nextId)
        {
            output.WriteByte((byte)NrbfRecord.MemberReference);
            output.WriteInt32(id);
            return;
        }
        nextId++;
        output.WriteByte((byte)NrbfRecord.BinaryObjectString);
        output.WriteInt32(id);
        output.WriteText(text);
    }

    private void WriteReference(object value, Pending kind, RecordSchema schema)
    {
        if (value == null)
        {
            output.WriteByte((byte)NrbfRecord.ObjectNull);
            return;
        }
        int id = ids.GetOrAdd(value, nextId);
        if (id == nextId)
        {
            nextId++;
            Enqueue(id, kind, value, schema);
        }
        output.WriteByte((byte)NrbfRecord.MemberReference);
        output.WriteInt32(id);
    }

    private void WriteNulls(int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            output.WriteByte((byte)NrbfRecord.ObjectNull);
        }
        else if (count < 256)
        {
            output.WriteByte((byte)NrbfRecord.ObjectNullMultiple256);
            output.WriteByte((byte)count);
        }
        else
        {
            output.WriteByte((byte)NrbfRecord.ObjectNullMultiple);
            output.WriteInt32(count);
        }
    }

    /// <summary>Ticks in the low 62 bits and the kind in the top two, as the platform stores a date in memory.</summary>
    internal static long RawDateTime(DateTime value)
        => value.Ticks | ((long)value.Kind << 62);

    /// <summary>
    /// Object ids by object identity: open addressing over rented arrays, since a save meets every
    /// text and record of the progress once or more and a general dictionary costs more per meeting.
    /// </summary>
    private struct IdentityIds
    {
        private object[] keys;
        private int[] values;
        private int count;
        private int mask;

        public IdentityIds(int capacity)
        {
            keys = ArrayPool<object>.Shared.Rent(capacity);
            values = ArrayPool<int>.Shared.Rent(capacity);
            // Rented arrays can be larger than asked; only a power of two works as a mask.
            int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity);
            if (keys.Length < size || values.Length < size)
                size /= 2;
            mask = size - 1;
            keys.AsSpan(0, size).Clear();
            count = 0;
        }

        public void Add(object key, int id) => GetOrAdd(key, id);

        /// <summary>The id of <paramref name="key"/>, or <paramref name="id"/> after adding it under it.</summary>
        public int GetOrAdd(object key, int id)
        {
            int i = RuntimeHelpers.GetHashCode(key) & mask;
            while (true)
            {
                object found = keys[i];
                if (found == null)
                    break;
                if (ReferenceEquals(found, key))
                    return values[i];
                i = (i + 1) & mask;
            }
            keys[i] = key;
            values[i] = id;
            if (++count * 2 > mask)
                Grow();
            return id;
        }

        private void Grow()
        {
            object[] oldKeys = keys;
            int[] oldValues = values;
            int oldSize = mask + 1;
            int size = oldSize * 2;
            keys = ArrayPool<object>.Shared.Rent(size);
            values = ArrayPool<int>.Shared.Rent(size);
            keys.AsSpan(0, size).Clear();
            mask = size - 1;
            for (int j = 0; j < oldSize; j++)
            {
                object key = oldKeys[j];
                if (key == null)
                    continue;
                int i = RuntimeHelpers.GetHashCode(key) & mask;
                while (keys[i] != null)
                    i = (i + 1) & mask;
                keys[i] = key;
                values[i] = oldValues[j];
            }
            oldKeys.AsSpan(0, oldSize).Clear();
            ArrayPool<object>.Shared.Return(oldKeys);
            ArrayPool<int>.Shared.Return(oldValues);
        }

        public void Return()
        {
            keys.AsSpan(0, mask + 1).Clear();
            ArrayPool<object>.Shared.Return(keys);
            ArrayPool<int>.Shared.Return(values);
            keys = null;
            values = null;
        }
    }
}

/// <summary>A growable little-endian byte buffer, rented or owned, in which records are put together.</summary>
internal struct NrbfBuffer
{
    private byte[] bytes;
    private int length;
    private readonly bool rented;

    public NrbfBuffer(int capacity)
    {
        bytes = new byte[capacity];
        length = 0;
        rented = false;
    }

    private NrbfBuffer(byte[] bytes)
    {
        this.bytes = bytes;
        length = 0;
        rented = true;
    }

    public static NrbfBuffer Rent(int capacity) => new NrbfBuffer(ArrayPool<byte>.Shared.Rent(capacity));

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, length);

    public byte[] ToArray() => Written.ToArray();

    /// <summary>The rented buffer and what was written to it, now the receiver's to give back.</summary>
    public PooledBytes HandOver()
    {
        var handed = new PooledBytes(bytes, length, rented);
        bytes = null;
        return handed;
    }

    public void Return()
    {
        if (rented && bytes != null)
            ArrayPool<byte>.Shared.Return(bytes);
        bytes = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Take(int count)
    {
        if (bytes.Length - length < count)
            Grow(count);
        Span<byte> span = bytes.AsSpan(length, count);
        length += count;
        return span;
    }

    private void Grow(int count)
    {
        int size = Math.Max(bytes.Length * 2, length + count);
        byte[] larger = rented ? ArrayPool<byte>.Shared.Rent(size) : new byte[size];
        bytes.AsSpan(0, length).CopyTo(larger);
        if (rented)
            ArrayPool<byte>.Shared.Return(bytes);
        bytes = larger;
    }

    public void WriteByte(byte value)
    {
        if (length == bytes.Length)
            Grow(1);
        bytes[length++] = value;
    }

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteBytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

    public void WriteZeros(int count) => Take(count).Clear();

    /// <summary>
    /// A length-prefixed UTF-8 string. A text that is not valid UTF-16 throws, as the platform's
    /// writer does, rather than being saved as something else.
    /// </summary>
    public void WriteText(string text)
    {
        // Most texts are short: with room for the longest encoding of their characters, the length
        // fits one byte and the text is encoded once, straight into place.
        if (text.Length <= 42)
        {
            Span<byte> room = Take(1 + 3 * text.Length);
            int written = ProgressFormat.Utf8.GetBytes(text, room[1..]);
            room[0] = (byte)written;
            length -= 3 * text.Length - written;
            return;
        }
        int count = ProgressFormat.Utf8.GetByteCount(text);
        uint prefix = (uint)count;
        while (prefix >= 0x80)
        {
            WriteByte((byte)(prefix | 0x80));
            prefix >>= 7;
        }
        WriteByte((byte)prefix);
        ProgressFormat.Utf8.GetBytes(text, Take(count));
    }
}

/// <summary>Bytes in a buffer that may be rented; disposing gives the buffer back.</summary>
internal struct PooledBytes : IDisposable
{
    private byte[] bytes;
    private readonly int length;
    private readonly bool rented;

    public PooledBytes(byte[] bytes, int length, bool rented)
    {
        this.bytes = bytes;
        this.length = length;
        this.rented = rented;
    }

    public readonly ReadOnlySpan<byte> Span => bytes.AsSpan(0, length);

    public void Dispose()
    {
        if (rented && bytes != null)
            ArrayPool<byte>.Shared.Return(bytes);
        bytes = null;
    }
}

/// <summary>MS-NRBF record type bytes; the progress files use those up to ArraySingleString but ArraySingleObject.</summary>
internal enum NrbfRecord : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
    MethodCall = 21,
    MethodReturn = 22,
}

/// <summary>MS-NRBF member types.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>MS-NRBF primitive types; the files use Boolean, Int32, Single and DateTime.</summary>
internal enum PrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}
