/*
 * Holds channels and scheduled reminders in two in-memory lists, which the constructor fills from
 * disk once and which answer all later questions. A call that changes a list rewrites the whole
 * file before it returns, so memory leads and the disk follows. Showing runs from ShowDue through
 * TakeDue, which picks the due entries by the injected clock and saves their new times before
 * anything is posted. Disk trouble is logged rather than passed to the caller, and the game then
 * goes on with what is in memory. Nothing here locks, so calls belong on one thread.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The desktop's local reminders, kept in notifications.json in the data folder: written whole to a
/// temporary file and renamed over the old one, and read back leniently. A reminder that fell due while
/// the game was closed is shown to the player at the next start (<see cref="ShowDue"/>). A file that
/// can't be read is set aside under a name of its own and the game starts with no reminders.
/// </summary>
public sealed class ReminderFile : INotificationService
{
    public const string FileName = "notifications.json";
    public const string UnreadableSuffix = ".unreadable";
    public const int MaxReminders = 64, MaxText = 200;
    const long MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Mutable, so TakeDue can give an entry its next time while its id and its place in the list
    /// stay the same.
    /// </summary>
    sealed class Entry
    {
        public int id;
        public string channel;
        public Reminder reminder;
    }

    readonly string path;
    readonly Func<DateTime> now;
    readonly List<Entry> scheduled = new();
    readonly List<NotificationChannel> channels = new();
    /// <summary>
    /// Ids start at 1 because Send returns 0 for a null reminder and ReadEntry rejects ids of 0 or
    /// less. CancelAll leaves the counter alone, so a cancelled id is not handed out again.
    /// </summary>
    int nextId = 1;

    public ReminderFile(string dataFolder, Func<DateTime> now = null)
    {
        path = Path.Combine(dataFolder, FileName);
        this.now = now ?? (() => DateTime.Now);
        Read();
    }

    /// <summary>
    /// A snapshot: later changes to the schedule don't show in a list already taken, whereas
    /// Channels exposes the live list.
    /// </summary>
    public IReadOnlyList<Reminder> Scheduled => scheduled.Select(e => e.reminder).ToList();
    public IReadOnlyList<NotificationChannel> Channels => channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        if (channel == null || string.IsNullOrEmpty(channel.id)) return;
        // Registering an id again replaces the earlier channel, so each start of the game can
        // register without piling up duplicates.
        channels.RemoveAll(c => c.id == channel.id);
        channels.Add(channel);
        Write();
    }

    public int Send(Reminder reminder, string channelId)
    {
        if (reminder == null) return 0;
        // An unknown channel only earns a warning; the reminder is scheduled all the same.
        if (!channels.Any(c => c.id == channelId)) Log.Warning($"Reminder sent on channel {channelId}, which was never registered");
        // When full, the entry at the front of the list goes, whatever its fire time: the 65th
        // reminder pushes out the first.
        if (scheduled.Count >= MaxReminders) scheduled.RemoveAt(0);
        var entry = new Entry { id = nextId++, channel = channelId ?? "", reminder = Bounded(reminder) };
        scheduled.Add(entry);
        Write();
        return entry.id;
    }

    public bool IsScheduled(int id) => scheduled.Any(e => e.id == id);

    public void CancelAll()
    {
        scheduled.Clear();
        Write();
    }

    /// <summary>A desktop shows a reminder once, as a message at start; there is nothing left on screen to take away.</summary>
    public void CancelAllDisplayed() { }

    /// <summary>
    /// The reminders whose time came while the game was closed, once each: a repeating one moves on to
    /// its next time after now, one that does not repeat is gone.
    /// </summary>
    public IReadOnlyList<Reminder> TakeDue()
    {
        var due = new List<Reminder>();
        var at = now();
        bool changed = false;
        // Loops over a copy, because removing an entry from the list being enumerated would throw.
        foreach (var e in scheduled.ToList())
        {
            if (e.reminder.fireTime > at) continue;
            due.Add(e.reminder);
            changed = true;
            var repeat = e.reminder.repeatInterval;
            // This must come before the division below, which a zero interval would break.
            if (repeat <= TimeSpan.Zero) { scheduled.Remove(e); continue; }
            // Whole intervals missed, plus one, puts the next time strictly after now. With a
            // 48-hour repeat found 50 hours late, 50 / 48 gives 1, so steps is 2 and the reminder
            // moves 96 hours on, 46 hours from now. Found exactly on time, it moves one interval.
            long steps = (at - e.reminder.fireTime).Ticks / repeat.Ticks + 1;
            e.reminder = e.reminder with { fireTime = e.reminder.fireTime + TimeSpan.FromTicks(repeat.Ticks * steps) };
        }
        // Saved before the caller shows anything, so a crash while showing doesn't bring the same
        // reminders back at the next start.
        if (changed) Write();
        return due;
    }

    /// <summary>At start: each reminder that fell due is written to the log and shown to the player.</summary>
    public void ShowDue()
    {
        foreach (var r in TakeDue())
        {
            Log.Info("Reminder due while the game was closed: " + r.title + " — " + r.text);
            PlayerNotices.Post(r.title + "\n" + r.text);
        }
    }

    static string Clip(string s) => s == null ? "" : s.Length <= MaxText ? s : s[..MaxText];

    static Reminder Bounded(Reminder r) => r with { title = Clip(r.title), text = Clip(r.text), smallIcon = Clip(r.smallIcon), largeIcon = Clip(r.largeIcon) };

    void Read()
    {
        FileInfo info;
        // A missing file is the normal first run: the lists stay empty and nothing is set aside.
        try { info = new FileInfo(path); if (!info.Exists) return; }
        catch (Exception e) { Log.Warning($"Reminders: can't look at {path}: {e.Message}"); return; }
        try
        {
            // The exceptions thrown here and below land in this method's own catch, which sets the
            // file aside.
            if (info.LinkTarget != null) throw new InvalidDataException("it is a symbolic link");
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"it is larger than {MaxFileBytes} bytes");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            if (root.TryGetProperty("channels", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var c in list.EnumerateArray().Take(MaxReminders))
                    if (Str(c, "id") is { Length: > 0 } id)
                        channels.Add(new NotificationChannel(Clip(id), Clip(Str(c, "name")), Clip(Str(c, "description")), Int(c, "importance", 3)));
            if (root.TryGetProperty("scheduled", out var items) && items.ValueKind == JsonValueKind.Array)
            {
                // Counts rejected items too, so the warning names the item's real position in the
                // file.
                int index = 0;
                foreach (var s in items.EnumerateArray().Take(MaxReminders))
                {
                    var entry = ReadEntry(s);
                    if (entry == null) Log.Warning($"Reminders: {FileName}: scheduled[{index}] is not a reminder and is left out");
                    else scheduled.Add(entry);
                    index++;
                }
            }
            // Takes the higher of the saved counter and the largest id plus one, so a stale
            // counter can't hand out an id in use: a saved 4 beside an entry with id 9 gives 10.
            nextId = Math.Max(Int(root, "nextId", 1), scheduled.Count == 0 ? 1 : scheduled.Max(e => e.id) + 1);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The failure may come halfway through, so whatever was already read is dropped.
            channels.Clear();
            scheduled.Clear();
            SetAside(e.Message);
        }
    }

    static Entry ReadEntry(JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) return null;
        int id = Int(s, "id", 0);
        if (id <= 0) return null;
        // Round-trip parsing matches the "o" format used in Write; a missing or malformed time
        // rejects the whole entry.
        if (!DateTime.TryParse(Str(s, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)) return null;
        double hours = s.TryGetProperty("repeatHours", out var h) && h.ValueKind == JsonValueKind.Number ? h.GetDouble() : 0;
        // At most 8784 hours, which also keeps TimeSpan.FromHours from overflowing. A missing
        // repeatHours counts as 0, meaning no repeat.
        if (double.IsNaN(hours) || hours < 0 || hours > 24 * 366) return null;
        var reminder = new Reminder(Clip(Str(s, "title")), Clip(Str(s, "text")), Clip(Str(s, "smallIcon")), Clip(Str(s, "largeIcon")),
            Int(s, "number", 1), fire, TimeSpan.FromHours(hours));
        return new Entry { id = id, channel = Clip(Str(s, "channel")), reminder = reminder };
    }

    static string Str(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : "";

    /// <summary>
    /// A fraction or a number outside the int range gives the fallback, just as a missing property
    /// does.
    /// </summary>
    static int Int(JsonElement o, string name, int fallback) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    void SetAside(string why)
    {
        string target = path + UnreadableSuffix;
        // Tries .unreadable, then .unreadable.1, .unreadable.2 and so on, so files set aside
        // earlier are kept.
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = path + UnreadableSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: false);
            Log.Warning($"Reminders: {path} can't be read ({why}); it was kept as {target} and the reminders start afresh");
        }
        catch (Exception e)
        {
            Log.Warning($"Reminders: {path} can't be read ({why}) nor moved aside ({e.Message}); the reminders start afresh");
        }
    }

    void Write()
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is used, since disposing flushes the last
        // of the JSON into it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("nextId", nextId);
            w.WriteStartArray("channels");
            foreach (var c in channels)
            {
                w.WriteStartObject();
                w.WriteString("id", c.id); w.WriteString("name", c.name); w.WriteString("description", c.description); w.WriteNumber("importance", c.importance);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("scheduled");
            foreach (var e in scheduled)
            {
                var r = e.reminder;
                w.WriteStartObject();
                w.WriteNumber("id", e.id); w.WriteString("channel", e.channel);
                w.WriteString("title", r.title); w.WriteString("text", r.text);
                w.WriteString("smallIcon", r.smallIcon); w.WriteString("largeIcon", r.largeIcon);
                w.WriteNumber("number", r.number);
                w.WriteString("fireTime", r.fireTime.ToString("o", CultureInfo.InvariantCulture));
                w.WriteNumber("repeatHours", r.repeatInterval.TotalHours);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (new FileInfo(path).LinkTarget != null) { Log.Warning($"Reminders: {path} is a symbolic link; not writing through it"); return; }
            // CreateNew below fails on an existing file, so a leftover from an interrupted write
            // has to go first.
            if (File.Exists(temp) || new FileInfo(temp).LinkTarget != null) File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // GetBuffer returns the whole backing array, which can be longer than the content,
                // hence the explicit length.
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                // Forced to disk before the rename, so the new name doesn't come to point at
                // content that was never stored.
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            // The change survives in memory, and the next successful Write saves it along with the
            // rest.
            Log.Warning($"Reminders: can't write {path}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
        }
    }
}
