/*
 * Walks a parsed JSON document and hands back typed values, turning a bad one into an exception
 * that names its field. A caller starts with Document, then goes down from its root element with
 * the object, list and value readers, building each path with Field and Item. The overloads that
 * take a key fetch the value through Prop and pass it to the overload that checks the kind; limits
 * come after that. The only state is the exception maker, so nothing is remembered between reads
 * and the first problem ends the reading.
 */
using System.Globalization;
using System.Text.Json;

namespace Brackenhold;

/// <summary>
/// The one way content files are read: a JSON document walked field by field, where every fault throws
/// the file kind's own exception with the field's path ("paths[0].waypoints[2]") and the problem.
/// </summary>
public sealed class ContentReader
{
    /// <summary>
    /// Comments and trailing commas are accepted, so hand-edited files may have both. Nesting
    /// deeper than 32 makes the parser throw a JsonException, which Document turns into a fault.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 };

    /// <summary>The longest list and the longest text any content file may hold.</summary>
    public const int MaxListItems = 1000, MaxTextLength = 200;
    /// <summary>No point in any content file lies further out than this, in world units.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>
    /// Only makes the exception; Fault hands it to the caller to throw, while Fail throws it here.
    /// </summary>
    readonly Func<string, string, Exception> fault;

    /// <param name="fault">Makes the exception for a field and its problem (an empty field means the whole file).</param>
    public ContentReader(Func<string, string, Exception> fault) { this.fault = fault; }

    public Exception Fault(string field, string problem) => fault(field, problem);
    /// <summary>
    /// The compiler does not know that this never returns, so code after a call to it must still
    /// compile. That is why readers fetch the value again after their check, and why the catch
    /// blocks in Document throw directly.
    /// </summary>
    public void Fail(string field, string problem) => throw fault(field, problem);

    /// <summary>The parsed file; a missing, empty or malformed text is refused.</summary>
    public JsonDocument Document(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) Fail("", "the file is missing or empty");
        // The caller owns the returned document and must keep it undisposed while it reads any
        // element taken from it.
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw fault("", "not valid JSON (" + e.Message + ")"); }
        catch (ArgumentException) { throw fault("", "not valid text (a broken character)"); }
    }

    /// <summary>
    /// The root has an empty path and adds no dot: Field("", "paths") gives "paths", and
    /// Field("paths[0]", "waypoints") gives "paths[0].waypoints".
    /// </summary>
    public static string Field(string at, string key) => at.Length == 0 ? key : at + "." + key;
    public static string Item(string at, int index) => at + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// An explicit null counts as left out, so optional readers give their default for it and Prop
    /// reports it missing. The kind is tested first because TryGetProperty throws on anything but
    /// an object.
    /// </summary>
    public bool Has(JsonElement o, string key) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement Prop(JsonElement o, string key, string field)
    {
        if (!Has(o, key)) Fail(field, "is missing");
        return o.GetProperty(key);
    }

    public JsonElement Obj(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Object) Fail(field, "must be an object");
        return v;
    }

    public JsonElement Obj(JsonElement o, string key, string field) => Obj(Prop(o, key, field), field);

    /// <summary>The items of a list with each item's field path.</summary>
    public IEnumerable<(JsonElement item, string field)> Items(JsonElement v, string field)
    {
        // This is an iterator, so both checks wait until the caller starts to enumerate; a list
        // that is never walked is never checked.
        if (v.ValueKind != JsonValueKind.Array) Fail(field, "must be a list");
        if (v.GetArrayLength() > MaxListItems) Fail(field, $"has {v.GetArrayLength()} entries; at most {MaxListItems} are allowed");
        int i = 0;
        foreach (var item in v.EnumerateArray()) yield return (item, Item(field, i++));
    }

    public IEnumerable<(JsonElement item, string field)> Items(JsonElement o, string key, string field) => Items(Prop(o, key, field), field);

    /// <summary>The items of a list that must each be an object.</summary>
    public IEnumerable<(JsonElement item, string field)> Objects(JsonElement o, string key, string field)
    {
        // Each item is checked as it is reached, so earlier items have already been handed out
        // when a later one fails.
        foreach (var (item, f) in Items(o, key, field)) yield return (Obj(item, f), f);
    }

    public string Text(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) Fail(field, "must be a non-empty text");
        var s = v.GetString();
        if (s.Length > MaxTextLength) Fail(field, $"is {s.Length} characters long; at most {MaxTextLength} are allowed");
        return s;
    }

    public string Text(JsonElement o, string key, string field) => Text(Prop(o, key, field), field);

    /// <summary>
    /// ToList walks the whole list at once, so a bad entry fails here and not later in the caller.
    /// </summary>
    public List<string> Texts(JsonElement o, string key, string field) => Items(o, key, field).Select(e => Text(e.item, e.field)).ToList();

    public float Number(JsonElement v, string field)
    {
        // A number too large for a float, such as 1e40, can be read as infinity; the finite test
        // refuses it, so later range checks never see infinity or NaN.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) Fail(field, "must be a number");
        return v.GetSingle();
    }

    public float Number(JsonElement o, string key, string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        float f = Number(Prop(o, key, field), field);
        // Both bounds are allowed values, and the defaults leave the number unlimited.
        if (f < min || f > max) Fail(field, string.Format(CultureInfo.InvariantCulture, "must be from {0} to {1}, not {2}", min, max, f));
        return f;
    }

    /// <summary>A number that may be left out; null then.</summary>
    public float? OptionalNumber(JsonElement o, string key, string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Has(o, key) ? Number(o, key, field, min, max) : null;

    public float Positive(JsonElement o, string key, string field)
    {
        float f = Number(Prop(o, key, field), field);
        // Tests the float after rounding, so a tiny value such as 1e-50 becomes 0 and is refused
        // too.
        if (!(f > 0f)) Fail(field, "must be above 0");
        return f;
    }

    public int Whole(JsonElement v, string field)
    {
        // Goes by how the number is written: 3 passes, but 3.0 and 1e2 are refused, as is
        // 3000000000, which overflows an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)) Fail(field, "must be a whole number");
        return v.GetInt32();
    }

    public int Whole(JsonElement o, string key, string field, int min = int.MinValue, int max = int.MaxValue)
    {
        int n = Whole(Prop(o, key, field), field);
        if (n < min || n > max) Fail(field, string.Format(CultureInfo.InvariantCulture, "must be from {0} to {1}, not {2}", min, max, n));
        return n;
    }

    public int? OptionalWhole(JsonElement o, string key, string field, int min = int.MinValue, int max = int.MaxValue) =>
        Has(o, key) ? Whole(o, key, field, min, max) : null;

    /// <summary>A flag that is false when left out.</summary>
    public bool Flag(JsonElement o, string key, string field)
    {
        if (!Has(o, key)) return false;
        var v = o.GetProperty(key);
        // Only the JSON literals count; the text "true" or the number 1 is a fault, not a false
        // flag.
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) Fail(field, "must be true or false");
        return v.GetBoolean();
    }

    /// <summary>A pair of whole numbers [min, max] with min not above max.</summary>
    public (int min, int max) Range(JsonElement v, string field, int lowest = 0)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) Fail(field, "must be a pair [min, max]");
        int a = Whole(v[0], field), b = Whole(v[1], field);
        // Equal ends are allowed: with lowest 0, [3, 3] passes while [5, 2] and [-1, 4] fail.
        // Checking min alone against lowest is enough, since max is not below min.
        if (a < lowest || b < a) Fail(field, string.Format(CultureInfo.InvariantCulture, "[{0}, {1}] must have {2} <= min <= max", a, b, lowest));
        return (a, b);
    }

    public (int min, int max)? OptionalRange(JsonElement o, string key, string field) =>
        Has(o, key) ? Range(o.GetProperty(key), field) : null;

    public (float x, float y) Pair(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) Fail(field, "must be a point [x, y]");
        float x = Number(v[0], field), y = Number(v[1], field);
        // The limit itself is allowed on each axis, so [1000, -1000] passes.
        if (Math.Abs(x) > MaxCoordinate || Math.Abs(y) > MaxCoordinate) Fail(field, $"({x}, {y}) lies beyond ±{MaxCoordinate}");
        return (x, y);
    }

    public string Colour(JsonElement o, string key, string field)
    {
        string s = Text(o, key, field);
        // The length is tested first, so the index and the slice after it stay within the text.
        if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            Fail(field, "must be a colour like \"#4f7a3a\", not " + s);
        return s;
    }

    /// <summary>
    /// Expects a text that Colour has accepted, since it skips the first character unchecked and a
    /// bad one throws a parse exception without a field path. "#4f7a3a" gives 0x4F7A3A, with red in
    /// the highest of the three bytes and no alpha.
    /// </summary>
    public static uint Hex(string colour) => uint.Parse(colour.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
