/*
 * Decodes a progress stream into the object graph a RecordSchema describes, or into an error text.
 * TryRead gets the bytes from Contents, makes one Parser over them and calls ReadAll, BuildRoot
 * and ExpectAllReached in that order, with Release in its finally block. ReadAll fills pooled
 * tables of entries, layouts and members, which hold offsets into the byte buffer rather than
 * values. BuildRoot starts at the header's root id and follows references through those tables,
 * with Record and List calling each other. It relies on the bounds and record types ReadAll has
 * checked, so the buffer must stay unchanged until the Parser is done.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brackenhold;

/// <summary>
/// Reads a record graph written by <see cref="NrbfRecordWriter"/> (or by the platform serializer for the
/// same records). The reader knows only the record kinds that progress files are made of, and it never
/// loads a type: every class, member, list and array is checked against the game's own record table,
/// and objects are built only from that table.
///
/// It works in two passes over the whole stream held in memory. The first walks every record, checks
/// its layout and notes where it lies by its object id, without building anything; the second builds
/// the root and what it leads to, checking each record against what the table expects in its place.
/// Any fault anywhere fails the whole read, and every record the root does not lead to is a fault.
/// </summary>
internal static class NrbfRecordReader
{
    /// <summary>
    /// On success root is set and error is null; on failure root is null and error holds a message.
    /// A null stream is the exception to this: its check stands before the try, so it throws to the
    /// caller.
    /// </summary>
    public static bool TryRead(Stream stream, RecordSchema schema, out object root, out string error)
    {
        ArgumentNullException.ThrowIfNull(stream);
        root = null;
        error = null;
        byte[] rented = null;
        Parser parser = null;
        // One catch around decoding and building: whatever is wrong with the bytes, the caller sees a
        // failure and never a partly filled record.
        try
        {
            // The buffer goes out by ref, not as a result, so the finally block can return it to
            // the pool even when Contents throws halfway through reading.
            ArraySegment<byte> data = Contents(stream, ref rented);
            parser = new Parser(data.Array, data.Offset, data.Count);
            parser.ReadAll();
            object built = parser.BuildRoot(schema);
            // Must follow BuildRoot, which sets the Reached flags this call counts. The result is
            // handed to root after it, so an object graph that was built but left records over is
            // not given out.
            parser.ExpectAllReached();
            root = built;
            return true;
        }
        catch (Exception ex)
        {
            root = null;
            // InvalidDataException carries a message written in this class and stands alone; for
            // other exceptions the type name goes first, as in "IOException: " plus its message,
            // because their text may say little without it.
            error = ex is InvalidDataException ? ex.Message : ex.GetType().Name + ": " + ex.Message;
            return false;
        }
        finally
        {
            // The parser is null when Contents failed. Its tables go back to the pool here, after
            // both passes, whether or not they succeeded.
            parser?.Release();
            // Stays null when a memory stream lent its own buffer; that array belongs to the
            // stream and must not go to the pool.
            if (rented != null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// The rest of the stream, at most <see cref="ProgressFormat.MaxStreamLength"/> bytes: the memory
    /// stream's own buffer when it lends it, else read into a rented buffer.
    /// </summary>
    private static ArraySegment<byte> Contents(Stream stream, ref byte[] rented)
    {
        // A seekable stream tells its length, so the limit is checked before a byte is read and
        // one buffer of the right size is enough.
        if (stream.CanSeek)
        {
            long left = stream.Length - stream.Position;
            if (left > ProgressFormat.MaxStreamLength)
                throw new InvalidDataException($"stream is longer than {ProgressFormat.MaxStreamLength} bytes");
            // TryGetBuffer returns false for a memory stream that does not expose its array; such
            // a stream is read like the other seekable ones below.
            if (stream is MemoryStream memory && memory.TryGetBuffer(out ArraySegment<byte> buffer))
            {
                int start = (int)memory.Position;
                // Moves the stream to its end, where reading it would have left it, so the caller
                // sees the same position whichever way the bytes were taken.
                memory.Position = memory.Length;
                // The stream's position counts from buffer.Offset, not from the start of the
                // array: with offset 16, position 100 and length 1100 the segment starts at 116
                // and holds 1000 bytes.
                return new ArraySegment<byte>(buffer.Array, buffer.Offset + start, (int)left);
            }
            rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, (int)left));
            int filled = 0;
            int read;
            // Read may give fewer bytes than asked, so the loop goes on until all are there or it
            // returns 0. A stream that ends early gives a shorter segment, and the parser then
            // reports the unexpected end.
            while (filled < left && (read = stream.Read(rented, filled, (int)left - filled)) > 0)
                filled += read;
            return new ArraySegment<byte>(rented, 0, filled);
        }

        // Without a known length the buffer starts at 81920 bytes and at least doubles whenever it
        // is full.
        rented = ArrayPool<byte>.Shared.Rent(81920);
        int length = 0;
        while (true)
        {
            if (length == rented.Length)
            {
                // Checked before each doubling, so a stream without end is given up once the
                // length passes the limit instead of growing the buffer further.
                if (length > ProgressFormat.MaxStreamLength)
                    throw new InvalidDataException($"stream is longer than {ProgressFormat.MaxStreamLength} bytes");
                byte[] larger = ArrayPool<byte>.Shared.Rent(length * 2);
                rented.AsSpan(0, length).CopyTo(larger);
                // Returned after the copy, since another renter may overwrite the array from here
                // on. The field the caller releases is then pointed at the larger array, so
                // neither is returned twice.
                ArrayPool<byte>.Shared.Return(rented);
                rented = larger;
            }
            int read = stream.Read(rented, length, rented.Length - length);
            if (read <= 0)
                break;
            length += read;
        }
        // Needed besides the check in the loop: a stream may end past the limit without filling
        // its last buffer, and then the loop's check does not run.
        if (length > ProgressFormat.MaxStreamLength)
            throw new InvalidDataException($"stream is longer than {ProgressFormat.MaxStreamLength} bytes");
        return new ArraySegment<byte>(rented, 0, length);
    }

    /// <summary>
    /// Tells which fields of an Entry have a meaning. Class covers full class records and those
    /// that borrow a layout by id, and also the list objects, which the second pass tells apart by
    /// their layout.
    /// </summary>
    private enum Kind : byte
    {
        Library,
        Class,
        Text,
        RecordArray,
        Int32Array,
        TextArray,
    }

    /// <summary>Where one record with an object id lies, and what the second pass made of it.</summary>
    private struct Entry
    {
        public Kind Kind;
        /// <summary>
        /// Set in the second pass when the graph leads to the record. ExpectAllReached counts the
        /// entries where it is still false, leaving out libraries, which are named by layouts and
        /// not referred to as values.
        /// </summary>
        public bool Reached;
        public int Id;
        /// <summary>Offset of the values (class), the UTF-8 bytes (text, library name) or the elements (arrays).</summary>
        public int Start;
        /// <summary>Byte count of a text or library name; element count of an array.</summary>
        public int Length;
        /// <summary>The layout of a class record; the element class name's offset for a record array.</summary>
        public int Layout;
        /// <summary>The element class name's byte count for a record array.</summary>
        public int NameLength;
        /// <summary>The element class's library for a record array.</summary>
        public int Library;
    }

    /// <summary>The layout a class record declares, shared by the later records of the class.</summary>
    private struct ClassLayout
    {
        /// <summary>
        /// Offset of the class name's UTF-8 bytes in the buffer. Names are compared as bytes and
        /// decoded just for messages, so a good file costs no strings for them.
        /// </summary>
        public int NameStart;
        public int NameLength;
        /// <summary>Library id; 0 for a system class, which names none.</summary>
        public int Library;
        /// <summary>
        /// Index of the class's first member in the shared members table; the rest follow without
        /// gaps. After a first class with 3 members, the next class has FirstMember 3.
        /// </summary>
        public int FirstMember;
        public int MemberCount;
    }

    /// <summary>
    /// One declared member. The table comes from the pool uncleared, so a field that does not
    /// belong to the member's Type may hold an old value: read Primitive just for Primitive and
    /// PrimitiveArray, the Info fields for Class and SystemClass, and Library for Class.
    /// </summary>
    private struct MemberLayout
    {
        public int NameStart;
        public int NameLength;
        public BinaryType Type;
        public PrimitiveType Primitive;
        /// <summary>Class name of a Class or SystemClass member.</summary>
        public int InfoStart;
        public int InfoLength;
        public int Library;
    }

    /// <summary>
    /// Serves one stream, once. The first pass moves the shared position forward; the second leaves
    /// it alone and keeps its place in local offsets, because building a record can lead into
    /// another record elsewhere in the buffer.
    /// </summary>
    private sealed class Parser
    {
        // Ids of a well-formed stream run from 1 without gaps, so most of them index a table; the
        // rest, which only forged streams have, go to a dictionary.
        private const int DenseIds = 2 * ProgressFormat.MaxRecords;

        // Offsets are into this buffer, whose part from origin to end is the stream.
        private readonly byte[] buffer;
        /// <summary>
        /// Where the stream begins in the buffer. Stored offsets count from the start of the
        /// buffer, while byte numbers in messages have origin taken off, so that they match the
        /// stream.
        /// </summary>
        private readonly int origin;
        private readonly int end;
        /// <summary>
        /// Next byte of the first pass. It stays between origin and end, because Byte, Int32, Skip
        /// and Lps compare with the bytes left before they move it.
        /// </summary>
        private int position;
        private int rootId;

        /// <summary>
        /// One entry per record with an id, in the order they were added. The index, called slot,
        /// stays the same for the parser's life, but the array is replaced when it grows, so a ref
        /// into it does not outlive the next Add.
        /// </summary>
        private Entry[] entries;
        private int entryCount;
        /// <summary>
        /// Slot plus one for each id below denseLimit; 0 means the id has not been seen. A table of
        /// zeros is therefore an empty one.
        /// </summary>
        private int[] slotOfId;
        /// <summary>
        /// First id that slotOfId cannot answer for: its length, or DenseIds if that is smaller,
        /// since the pool may give a longer array than asked for.
        /// </summary>
        private int denseLimit;
        /// <summary>
        /// Slots of ids from DenseIds up, stored as they are and not plus one. Stays null until
        /// such an id turns up.
        /// </summary>
        private Dictionary<int, int> sparseSlots;
        private ClassLayout[] layouts = ArrayPool<ClassLayout>.Shared.Rent(32);
        private int layoutCount;
        private MemberLayout[] members = ArrayPool<MemberLayout>.Shared.Rent(128);
        private int memberCount;
        // What the layouts were last found to match, so each is compared with the table once.
        private object[] layoutMatches;

        // Second pass: what each entry was built into, and as what.
        private object[] built;
        /// <summary>
        /// The RecordSchema or ListShape each object was built as, compared by reference in Reuse;
        /// null for a text and for an entry not built.
        /// </summary>
        private object[] shapes;
        /// <summary>
        /// Number of library records read; ExpectAllReached refuses more than one.
        /// </summary>
        private int libraries;

        /// <summary>
        /// Sizes the tables by the stream: 16000 bytes give room for 1000 entries, and below 1024
        /// bytes the minimum of 64 applies. Too small a guess costs some copying but does no harm,
        /// as Add grows both tables.
        /// </summary>
        public Parser(byte[] buffer, int origin, int count)
        {
            this.buffer = buffer;
            this.origin = origin;
            end = origin + count;
            position = origin;
            // A late-game progress holds a record for every 24 bytes or so; sized for that, the
            // tables rarely grow while a real file is read.
            int expected = Math.Clamp(count / 16, 64, ProgressFormat.MaxRecords);
            entries = ArrayPool<Entry>.Shared.Rent(expected);
            slotOfId = ArrayPool<int>.Shared.Rent(expected + 8);
            denseLimit = Math.Min(slotOfId.Length, DenseIds);
            // Pooled arrays keep what the last renter left, and a leftover number here would pass
            // for a known id. The entries need no clearing, since Add resets each one it hands
            // out.
            slotOfId.AsSpan().Clear();
        }

        /// <summary>
        /// Starts at 0 and not at origin, so stored offsets index it directly. It stops at end, so
        /// a read past the stream throws instead of picking up spare bytes of a pooled buffer.
        /// </summary>
        private ReadOnlySpan<byte> Data => new ReadOnlySpan<byte>(buffer, 0, end);

        /// <summary>
        /// Gives the tables back; call it once, after the last use of the parser. The object tables
        /// are null if the first pass failed, as BuildRoot rents them.
        /// </summary>
        public void Release()
        {
            ArrayPool<Entry>.Shared.Return(entries);
            ArrayPool<int>.Shared.Return(slotOfId);
            ArrayPool<ClassLayout>.Shared.Return(layouts);
            ArrayPool<MemberLayout>.Shared.Return(members);
            if (built != null)
            {
                // Cleared before it goes back, or the pool would keep the loaded progress alive.
                // The first entryCount places are enough, because the second pass adds no entries.
                built.AsSpan(0, entryCount).Clear();
                ArrayPool<object>.Shared.Return(built);
                shapes.AsSpan(0, entryCount).Clear();
                ArrayPool<object>.Shared.Return(shapes);
            }
            if (layoutMatches != null)
            {
                layoutMatches.AsSpan(0, layoutCount).Clear();
                ArrayPool<object>.Shared.Return(layoutMatches);
            }
            entries = null;
        }

        // ---- first pass: the records ----

        public void ReadAll()
        {
            ReadHeader();
            // Runs until MessageEnd. A stream without one does not loop on: Byte throws as soon as
            // the bytes run out.
            while (true)
            {
                int at = position;
                var type = (NrbfRecord)Byte();
                switch (type)
                {
                    case NrbfRecord.MessageEnd:
                        // Position is already past the MessageEnd byte here, so it equals end
                        // exactly when nothing follows.
                        if (position != end)
                            throw new InvalidDataException("data follows the end of the message");
                        return;
                    case NrbfRecord.BinaryLibrary:
                        ReadLibrary();
                        break;
                    case NrbfRecord.ClassWithMembersAndTypes:
                        ReadClassWithMembersAndTypes(system: false);
                        break;
                    case NrbfRecord.SystemClassWithMembersAndTypes:
                        ReadClassWithMembersAndTypes(system: true);
                        break;
                    case NrbfRecord.ClassWithId:
                        ReadClassWithId();
                        break;
                    case NrbfRecord.BinaryObjectString:
                        ReadText();
                        break;
                    case NrbfRecord.BinaryArray:
                        ReadBinaryArray();
                        break;
                    case NrbfRecord.ArraySinglePrimitive:
                        ReadPrimitiveArray();
                        break;
                    case NrbfRecord.ArraySingleString:
                        ReadTextArray();
                        break;
                    // Also catches references and nulls at this level: they may stand inside a
                    // class record or an array, where ReadClassValues and ReadSlots take them, but
                    // not alone.
                    default:
                        throw new InvalidDataException($"record type {RecordName((byte)type)} at byte {at - origin} is not used by progress files");
                }
            }
        }

        // Our files always say header id -1, version 1.0.
        private void ReadHeader()
        {
            // 17 bytes are the record type and four Int32 values: 1 + 4 × 4. With the length
            // checked first, the four reads below cannot run out of bytes.
            if (end - origin >= 17 && buffer[origin] == (byte)NrbfRecord.SerializedStreamHeader)
            {
                position = origin + 1;
                rootId = Int32();
                // The reads depend on && going from left to right: root id, header id, major and
                // minor version lie in this order. A mismatch leaves the position in mid-header,
                // which does not matter as the method then throws.
                if (rootId > 0 && Int32() == -1 && Int32() == 1 && Int32() == 0)
                    return;
            }
            // A short stream is reported as cut off even if its first byte is wrong too; 10 bytes
            // give "at byte 10, inside the header".
            if (end - origin < 17)
                throw new InvalidDataException($"unexpected end of the stream at byte {end - origin}, inside the header");
            throw new InvalidDataException("stream does not start with a version 1.0 header");
        }

        private void ReadLibrary()
        {
            int id = Int32();
            (int start, int length) = Lps();
            // Libraries share one id space with the objects, so a library and a record with the
            // same id count as a duplicate.
            ref Entry entry = ref Add(id, Kind.Library);
            entry.Start = start;
            entry.Length = length;
            libraries++;
        }

        /// <summary>
        /// Reads a class record that brings its own layout, then its values. The stream holds all
        /// names, then all type bytes, then the extra type information, then the library id, hence
        /// one loop for each part; merging them would read the bytes in the wrong order.
        /// </summary>
        private void ReadClassWithMembersAndTypes(bool system)
        {
            int id = Int32();
            (int nameStart, int nameLength) = Lps();
            int count = Int32();
            // Each member takes at least a name and a type byte, so a count the rest of the stream
            // cannot hold is refused before anything is sized by it.
            if (count < 0 || count > (end - position) / 2)
                throw new InvalidDataException($"class record {id} declares {count} members");

            if (layoutCount == layouts.Length)
                Grow(ref layouts);
            int layout = layoutCount++;
            int first = memberCount;
            // A loop, since one doubling may not do: with 128 places, 100 of them used and 300
            // more wanted, the table grows to 256 and then to 512.
            while (memberCount + count > members.Length)
                Grow(ref members);
            memberCount += count;
            for (int i = 0; i < count; i++)
            {
                (int start, int length) = Lps();
                members[first + i].NameStart = start;
                members[first + i].NameLength = length;
            }
            for (int i = 0; i < count; i++)
            {
                var type = (BinaryType)Byte();
                if (type is not (BinaryType.Primitive or BinaryType.String or BinaryType.SystemClass or BinaryType.Class or BinaryType.StringArray or BinaryType.PrimitiveArray))
                    throw new InvalidDataException($"class record {id} has a member of type {type}, which progress files do not use");
                members[first + i].Type = type;
            }
            for (int i = 0; i < count; i++)
            {
                ref MemberLayout member = ref members[first + i];
                // String and StringArray members have no extra information in the stream, so they
                // have no case here; reading anything for them would shift all that follows.
                switch (member.Type)
                {
                    case BinaryType.Primitive:
                    case BinaryType.PrimitiveArray:
                        member.Primitive = (PrimitiveType)Byte();
                        // Four primitive types are let through, and arrays of Int32 alone.
                        // PrimitiveSize, Record and ExpectMemberType rest on this set, so a new
                        // type has to be added in all of them.
                        if (member.Primitive is not (PrimitiveType.Int32 or PrimitiveType.Boolean or PrimitiveType.Single or PrimitiveType.DateTime)
                            || (member.Type == BinaryType.PrimitiveArray && member.Primitive != PrimitiveType.Int32))
                            throw new InvalidDataException($"class record {id} has a member of primitive type {member.Primitive}, which progress files do not use");
                        break;
                    case BinaryType.SystemClass:
                        (member.InfoStart, member.InfoLength) = Lps();
                        break;
                    case BinaryType.Class:
                        (member.InfoStart, member.InfoLength) = Lps();
                        member.Library = Int32();
                        break;
                }
            }
            // The library id is read inside this initializer, right after the member information,
            // where the stream has it. A system class has none, so nothing is read and 0 is
            // stored, which no declared library can have as ids are positive.
            layouts[layout] = new ClassLayout
            {
                NameStart = nameStart,
                NameLength = nameLength,
                Library = system ? 0 : Int32(),
                FirstMember = first,
                MemberCount = count,
            };
            if (!system && !IsLibrary(layouts[layout].Library))
                throw new InvalidDataException($"class record {id} names library {layouts[layout].Library}, which the stream has not declared");
            ReadClassValues(id, layout);
        }

        /// <summary>
        /// Reads a class record that borrows the layout of an earlier one. If record 5 declared the
        /// layout, record 9 just names 5 and goes on with its values. Any earlier class record will
        /// do, even one that borrowed its own layout, because each entry keeps the layout's index.
        /// </summary>
        private void ReadClassWithId()
        {
            int id = Int32();
            int metadataId = Int32();
            if (!TryFind(metadataId, out int slot) || entries[slot].Kind != Kind.Class)
                throw new InvalidDataException($"class record {id} refers to the layout of object {metadataId}, which is not a class record before it");
            ReadClassValues(id, entries[slot].Layout);
        }

        /// <summary>
        /// Notes where the values begin and walks over them by the layout, so that the next record
        /// is found. Values are not stored; Record and List read them again from Start.
        /// </summary>
        private void ReadClassValues(int id, int layout)
        {
            // Fill the entry before the loop. ReadText below calls Add, which may move the table
            // to a larger array, and this ref would then point into an array already returned to
            // the pool.
            ref Entry entry = ref Add(id, Kind.Class);
            entry.Layout = layout;
            entry.Start = position;
            ClassLayout shape = layouts[layout];
            for (int i = 0; i < shape.MemberCount; i++)
            {
                MemberLayout member = members[shape.FirstMember + i];
                if (member.Type == BinaryType.Primitive)
                {
                    // Primitive values stand bare, without a record type byte in front, so they
                    // are stepped over by size.
                    Skip(PrimitiveSize(member.Primitive));
                    continue;
                }
                int at = position;
                var value = (NrbfRecord)Byte();
                switch (value)
                {
                    case NrbfRecord.BinaryObjectString when member.Type == BinaryType.String:
                        ReadText();
                        break;
                    // The id is not looked up yet, because the record it names may come later in
                    // the stream; Resolve does that in the second pass.
                    case NrbfRecord.MemberReference:
                        Skip(4);
                        break;
                    case NrbfRecord.ObjectNull:
                        break;
                    default:
                        throw new InvalidDataException($"record type {RecordName((byte)value)} at byte {at - origin} stands where a member of class record {id} is expected");
                }
            }
        }

        /// <summary>
        /// Notes a text's place without decoding it. Whether the bytes are valid UTF-8 shows when
        /// Text builds the string.
        /// </summary>
        private void ReadText()
        {
            int id = Int32();
            (int start, int length) = Lps();
            ref Entry entry = ref Add(id, Kind.Text);
            entry.Start = start;
            entry.Length = length;
        }

        private void ReadBinaryArray()
        {
            int id = Int32();
            byte arrayType = Byte();
            int rank = Int32();
            // One dimension means that exactly one length follows; with another rank or array type
            // the reads below would take the wrong bytes.
            if (arrayType != 0 || rank != 1)
                throw new InvalidDataException($"array {id} is not single-dimensional");
            int length = ArrayLength();
            if ((BinaryType)Byte() != BinaryType.Class)
                throw new InvalidDataException($"array {id} does not hold records");
            (int nameStart, int nameLength) = Lps();
            int library = Int32();
            if (!IsLibrary(library))
                throw new InvalidDataException($"array {id} names library {library}, which the stream has not declared");
            ref Entry entry = ref Add(id, Kind.RecordArray);
            entry.Length = length;
            entry.Layout = nameStart;
            entry.NameLength = nameLength;
            entry.Library = library;
            entry.Start = position;
            // With texts false, a slot can be a reference or a null, so the array's records must
            // lie elsewhere in the stream with ids of their own.
            ReadSlots(id, length, texts: false);
        }

        private void ReadPrimitiveArray()
        {
            int id = Int32();
            int length = ArrayLength();
            var type = (PrimitiveType)Byte();
            if (type != PrimitiveType.Int32)
                throw new InvalidDataException($"array {id} holds {type} where progress files hold Int32");
            ref Entry entry = ref Add(id, Kind.Int32Array);
            entry.Length = length;
            entry.Start = position;
            // The numbers lie side by side with no record types between them: 10 elements are 40
            // bytes. Skip fails if the stream holds fewer.
            Skip(4 * length);
        }

        private void ReadTextArray()
        {
            int id = Int32();
            int length = ArrayLength();
            ref Entry entry = ref Add(id, Kind.TextArray);
            // Set before ReadSlots, for texts in place add entries and may move the table this ref
            // points into.
            entry.Length = length;
            entry.Start = position;
            ReadSlots(id, length, texts: true);
        }

        /// <summary>Walks an array's slots: references, texts in place (of a text array) and runs of nulls.</summary>
        private void ReadSlots(int id, int length, bool texts)
        {
            // Counts slots, not records, since one run of nulls fills several: in an array of 8,
            // three references and a run of 5 bring it from 3 to 8. NullRun keeps it from passing
            // length.
            int filled = 0;
            while (filled < length)
            {
                int at = position;
                var slot = (NrbfRecord)Byte();
                switch (slot)
                {
                    case NrbfRecord.MemberReference:
                        Skip(4);
                        filled++;
                        break;
                    case NrbfRecord.BinaryObjectString when texts:
                        ReadText();
                        filled++;
                        break;
                    case NrbfRecord.ObjectNull:
                        filled++;
                        break;
                    // The two runs differ in the width of their count, one byte here and four
                    // below; NullsAt steps over them by the same widths.
                    case NrbfRecord.ObjectNullMultiple256:
                        filled += NullRun(Byte(), length - filled, id);
                        break;
                    case NrbfRecord.ObjectNullMultiple:
                        filled += NullRun(Int32(), length - filled, id);
                        break;
                    default:
                        throw new InvalidDataException($"record type {RecordName((byte)slot)} at byte {at - origin} stands where a slot of array {id} is expected");
                }
            }
        }

        /// <summary>
        /// Refuses a run of 0, which would fill no slot, and one longer than the room left: with 4
        /// slots free, a run of 5 fails. AddTexts relies on this to end exactly at the array's
        /// length.
        /// </summary>
        private static int NullRun(int count, int room, int id)
        {
            if (count < 1 || count > room)
                throw new InvalidDataException($"a run of {count} nulls does not fit the {room} slots left in array {id}");
            return count;
        }

        // Checked before anything is sized by it, so a forged length cannot make us allocate.
        private int ArrayLength()
        {
            int length = Int32();
            if (length < 0 || length > ProgressFormat.MaxListLength)
                throw new InvalidDataException($"element array of length {length} exceeds the limit of {ProgressFormat.MaxListLength}");
            return length;
        }

        /// <summary>
        /// Asks whether the id is a library declared so far, whatever its name. The name is
        /// compared later, by IsGameLibrary.
        /// </summary>
        private bool IsLibrary(int id) => TryFind(id, out int slot) && entries[slot].Kind == Kind.Library;

        /// <summary>
        /// Registers a record and returns its entry with Kind and Id set and the rest zero. The ref
        /// is good until the next Add, which may replace the table, so callers fill it at once. Ids
        /// must be positive and new, and the record count is checked before a table grows.
        /// </summary>
        private ref Entry Add(int id, Kind kind)
        {
            if (id <= 0)
                throw new InvalidDataException($"object id {id} is not positive");
            if (entryCount == ProgressFormat.MaxRecords)
                throw new InvalidDataException($"{entryCount + 1} records exceed the limit of {ProgressFormat.MaxRecords}");
            if (TryFind(id, out _))
                throw new InvalidDataException($"object id {id} is used twice");
            if (entryCount == entries.Length)
                Grow(ref entries);
            int slot = entryCount++;
            if (id < DenseIds)
            {
                // Doubles until the id fits: a table of 1024 takes two steps for id 3000. It ends
                // because the id is below DenseIds, the value denseLimit reaches at last.
                while (id >= denseLimit)
                {
                    int old = slotOfId.Length;
                    Grow(ref slotOfId);
                    // The new part comes from the pool with old numbers in it, which would look
                    // like known ids.
                    slotOfId.AsSpan(old).Clear();
                    denseLimit = Math.Min(slotOfId.Length, DenseIds);
                }
                slotOfId[id] = slot + 1;
            }
            else
            {
                (sparseSlots ??= new Dictionary<int, int>()).Add(id, slot);
            }
            ref Entry entry = ref entries[slot];
            // The place may hold an old entry from the pool; without the reset its Reached flag
            // could hide a record the root does not lead to.
            entry = default;
            entry.Kind = kind;
            entry.Id = id;
            return ref entry;
        }

        /// <summary>
        /// Returns false for an unknown id of any value, and slot must not be used then.
        /// </summary>
        private bool TryFind(int id, out int slot)
        {
            // As unsigned numbers, negative ids become very large and fail this test together with
            // those past the table; the id >= DenseIds test below then turns them away.
            if ((uint)id < (uint)denseLimit)
            {
                slot = slotOfId[id] - 1;
                return slot >= 0;
            }
            slot = -1;
            // An id from denseLimit up to DenseIds cannot have been added, since Add would have
            // grown the table for it, so it is unknown without a lookup.
            return id >= DenseIds && sparseSlots != null && sparseSlots.TryGetValue(id, out slot);
        }

        /// <summary>
        /// Swaps a pooled table for one at least twice as long. The added part keeps whatever the
        /// pool left in it, so callers clear it or write each place before reading it. Refs and
        /// spans into the old array must not be used afterwards.
        /// </summary>
        private static void Grow<T>(ref T[] array)
        {
            T[] larger = ArrayPool<T>.Shared.Rent(array.Length * 2);
            array.AsSpan().CopyTo(larger);
            if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
                array.AsSpan().Clear();
            ArrayPool<T>.Shared.Return(array);
            array = larger;
        }

        private byte Byte()
        {
            if (position >= end)
                throw EndOfStream();
            return buffer[position++];
        }

        private int Int32()
        {
            if (end - position < 4)
                throw EndOfStream();
            int value = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(position, 4));
            position += 4;
            return value;
        }

        private void Skip(int count)
        {
            // The unsigned comparison also refuses a negative count, which would otherwise move
            // the position backwards.
            if ((uint)count > (uint)(end - position))
                throw EndOfStream();
            position += count;
        }

        /// <summary>A length-prefixed UTF-8 string: where its bytes start and how many there are.</summary>
        private (int Start, int Length) Lps()
        {
            // Each byte gives 7 bits, lowest first, and a set top bit says that another follows:
            // 0xAC 0x02 is 44 + 2 × 128 = 300.
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte b = Byte();
                // The fifth byte holds the top bits of a 31-bit length and ends it.
                if (shift == 28 && b > 0x07)
                    throw new InvalidDataException($"text length at byte {position - 1 - origin} is not a valid 7-bit number");
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                    break;
            }
            // Length cannot be negative here, as the fifth byte is held to three bits. Compared
            // with the bytes left, it cannot carry the position past end either.
            if (length > end - position)
                throw EndOfStream();
            int start = position;
            position += length;
            return (start, length);
        }

        /// <summary>
        /// Names the byte where the stream ends, not where the failed read began. It returns the
        /// exception so that callers write the throw themselves.
        /// </summary>
        private InvalidDataException EndOfStream()
            => new InvalidDataException($"unexpected end of the stream at byte {end - origin}");

        /// <summary>
        /// The last case serves Int32 and Single, the other two types the first pass lets through.
        /// </summary>
        private static int PrimitiveSize(PrimitiveType type) => type switch
        {
            PrimitiveType.Boolean => 1,
            PrimitiveType.DateTime => 8,
            _ => 4,
        };

        // ---- second pass: the objects ----

        public object BuildRoot(RecordSchema schema)
        {
            built = ArrayPool<object>.Shared.Rent(Math.Max(1, entryCount));
            shapes = ArrayPool<object>.Shared.Rent(Math.Max(1, entryCount));
            // Null means "not built yet" in these tables, so leftovers from the pool must go
            // before the first lookup.
            built.AsSpan(0, entryCount).Clear();
            shapes.AsSpan(0, entryCount).Clear();
            layoutMatches = ArrayPool<object>.Shared.Rent(Math.Max(1, layoutCount));
            layoutMatches.AsSpan(0, layoutCount).Clear();
            // A stream with a header and no records gets this far and fails here, as the root id
            // resolves to nothing.
            return Record(rootId, schema);
        }

        /// <summary>
        /// Needs BuildRoot to have run, or each record would count as unreached. One text that no
        /// member or slot refers to is enough to fail the read.
        /// </summary>
        public void ExpectAllReached()
        {
            if (libraries > 1)
                throw new InvalidDataException($"{libraries} libraries where the files name one");
            int unreached = 0;
            for (int i = 0; i < entryCount; i++)
            {
                if (!entries[i].Reached && entries[i].Kind != Kind.Library)
                    unreached++;
            }
            if (unreached > 0)
                throw new InvalidDataException($"{unreached} records are not reachable from the root");
        }

        private int Resolve(int id)
        {
            if (!TryFind(id, out int slot))
                throw new InvalidDataException($"reference to object {id}, which the stream does not hold");
            return slot;
        }

        /// <summary>
        /// Gives back an object built earlier, so two references to one id lead to the same
        /// instance. A first visit returns false. Meeting the same id under a different schema or
        /// list shape is a fault, as one instance cannot serve as both.
        /// </summary>
        private bool Reuse(int slot, object shape, out object value)
        {
            value = built[slot];
            if (value == null)
                return false;
            if (!ReferenceEquals(shapes[slot], shape))
                throw new InvalidDataException("one object is referred to as two different kinds of record");
            return true;
        }

        /// <summary>
        /// Call it before an object's contents are read: a reference back to the object then finds
        /// it through Reuse instead of starting to build it again without end.
        /// </summary>
        private void Keep(int slot, object shape, object value)
        {
            built[slot] = value;
            shapes[slot] = shape;
            entries[slot].Reached = true;
        }

        private object Record(int id, RecordSchema schema)
        {
            int slot = Resolve(id);
            if (Reuse(slot, schema, out object known))
                return known;
            ref Entry entry = ref entries[slot];
            if (entry.Kind != Kind.Class)
                throw new InvalidDataException($"expected a {schema.ClassName} record, found {KindName(entry.Kind)}");
            // From here on the layout has the schema's members in the same order and of the same
            // types, which is why the loop below can read values by the schema alone.
            ExpectLayout(entry.Layout, schema);

            object value = schema.Create();
            Keep(slot, schema, value);
            ReadOnlySpan<byte> data = Data;
            // A local offset, because the nested Record and List calls read other parts of the
            // buffer and must not disturb it.
            int at = entry.Start;
            foreach (MemberSchema member in schema.Members)
            {
                switch (member.Kind)
                {
                    case MemberKind.Int32:
                        member.SetInt32(value, BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at)));
                        at += 4;
                        break;
                    case MemberKind.Boolean:
                        // Any byte other than 0 counts as true.
                        member.SetBoolean(value, data[at] != 0);
                        at += 1;
                        break;
                    case MemberKind.Single:
                        member.SetSingle(value, BinaryPrimitives.ReadSingleLittleEndian(data.Slice(at)));
                        at += 4;
                        break;
                    case MemberKind.DateTime:
                        member.SetDateTime(value, DateTimeOf(BinaryPrimitives.ReadInt64LittleEndian(data.Slice(at))));
                        at += 8;
                        break;
                    case MemberKind.String:
                        member.SetObject(value, TextAt(ref at));
                        break;
                    case MemberKind.Record:
                    {
                        int target = ReferenceAt(ref at);
                        // Object ids start at 1, so 0 is free to mean null.
                        member.SetObject(value, target == 0 ? null : Record(target, member.Element));
                        break;
                    }
                    // The three list kinds; List chooses between them by member.Kind.
                    default:
                    {
                        int target = ReferenceAt(ref at);
                        member.SetObject(value, target == 0 ? null : List(target, member));
                        break;
                    }
                }
            }
            return value;
        }

        /// <summary>A text member or slot: in place, a reference to a text, or null.</summary>
        private string TextAt(ref int at)
        {
            ReadOnlySpan<byte> data = Data;
            var type = (NrbfRecord)data[at];
            if (type == NrbfRecord.ObjectNull)
            {
                at += 1;
                return null;
            }
            // A reference and a text in place both have the id right after the type byte, 5 bytes
            // in all. A text in place also has its length and bytes to step over: "abc" takes 5 +
            // 1 + 3 = 9. The string itself comes from the table by id in both cases.
            int id = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at + 1));
            at += 5;
            if (type == NrbfRecord.BinaryObjectString)
                at += LpsSize(data, at);
            return Text(id);
        }

        /// <summary>The object id of a member that refers to its value, 0 for null.</summary>
        private int ReferenceAt(ref int at)
        {
            ReadOnlySpan<byte> data = Data;
            if ((NrbfRecord)data[at] == NrbfRecord.ObjectNull)
            {
                at += 1;
                return 0;
            }
            // Not a null, so it is a reference: ReadClassValues lets nothing else stand in a
            // member that is neither primitive nor text.
            int id = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at + 1));
            at += 5;
            return id;
        }

        /// <summary>
        /// Size of the length prefix and the text together: a text of 300 bytes has a 2-byte prefix
        /// and gives 302. It needs no check of the prefix, because Lps has accepted the same bytes
        /// in the first pass.
        /// </summary>
        private static int LpsSize(ReadOnlySpan<byte> data, int at)
        {
            int length = 0, size = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte b = data[at + size++];
                length |= (b & 0x7F) << shift;
                if (b < 0x80)
                    return size + length;
            }
        }

        private string Text(int id)
        {
            int slot = Resolve(id);
            ref Entry entry = ref entries[slot];
            if (entry.Kind != Kind.Text)
                throw new InvalidDataException($"expected a text, found {KindName(entry.Kind)}");
            // Each text is decoded once, and later references share the string.
            if (built[slot] is string known)
                return known;
            string text;
            try
            {
                text = entry.Length == 0 ? "" : ProgressFormat.Utf8.GetString(Data.Slice(entry.Start, entry.Length));
            }
            catch (System.Text.DecoderFallbackException)
            {
                // Turned into the exception type whose message TryRead passes on unchanged, with
                // the id of the damaged text.
                throw new InvalidDataException($"text {id} is not valid UTF-8");
            }
            Keep(slot, null, text);
            return text;
        }

        /// <summary>
        /// Builds a list from two records: the list object, which holds a reference to its element
        /// array, the count and one more number, and the array itself. The member decides which
        /// kind of list is expected.
        /// </summary>
        private object List(int id, MemberSchema member)
        {
            int slot = Resolve(id);
            RecordSchema element = member.Element;
            ListShape expected = member.Kind switch
            {
                MemberKind.RecordList => element.List,
                MemberKind.Int32List => ListShape.Int32,
                _ => ListShape.Text,
            };
            if (Reuse(slot, expected, out object known))
                return known;
            ref Entry entry = ref entries[slot];
            if (entry.Kind != Kind.Class)
                throw new InvalidDataException($"expected a list record, found {KindName(entry.Kind)}");
            ExpectLayout(entry.Layout, expected);
            entries[slot].Reached = true;

            ReadOnlySpan<byte> data = Data;
            int at = entry.Start;
            int itemsId = ReferenceAt(ref at);
            // The count of elements in use. The Int32 after it is checked for type in
            // ExpectLayout, but its value is not read.
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at));
            if (itemsId == 0)
                throw new InvalidDataException("list without an element array");
            int itemsSlot = Resolve(itemsId);
            ref Entry items = ref entries[itemsSlot];
            // Marked by hand, since the array is not kept as an object of its own and Keep does
            // not see it. Two list records naming the same array each get their own list.
            items.Reached = true;

            object list;
            switch (member.Kind)
            {
                case MemberKind.RecordList:
                {
                    if (items.Kind != Kind.RecordArray)
                        throw new InvalidDataException($"expected an array of {element.ClassName}, found {KindName(items.Kind)}");
                    // The array names its element class itself, apart from what the list's layout
                    // says, so it has to be checked here as well.
                    if (!data.Slice(items.Layout, items.NameLength).SequenceEqual(element.ClassNameUtf8) || !IsGameLibrary(items.Library))
                        throw new InvalidDataException($"unknown class '{Utf8At(items.Layout, items.NameLength)}[], {LibraryName(items.Library)}', expected '{element.ArrayClassName}'");
                    ExpectSize(items.Length, size);
                    list = element.NewList(items.Length);
                    // Kept while still empty, so an element that leads back to this list finds it.
                    Keep(slot, expected, list);
                    AddRecords(list, element, items.Start, size);
                    break;
                }
                case MemberKind.Int32List:
                {
                    if (items.Kind != Kind.Int32Array)
                        throw new InvalidDataException($"expected an array of Int32, found {KindName(items.Kind)}");
                    ExpectSize(items.Length, size);
                    var values = new List<int>(items.Length);
                    // Puts size elements into the list without giving them values of their own;
                    // the copy below must therefore write all of them.
                    CollectionsMarshal.SetCount(values, size);
                    Span<int> into = CollectionsMarshal.AsSpan(values);
                    ReadOnlySpan<byte> from = data.Slice(items.Start, 4 * size);
                    // The stream is little-endian, so on such a machine the bytes can be copied as
                    // they are; elsewhere each number is converted.
                    if (BitConverter.IsLittleEndian)
                    {
                        MemoryMarshal.Cast<byte, int>(from).CopyTo(into);
                    }
                    else
                    {
                        for (int i = 0; i < size; i++)
                            into[i] = BinaryPrimitives.ReadInt32LittleEndian(from.Slice(4 * i));
                    }
                    list = values;
                    Keep(slot, expected, list);
                    break;
                }
                default:
                {
                    if (items.Kind != Kind.TextArray)
                        throw new InvalidDataException($"expected an array of String, found {KindName(items.Kind)}");
                    ExpectSize(items.Length, size);
                    var texts = new List<string>(items.Length);
                    Keep(slot, expected, texts);
                    AddTexts(texts, items.Start, items.Length, size);
                    list = texts;
                    break;
                }
            }
            return list;
        }

        /// <summary>
        /// Reads slots until the list has size elements and leaves spare capacity alone. A record
        /// that just a spare slot refers to thus stays unreached and fails the read in
        /// ExpectAllReached.
        /// </summary>
        private void AddRecords(object list, RecordSchema element, int at, int size)
        {
            ReadOnlySpan<byte> data = Data;
            for (int i = 0; i < size;)
            {
                switch ((NrbfRecord)data[at])
                {
                    case NrbfRecord.MemberReference:
                        element.ListAdd(list, Record(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at + 1)), element));
                        at += 5;
                        i++;
                        break;
                    default:
                        int nulls = NullsAt(data, ref at);
                        // A run may go on into the spare capacity, hence the second limit: for a
                        // list of 5 in an array of 8, three references and a run of 5 add two
                        // nulls.
                        for (int n = 0; n < nulls && i < size; n++, i++)
                            element.ListAdd(list, null);
                        break;
                }
            }
        }

        /// <summary>
        /// Every slot of a text array is reached, spare capacity too, as it always was; only the first
        /// <paramref name="size"/> are the list's.
        /// </summary>
        private void AddTexts(List<string> texts, int at, int length, int size)
        {
            ReadOnlySpan<byte> data = Data;
            for (int i = 0; i < length;)
            {
                switch ((NrbfRecord)data[at])
                {
                    case NrbfRecord.MemberReference:
                    case NrbfRecord.BinaryObjectString:
                    {
                        // Called for spare slots too, with the result dropped: it moves the offset
                        // on and marks the text as reached, without which ExpectAllReached would
                        // refuse the file.
                        string text = TextAt(ref at);
                        if (i < size)
                            texts.Add(text);
                        i++;
                        break;
                    }
                    default:
                    {
                        int nulls = NullsAt(data, ref at);
                        for (int n = 0; n < nulls; n++, i++)
                        {
                            if (i < size)
                                texts.Add(null);
                        }
                        break;
                    }
                }
            }
        }

        /// <summary>
        /// Returns how many nulls the record at the offset stands for and moves past it: 1 byte for
        /// a single null, 2 for a short run, 5 for a long one. The offset moves first, so the count
        /// is read from behind it.
        /// </summary>
        private static int NullsAt(ReadOnlySpan<byte> data, ref int at)
        {
            switch ((NrbfRecord)data[at])
            {
                case NrbfRecord.ObjectNull:
                    at += 1;
                    return 1;
                case NrbfRecord.ObjectNullMultiple256:
                    at += 2;
                    return data[at - 1];
                default:
                    at += 5;
                    return BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at - 4));
            }
        }

        /// <summary>
        /// The array's length is the list's capacity and may exceed its count: a length of 8 takes
        /// counts from 0 to 8, while 9 or -1 fails.
        /// </summary>
        private static void ExpectSize(int length, int size)
        {
            if (size < 0 || size > length)
                throw new InvalidDataException($"list count {size} does not fit its element array of length {length}");
        }

        /// <summary>Ticks in the low 62 bits and the kind in the top two, as the platform stores a date in memory.</summary>
        private static DateTime DateTimeOf(long raw)
        {
            // 62 bits can hold more ticks than a date allows, so the range is checked below. For
            // the kind the value is shifted as unsigned: top bits 10 give 2, local time, where a
            // signed shift would give -2.
            long ticks = raw & 0x3FFF_FFFF_FFFF_FFFF;
            if (ticks > DateTime.MaxValue.Ticks)
                throw new InvalidDataException($"date of {ticks} ticks is past the last date there is");
            // The top value marks a local time in the hour a clock change repeats; it is a local time.
            var kind = (DateTimeKind)Math.Min((int)((ulong)raw >> 62), (int)DateTimeKind.Local);
            return new DateTime(ticks, kind);
        }

        // ---- checks of a class layout against the table ----

        private void ExpectLayout(int layout, RecordSchema schema)
        {
            // Records of one class usually share a layout, so after the first of them this
            // comparison is all the check costs.
            if (ReferenceEquals(layoutMatches[layout], schema))
                return;
            ClassLayout shape = layouts[layout];
            if (!Utf8Equals(shape.NameStart, shape.NameLength, schema.ClassNameUtf8) || shape.Library == 0 || !IsGameLibrary(shape.Library))
                throw new InvalidDataException($"unknown class '{Utf8At(shape.NameStart, shape.NameLength)}, {LibraryName(shape.Library)}', expected '{schema.ClassName}'");
            MemberSchema[] expected = schema.Members;
            // Comes before the types: it makes sure the member counts are equal, so the loop below
            // stays within this class's members.
            ExpectMemberNames(shape, schema.ClassName, expected.Length, i => expected[i].Name, i => expected[i].NameUtf8);
            for (int i = 0; i < expected.Length; i++)
                ExpectMemberType(members[shape.FirstMember + i], expected[i], schema.ClassName);
            layoutMatches[layout] = schema;
        }

        /// <summary>
        /// The same check for a list object, which must be a system class, so its library is 0,
        /// with the three members a list is stored with.
        /// </summary>
        private void ExpectLayout(int layout, ListShape list)
        {
            if (ReferenceEquals(layoutMatches[layout], list))
                return;
            ClassLayout shape = layouts[layout];
            if (shape.Library != 0 || !Utf8Equals(shape.NameStart, shape.NameLength, list.ClassNameUtf8))
                throw new InvalidDataException($"unknown class '{Utf8At(shape.NameStart, shape.NameLength)}', expected '{list.ClassName}'");
            ExpectMemberNames(shape, list.ClassName, 3, i => ListShape.MemberNames[i], i => ListShape.MemberNamesUtf8[i]);
            MemberLayout items = members[shape.FirstMember];
            // Without an element schema the list holds numbers or texts, and the items member has
            // a built-in array type. With one, it must name the element's array class and the game
            // library.
            bool itemsFit = list.Element == null
                ? items.Type == list.ItemsType && (items.Type != BinaryType.PrimitiveArray || items.Primitive == PrimitiveType.Int32)
                : items.Type == BinaryType.Class && Utf8Equals(items.InfoStart, items.InfoLength, list.Element.ArrayClassNameUtf8) && IsGameLibrary(items.Library);
            if (!itemsFit)
                throw new InvalidDataException($"member {ProgressFormat.ListItemsMember} of {list.ClassName} is {Describe(items)}, expected {list.ItemsDescription}");
            for (int i = 1; i < 3; i++)
            {
                MemberLayout count = members[shape.FirstMember + i];
                if (count.Type != BinaryType.Primitive || count.Primitive != PrimitiveType.Int32)
                    throw new InvalidDataException($"member {ListShape.MemberNames[i]} of {list.ClassName} is {Describe(count)}, expected Int32");
            }
            layoutMatches[layout] = list;
        }

        /// <summary>
        /// Names must agree in number, spelling and order, because values are read by position.
        /// They are compared as bytes; the strings are made just for the message when something
        /// differs.
        /// </summary>
        private void ExpectMemberNames(ClassLayout shape, string className, int count, Func<int, string> name, Func<int, byte[]> utf8)
        {
            bool same = shape.MemberCount == count;
            for (int i = 0; same && i < count; i++)
            {
                MemberLayout member = members[shape.FirstMember + i];
                same = Utf8Equals(member.NameStart, member.NameLength, utf8(i));
            }
            if (same)
                return;
            var found = new string[shape.MemberCount];
            for (int i = 0; i < found.Length; i++)
                found[i] = Utf8At(members[shape.FirstMember + i].NameStart, members[shape.FirstMember + i].NameLength);
            var wanted = new string[count];
            for (int i = 0; i < count; i++)
                wanted[i] = name(i);
            throw new InvalidDataException($"members of {className} are ({string.Join(", ", found)}), expected ({string.Join(", ", wanted)})");
        }

        private void ExpectMemberType(MemberLayout member, MemberSchema expected, string className)
        {
            // Lists are told apart by the full system class name in the member's information, and
            // a nested record by class name and library, so a list of another element class is
            // refused before its contents are read.
            bool fits = expected.Kind switch
            {
                MemberKind.Int32 => member.Type == BinaryType.Primitive && member.Primitive == PrimitiveType.Int32,
                MemberKind.Boolean => member.Type == BinaryType.Primitive && member.Primitive == PrimitiveType.Boolean,
                MemberKind.Single => member.Type == BinaryType.Primitive && member.Primitive == PrimitiveType.Single,
                MemberKind.DateTime => member.Type == BinaryType.Primitive && member.Primitive == PrimitiveType.DateTime,
                MemberKind.String => member.Type == BinaryType.String,
                MemberKind.Record => member.Type == BinaryType.Class && Utf8Equals(member.InfoStart, member.InfoLength, expected.Element.ClassNameUtf8) && IsGameLibrary(member.Library),
                MemberKind.RecordList => member.Type == BinaryType.SystemClass && Utf8Equals(member.InfoStart, member.InfoLength, expected.Element.List.ClassNameUtf8),
                MemberKind.Int32List => member.Type == BinaryType.SystemClass && Utf8Equals(member.InfoStart, member.InfoLength, ListShape.Int32.ClassNameUtf8),
                _ => member.Type == BinaryType.SystemClass && Utf8Equals(member.InfoStart, member.InfoLength, ListShape.Text.ClassNameUtf8),
            };
            if (!fits)
                throw new InvalidDataException($"member {expected.Name} of {className} is {Describe(member)}, expected {Describe(expected)}");
        }

        /// <summary>
        /// The last case is a Class member; the first pass has refused the types not listed here.
        /// </summary>
        private string Describe(MemberLayout member) => member.Type switch
        {
            BinaryType.Primitive => member.Primitive.ToString(),
            BinaryType.PrimitiveArray => "an array of " + member.Primitive,
            BinaryType.String => "a text",
            BinaryType.StringArray => "an array of texts",
            BinaryType.SystemClass => "'" + Utf8At(member.InfoStart, member.InfoLength) + "'",
            _ => "'" + Utf8At(member.InfoStart, member.InfoLength) + ", " + LibraryName(member.Library) + "'",
        };

        private static string Describe(MemberSchema member) => member.Kind switch
        {
            MemberKind.String => "a text",
            MemberKind.Record => "'" + member.Element.ClassName + "'",
            MemberKind.RecordList => "'" + member.Element.ListClassName + "'",
            MemberKind.Int32List => "'" + ProgressFormat.Int32ListClassName + "'",
            MemberKind.StringList => "'" + ProgressFormat.StringListClassName + "'",
            _ => member.Kind.ToString(),
        };

        /// <summary>
        /// True for a declared library whose name matches the game's byte for byte. An unknown id,
        /// or one that belongs to another kind of record, gives false rather than an exception.
        /// </summary>
        private bool IsGameLibrary(int id)
            => TryFind(id, out int slot) && entries[slot].Kind == Kind.Library
                && Utf8Equals(entries[slot].Start, entries[slot].Length, ListShape.GameLibraryUtf8);

        private string LibraryName(int id)
            => TryFind(id, out int slot) && entries[slot].Kind == Kind.Library ? Utf8At(entries[slot].Start, entries[slot].Length) : "no library";

        private bool Utf8Equals(int start, int length, byte[] expected) => Data.Slice(start, length).SequenceEqual(expected);

        // Names in messages only: damage must not stop the message from being written.
        private string Utf8At(int start, int length) => System.Text.Encoding.UTF8.GetString(Data.Slice(start, length));

        private static string KindName(Kind kind) => kind switch
        {
            Kind.Library => "a library",
            Kind.Class => "a class record",
            Kind.Text => "a text",
            Kind.RecordArray => "an array of records",
            Kind.Int32Array => "an array of Int32",
            _ => "an array of texts",
        };
    }

    /// <summary>
    /// A byte the enum does not define is shown in hexadecimal, so 200 appears as "0xC8" and not as
    /// a bare number.
    /// </summary>
    private static string RecordName(byte type)
        => Enum.IsDefined((NrbfRecord)type) ? ((NrbfRecord)type).ToString() : "0x" + type.ToString("X2");
}
