namespace Brackenhold;

/// <summary>
/// Writes a record graph as MS-NRBF: the root first, then every other object breadth first in the
/// order a reference to it is met. Ids follow the same order, so equal graphs give equal bytes.
/// </summary>
internal sealed class NrbfRecordWriter
{
    private enum Pending
    {
        Record,
        RecordList,
        Int32List,
        StringList,
        RecordArray,
        Int32Array,
        StringArray,
    }

    private readonly struct Queued
    {
        public readonly int Id;
        public readonly Pending Kind;
        public readonly object Value;
        public readonly RecordSchema Schema;

        public Queued(int id, Pending kind, object value, RecordSchema schema)
        {
            Id = id;
            Kind = kind;
            Value = value;
            Schema = schema;
        }
    }

    private readonly BinaryWriter output;
    // Texts, records and lists are shared by identity, as the platform serializer shares them. An
    // element array is not tracked: it belongs to one list and is written exactly once, with it.
    private readonly Dictionary<object, int> ids = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> firstRecordOfClass = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Queue<Queued> queue = new Queue<Queued>();
    private int nextId = ProgressFormat.LibraryId + 1;

    private NrbfRecordWriter(BinaryWriter output)
    {
        this.output = output;
    }

    public static void Write(Stream stream, RecordSchema schema, object root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        using var output = new BinaryWriter(stream, ProgressFormat.Utf8, leaveOpen: true);
        new NrbfRecordWriter(output).WriteGraph(schema, root);
        output.Flush();
    }

    private void WriteGraph(RecordSchema schema, object root)
    {
        output.Write((byte)NrbfRecord.SerializedStreamHeader);
        output.Write(ProgressFormat.RootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);

        output.Write((byte)NrbfRecord.BinaryLibrary);
        output.Write(ProgressFormat.LibraryId);
        output.Write(ProgressFormat.LibraryName);

        ids.Add(root, ProgressFormat.RootId);
        WriteRecord(ProgressFormat.RootId, schema, root);

        while (queue.Count > 0)
        {
            Queued next = queue.Dequeue();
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

        output.Write((byte)NrbfRecord.MessageEnd);
    }

    private void WriteRecord(int id, RecordSchema schema, object value)
    {
        if (WriteClassWithId(id, schema.ClassName))
        {
            WriteRecordValues(schema, value);
            return;
        }

        output.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(schema.ClassName);
        MemberSchema[] members = schema.Members;
        output.Write(members.Length);
        foreach (MemberSchema member in members)
            output.Write(member.Name);
        foreach (MemberSchema member in members)
            output.Write((byte)BinaryTypeOf(member.Kind));
        foreach (MemberSchema member in members)
            WriteAdditionalInfo(member);
        output.Write(ProgressFormat.LibraryId);

        WriteRecordValues(schema, value);
    }

    private void WriteRecordValues(RecordSchema schema, object value)
    {
        foreach (MemberSchema member in schema.Members)
        {
            switch (member.Kind)
            {
                case MemberKind.Int32:
                    output.Write(member.GetInt32(value));
                    break;
                case MemberKind.Boolean:
                    output.Write(member.GetBoolean(value));
                    break;
                case MemberKind.Single:
                    output.Write(member.GetSingle(value));
                    break;
                case MemberKind.DateTime:
                    output.Write(RawDateTime(member.GetDateTime(value)));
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
        string className;
        switch (kind)
        {
            case MemberKind.RecordList:
                count = element.ListCount(list);
                arrayKind = Pending.RecordArray;
                className = element.ListClassName;
                break;
            case MemberKind.Int32List:
                count = ((List<int>)list).Count;
                arrayKind = Pending.Int32Array;
                className = ProgressFormat.Int32ListClassName;
                break;
            default:
                count = ((List<string>)list).Count;
                arrayKind = Pending.StringArray;
                className = ProgressFormat.StringListClassName;
                break;
        }

        if (!WriteClassWithId(id, className))
        {
            output.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
            output.Write(id);
            output.Write(className);
            output.Write(3);
            output.Write(ProgressFormat.ListItemsMember);
            output.Write(ProgressFormat.ListSizeMember);
            output.Write(ProgressFormat.ListVersionMember);
            switch (kind)
            {
                case MemberKind.RecordList:
                    output.Write((byte)BinaryType.Class);
                    break;
                case MemberKind.Int32List:
                    output.Write((byte)BinaryType.PrimitiveArray);
                    break;
                default:
                    output.Write((byte)BinaryType.StringArray);
                    break;
            }
            output.Write((byte)BinaryType.Primitive);
            output.Write((byte)BinaryType.Primitive);
            switch (kind)
            {
                case MemberKind.RecordList:
                    output.Write(element.ArrayClassName);
                    output.Write(ProgressFormat.LibraryId);
                    break;
                case MemberKind.Int32List:
                    output.Write((byte)PrimitiveType.Int32);
                    break;
            }
            output.Write((byte)PrimitiveType.Int32);
            output.Write((byte)PrimitiveType.Int32);
        }

        int arrayId = nextId++;
        queue.Enqueue(new Queued(arrayId, arrayKind, list, element));
        output.Write((byte)NrbfRecord.MemberReference);
        output.Write(arrayId);
        output.Write(count);
        // The change counter only guards enumeration in memory; a list filled by adds would show
        // its count here, which is as good a value as any.
        output.Write(count);
    }

    private void WriteRecordArray(int id, object list, RecordSchema element)
    {
        int count = element.ListCount(list);
        int capacity = element.ListCapacity(list);
        output.Write((byte)NrbfRecord.BinaryArray);
        output.Write(id);
        output.Write((byte)0); // single-dimensional
        output.Write(1);
        output.Write(capacity);
        output.Write((byte)BinaryType.Class);
        output.Write(element.ClassName);
        output.Write(ProgressFormat.LibraryId);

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
        output.Write((byte)NrbfRecord.ArraySinglePrimitive);
        output.Write(id);
        output.Write(list.Capacity);
        output.Write((byte)PrimitiveType.Int32);
        foreach (int value in list)
            output.Write(value);
        for (int i = list.Count; i < list.Capacity; i++)
            output.Write(0);
    }

    private void WriteStringArray(int id, List<string> list)
    {
        output.Write((byte)NrbfRecord.ArraySingleString);
        output.Write(id);
        output.Write(list.Capacity);
        int nulls = 0;
        foreach (string text in list)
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
    private bool WriteClassWithId(int id, string className)
    {
        if (firstRecordOfClass.TryGetValue(className, out int metadataId))
        {
            output.Write((byte)NrbfRecord.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return true;
        }
        firstRecordOfClass.Add(className, id);
        return false;
    }

    private void WriteString(string text)
    {
        if (text == null)
        {
            output.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        if (ids.TryGetValue(text, out int known))
        {
            output.Write((byte)NrbfRecord.MemberReference);
            output.Write(known);
            return;
        }
        int id = nextId++;
        ids.Add(text, id);
        output.Write((byte)NrbfRecord.BinaryObjectString);
        output.Write(id);
        output.Write(text);
    }

    private void WriteReference(object value, Pending kind, RecordSchema schema)
    {
        if (value == null)
        {
            output.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        if (!ids.TryGetValue(value, out int id))
        {
            id = nextId++;
            ids.Add(value, id);
            queue.Enqueue(new Queued(id, kind, value, schema));
        }
        output.Write((byte)NrbfRecord.MemberReference);
        output.Write(id);
    }

    private void WriteNulls(int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            output.Write((byte)NrbfRecord.ObjectNull);
        }
        else if (count < 256)
        {
            output.Write((byte)NrbfRecord.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)NrbfRecord.ObjectNullMultiple);
            output.Write(count);
        }
    }

    private void WriteAdditionalInfo(MemberSchema member)
    {
        switch (member.Kind)
        {
            case MemberKind.Int32:
                output.Write((byte)PrimitiveType.Int32);
                break;
            case MemberKind.Boolean:
                output.Write((byte)PrimitiveType.Boolean);
                break;
            case MemberKind.Single:
                output.Write((byte)PrimitiveType.Single);
                break;
            case MemberKind.DateTime:
                output.Write((byte)PrimitiveType.DateTime);
                break;
            case MemberKind.String:
                break;
            case MemberKind.Record:
                output.Write(member.Element.ClassName);
                output.Write(ProgressFormat.LibraryId);
                break;
            case MemberKind.RecordList:
                output.Write(member.Element.ListClassName);
                break;
            case MemberKind.Int32List:
                output.Write(ProgressFormat.Int32ListClassName);
                break;
            case MemberKind.StringList:
                output.Write(ProgressFormat.StringListClassName);
                break;
        }
    }

    private static BinaryType BinaryTypeOf(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Boolean or MemberKind.Single or MemberKind.DateTime => BinaryType.Primitive,
        MemberKind.String => BinaryType.String,
        MemberKind.Record => BinaryType.Class,
        _ => BinaryType.SystemClass,
    };

    /// <summary>Ticks in the low 62 bits and the kind in the top two, as the platform stores a date in memory.</summary>
    internal static long RawDateTime(DateTime value)
        => value.Ticks | ((long)value.Kind << 62);

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        SystemClass = 3,
        Class = 4,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
        DateTime = 13,
    }
}

/// <summary>MS-NRBF record type bytes used by the progress files.</summary>
internal enum NrbfRecord : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleString = 17,
}
