using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Brackenhold;

/// <summary>
/// Reads a record graph written by <see cref="NrbfRecordWriter"/> (or by the platform serializer for the
/// same records). The stream is decoded by System.Formats.Nrbf, which never loads a type; on top of it
/// every class, member, list and array is checked against the game's own record table, and objects are
/// built only from that table. Any fault anywhere fails the whole read.
/// </summary>
internal static class NrbfRecordReader
{
    private static readonly HashSet<SerializationRecordType> AllowedRecords = new HashSet<SerializationRecordType>
    {
        SerializationRecordType.BinaryLibrary,
        SerializationRecordType.ClassWithMembersAndTypes,
        SerializationRecordType.SystemClassWithMembersAndTypes,
        SerializationRecordType.ClassWithId,
        SerializationRecordType.BinaryObjectString,
        SerializationRecordType.BinaryArray,
        SerializationRecordType.ArraySinglePrimitive,
        SerializationRecordType.ArraySingleString,
    };

    private static readonly string[] ListMembers =
    {
        ProgressFormat.ListItemsMember, ProgressFormat.ListSizeMember, ProgressFormat.ListVersionMember,
    };

    public static bool TryRead(Stream stream, RecordSchema schema, out object root, out string error)
    {
        ArgumentNullException.ThrowIfNull(stream);
        root = null;
        error = null;
        // One catch around decoding and building: whatever is wrong with the bytes, the caller sees a
        // failure and never a partly filled record.
        try
        {
            if (!stream.CanSeek)
                stream = Buffer(stream);
            if (stream.Length - stream.Position > ProgressFormat.MaxStreamLength)
                throw new InvalidDataException($"stream is longer than {ProgressFormat.MaxStreamLength} bytes");
            ExpectHeader(stream);

            SerializationRecord top = NrbfDecoder.Decode(stream, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, leaveOpen: true);

            if (stream.Position != stream.Length)
                throw new InvalidDataException("data follows the end of the message");

            if (records.Count > ProgressFormat.MaxRecords)
                throw new InvalidDataException($"{records.Count} records exceed the limit of {ProgressFormat.MaxRecords}");
            foreach (SerializationRecord record in records.Values)
            {
                if (!AllowedRecords.Contains(record.RecordType))
                    throw new InvalidDataException($"record type {record.RecordType} is not used by progress files");
            }

            var builder = new Builder(records);
            object built = builder.Record(top, schema);
            builder.ExpectAllReached();
            root = built;
            return true;
        }
        catch (Exception ex)
        {
            root = null;
            error = ex is InvalidDataException ? ex.Message : ex.GetType().Name + ": " + ex.Message;
            return false;
        }
    }

    // The decoder takes any header ids and versions; our files always say header id -1, version 1.0.
    private static void ExpectHeader(Stream stream)
    {
        long start = stream.Position;
        Span<byte> header = stackalloc byte[17];
        stream.ReadExactly(header);
        stream.Position = start;
        int rootId = BinaryPrimitives.ReadInt32LittleEndian(header[1..]);
        if (header[0] != (byte)NrbfRecord.SerializedStreamHeader || rootId <= 0
            || BinaryPrimitives.ReadInt32LittleEndian(header[5..]) != -1 || BinaryPrimitives.ReadInt32LittleEndian(header[9..]) != 1 || BinaryPrimitives.ReadInt32LittleEndian(header[13..]) != 0)
            throw new InvalidDataException("stream does not start with a version 1.0 header");
    }

    private static MemoryStream Buffer(Stream stream)
    {
        var memory = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (memory.Length + read > ProgressFormat.MaxStreamLength)
                throw new InvalidDataException($"stream is longer than {ProgressFormat.MaxStreamLength} bytes");
            memory.Write(chunk, 0, read);
        }
        memory.Position = 0;
        return memory;
    }

    private sealed class Builder
    {
        // Shared records and lists stay shared, as they were when written.
        private readonly Dictionary<SerializationRecordId, (object Shape, object Value)> built = new Dictionary<SerializationRecordId, (object, object)>();

        // Every record the root leads to. The writer writes nothing else, so a record outside this set
        // is damage (or padding meant to make start-up slow) and fails the read.
        private readonly HashSet<SerializationRecordId> reached = new HashSet<SerializationRecordId>();
        private readonly IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;

        // A string array hands out its texts and not their records, so a slot is traced back to its
        // record by the string object. The decoder makes one object per text record, except that every
        // empty text is the one empty string: a slot holding it reaches every empty text record.
        private Dictionary<string, List<SerializationRecordId>> textRecords;

        public Builder(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
        {
            this.records = records;
        }

        public void ExpectAllReached()
        {
            int libraries = 0, unreached = 0;
            foreach (var pair in records)
            {
                if (pair.Value.RecordType == SerializationRecordType.BinaryLibrary)
                    libraries++;
                else if (!reached.Contains(pair.Key))
                    unreached++;
            }
            if (libraries > 1)
                throw new InvalidDataException($"{libraries} libraries where the files name one");
            if (unreached > 0)
                throw new InvalidDataException($"{unreached} records are not reachable from the root");
        }

        private void ReachTexts(string[] slots)
        {
            if (textRecords == null)
            {
                textRecords = new Dictionary<string, List<SerializationRecordId>>(ReferenceEqualityComparer.Instance);
                foreach (var pair in records)
                {
                    if (pair.Value is not PrimitiveTypeRecord<string> text)
                        continue;
                    if (!textRecords.TryGetValue(text.Value, out var ids))
                        textRecords.Add(text.Value, ids = new List<SerializationRecordId>(1));
                    ids.Add(pair.Key);
                }
            }
            foreach (string slot in slots)
            {
                // Taken out once reached, so many slots of one text cost no more than one.
                if (slot != null && textRecords.Remove(slot, out var ids))
                    reached.UnionWith(ids);
            }
        }

        public object Record(SerializationRecord record, RecordSchema schema)
        {
            if (record == null)
                return null;
            if (record is not ClassRecord source)
                throw new InvalidDataException($"expected a {schema.ClassName} record, found {record.RecordType}");
            if (Reuse(source.Id, schema, out object known))
                return known;
            reached.Add(source.Id);

            ExpectClass(source.TypeName, schema.ClassName, ProgressFormat.LibraryName);
            ExpectMembers(source, schema.ClassName, schema.Members.Select(m => m.Name));

            object value = schema.Create();
            built.Add(source.Id, (schema, value));
            foreach (MemberSchema member in schema.Members)
            {
                string name = member.Name;
                switch (member.Kind)
                {
                    case MemberKind.Int32:
                        member.SetInt32(value, source.GetInt32(name));
                        break;
                    case MemberKind.Boolean:
                        member.SetBoolean(value, source.GetBoolean(name));
                        break;
                    case MemberKind.Single:
                        member.SetSingle(value, source.GetSingle(name));
                        break;
                    case MemberKind.DateTime:
                        member.SetDateTime(value, source.GetDateTime(name));
                        break;
                    case MemberKind.String:
                        if (source.GetSerializationRecord(name) is SerializationRecord text)
                            reached.Add(text.Id);
                        member.SetObject(value, source.GetString(name));
                        break;
                    case MemberKind.Record:
                        member.SetObject(value, Record(source.GetSerializationRecord(name), member.Element));
                        break;
                    default:
                        member.SetObject(value, List(source.GetSerializationRecord(name), member.Kind, member.Element));
                        break;
                }
            }
            return value;
        }

        private object List(SerializationRecord record, MemberKind kind, RecordSchema element)
        {
            if (record == null)
                return null;

            string listClass = kind switch
            {
                MemberKind.RecordList => element.ListClassName,
                MemberKind.Int32List => ProgressFormat.Int32ListClassName,
                _ => ProgressFormat.StringListClassName,
            };
            if (record is not ClassRecord source)
                throw new InvalidDataException($"expected a list record, found {record.RecordType}");
            if (Reuse(source.Id, listClass, out object known))
                return known;
            reached.Add(source.Id);

            if (source.TypeName.FullName != listClass)
                throw new InvalidDataException($"unknown class '{source.TypeName.FullName}', expected '{listClass}'");
            ExpectMembers(source, listClass, ListMembers);

            int size = source.GetInt32(ProgressFormat.ListSizeMember);
            source.GetInt32(ProgressFormat.ListVersionMember);
            SerializationRecord items = source.GetSerializationRecord(ProgressFormat.ListItemsMember)
                ?? throw new InvalidDataException("list without an element array");
            reached.Add(items.Id);

            object list;
            switch (kind)
            {
                case MemberKind.RecordList:
                {
                    var array = items as SZArrayRecord<SerializationRecord>
                        ?? throw new InvalidDataException($"expected an array of {element.ClassName}, found {items.RecordType}");
                    ExpectClass(array.TypeName, element.ArrayClassName, ProgressFormat.LibraryName);
                    ExpectSize(array.Length, size);
                    SerializationRecord[] slots = array.GetArray(allowNulls: true);
                    list = element.NewList(array.Length);
                    built.Add(source.Id, (listClass, list));
                    for (int i = 0; i < size; i++)
                        element.ListAdd(list, Record(slots[i], element));
                    break;
                }
                case MemberKind.Int32List:
                {
                    var array = items as SZArrayRecord<int>
                        ?? throw new InvalidDataException($"expected an array of Int32, found {items.RecordType}");
                    ExpectSize(array.Length, size);
                    int[] slots = array.GetArray();
                    var values = new List<int>(array.Length);
                    values.AddRange(slots.AsSpan(0, size));
                    list = values;
                    built.Add(source.Id, (listClass, list));
                    break;
                }
                default:
                {
                    var array = items as SZArrayRecord<string>
                        ?? throw new InvalidDataException($"expected an array of String, found {items.RecordType}");
                    ExpectSize(array.Length, size);
                    string[] slots = array.GetArray(allowNulls: true);
                    ReachTexts(slots);
                    var texts = new List<string>(array.Length);
                    texts.AddRange(slots.AsSpan(0, size));
                    list = texts;
                    built.Add(source.Id, (listClass, list));
                    break;
                }
            }
            return list;
        }

        private bool Reuse(SerializationRecordId id, object shape, out object value)
        {
            if (!built.TryGetValue(id, out var entry))
            {
                value = null;
                return false;
            }
            if (!ReferenceEquals(entry.Shape, shape) && !Equals(entry.Shape, shape))
                throw new InvalidDataException("one object is referred to as two different kinds of record");
            value = entry.Value;
            return true;
        }

        private static void ExpectClass(TypeName type, string className, string library)
        {
            if (type.FullName != className || type.AssemblyName?.FullName != library)
                throw new InvalidDataException($"unknown class '{type.AssemblyQualifiedName}', expected '{className}'");
        }

        private static void ExpectMembers(ClassRecord record, string className, IEnumerable<string> expected)
        {
            if (!record.MemberNames.SequenceEqual(expected, StringComparer.Ordinal))
                throw new InvalidDataException($"members of {className} are ({string.Join(", ", record.MemberNames)}), expected ({string.Join(", ", expected)})");
        }

        // Checked before the slots are materialised, so a forged length cannot make us allocate.
        private static void ExpectSize(int length, int size)
        {
            if (length < 0 || length > ProgressFormat.MaxListLength)
                throw new InvalidDataException($"element array of length {length} exceeds the limit of {ProgressFormat.MaxListLength}");
            if (size < 0 || size > length)
                throw new InvalidDataException($"list count {size} does not fit its element array of length {length}");
        }
    }
}
