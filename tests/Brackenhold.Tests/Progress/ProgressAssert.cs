/*
 * Compares progress records field by field, either with another object graph (DeepEqual) or with a
 * decoded NRBF class record (Matches). Both recurse through nested records and lists, and take
 * their members from Fields, so a new public field is checked without any change here. Lists are
 * compared down to their capacity, because the encoded form stores the whole backing array and not
 * just the used part. The path argument only serves failure messages.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;

namespace Brackenhold.Tests.Progress;

/// <summary>
/// Structural checks driven by reflection over the records' public fields, so they do not share any
/// code or tables with the writer and reader they test.
/// </summary>
internal static class ProgressAssert
{
    /// <summary>
    /// GetFields promises no order, so the metadata token is used to restore declaration order,
    /// which Matches needs when it compares member names in sequence.
    /// </summary>
    public static FieldInfo[] Fields(Type type)
        => type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>Every field of every record equal, lists equal in count, capacity and elements; dates equal in kind too.</summary>
    public static void DeepEqual(object expected, object actual, string path = "progress")
    {
        // Two nulls are equal; one null against a value fails. After this point both sides are
        // known to be non-null.
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        Type type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: type {actual.GetType()} instead of {type}");

        if (type.IsPrimitive || type == typeof(string))
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
        }
        else if (type == typeof(DateTime))
        {
            var e = (DateTime)expected;
            var a = (DateTime)actual;
            // DateTime equality looks only at ticks, so the kind has to be compared separately.
            Assert.True(e.Ticks == a.Ticks && e.Kind == a.Kind, $"{path}: expected {e:o} ({e.Kind}), got {a:o} ({a.Kind})");
        }
        else if (expected is IList expectedList)
        {
            var actualList = (IList)actual;
            Assert.True(expectedList.Count == actualList.Count, $"{path}: count {actualList.Count} instead of {expectedList.Count}");
            // IList does not expose Capacity, hence the reflection. A list field must therefore be
            // a List or another type with that property; an array would not work.
            int expectedCapacity = (int)type.GetProperty("Capacity").GetValue(expected);
            int actualCapacity = (int)type.GetProperty("Capacity").GetValue(actual);
            Assert.True(expectedCapacity == actualCapacity, $"{path}: capacity {actualCapacity} instead of {expectedCapacity}");
            // The path gains the index, so a failure can read "progress.heroes[0].name".
            for (int i = 0; i < expectedList.Count; i++)
                DeepEqual(expectedList[i], actualList[i], $"{path}[{i}]");
        }
        else
        {
            foreach (FieldInfo field in Fields(type))
                DeepEqual(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
        }
    }

    /// <summary>
    /// Walks a decoded NRBF class record against a record object: class name and library, member names in
    /// field order, every value, list class names, counts and array capacities.
    /// </summary>
    public static void Matches(ClassRecord record, object value, string path)
    {
        Type type = value.GetType();
        // The stream is expected to hold the bare class name without a namespace, with the library
        // name kept apart.
        Assert.Equal(type.Name, record.TypeName.FullName);
        Assert.Equal(ProgressSamples.Library, record.TypeName.AssemblyName?.FullName);
        FieldInfo[] fields = Fields(type);
        // This is a sequence comparison: a missing, extra or reordered member fails before any
        // value is read.
        Assert.Equal(fields.Select(f => f.Name), record.MemberNames);

        foreach (FieldInfo field in fields)
        {
            string name = field.Name;
            string at = path + "." + name;
            object expected = field.GetValue(value);
            // The switch goes by the runtime value, so a null matches no typed case and lands in
            // the default branch.
            switch (expected)
            {
                case int i:
                    Assert.Equal(i, record.GetInt32(name));
                    break;
                case bool b:
                    Assert.Equal(b, record.GetBoolean(name));
                    break;
                case float f:
                    // Comparing bits tells 0 from -0 and lets a NaN match the same NaN.
                    Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(record.GetSingle(name)));
                    break;
                case DateTime d:
                    DeepEqual(d, record.GetDateTime(name), at);
                    break;
                default:
                    // The declared type is asked because a null string carries no type of its own;
                    // it must be caught here, before the null check for records.
                    if (field.FieldType == typeof(string))
                        Assert.Equal((string)expected, record.GetString(name));
                    else if (expected == null)
                        Assert.Null(record.GetSerializationRecord(name));
                    else if (expected is IList list)
                        MatchesList(record.GetClassRecord(name), list, at);
                    else
                        Matches(record.GetClassRecord(name), expected, at);
                    break;
            }
        }
    }

    private static void MatchesList(ClassRecord record, IList list, string path)
    {
        Type element = list.GetType().GetGenericArguments()[0];
        // Elements of int and string are expected under the mscorlib name, and any other element
        // type under the records' own library.
        string elementName = element == typeof(int) ? "System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"
            : element == typeof(string) ? "System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089"
            : element.Name + ", " + ProgressSamples.Library;
        Assert.Equal("System.Collections.Generic.List`1[[" + elementName + "]]", record.TypeName.FullName);
        // The _version member must be present, but its value is not compared.
        Assert.Equal(new[] { "_items", "_size", "_version" }, record.MemberNames);
        Assert.Equal(list.Count, record.GetInt32("_size"));
        int capacity = (int)list.GetType().GetProperty("Capacity").GetValue(list);

        ArrayRecord items = record.GetArrayRecord("_items");
        // The encoded array is as long as the list's capacity, not its count.
        Assert.Equal(capacity, items.Lengths[0]);
        if (element == typeof(int))
        {
            int[] slots = ((SZArrayRecord<int>)items).GetArray();
            // Unused slots must be zero. A list of 3 with capacity 4 is expected as its three
            // values followed by one 0.
            Assert.Equal(((List<int>)list).Concat(Enumerable.Repeat(0, capacity - list.Count)), slots);
        }
        else if (element == typeof(string))
        {
            string[] slots = ((SZArrayRecord<string>)items).GetArray();
            // For strings the unused slots are null instead.
            Assert.Equal(((List<string>)list).Concat(Enumerable.Repeat<string>(null, capacity - list.Count)), slots);
        }
        else
        {
            Assert.Equal(element.Name + "[]", items.TypeName.FullName);
            SerializationRecord[] slots = ((SZArrayRecord<SerializationRecord>)items).GetArray();
            for (int i = 0; i < capacity; i++)
            {
                // Slots within the count are matched as full records; those beyond it, up to the
                // capacity, must be null.
                if (i < list.Count)
                    Matches((ClassRecord)slots[i], list[i], $"{path}[{i}]");
                else
                    Assert.Null(slots[i]);
            }
        }
    }
}
