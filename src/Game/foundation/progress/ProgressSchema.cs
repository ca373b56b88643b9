namespace Brackenhold;

internal enum MemberKind
{
    Int32,
    Boolean,
    Single,
    DateTime,
    String,
    Record,
    RecordList,
    Int32List,
    StringList,
}

/// <summary>
/// One saved field: its name in the file, its kind and how to get and set it without reflection. Each
/// kind of field overrides the accessors of its own kind; the others are never called for it.
/// </summary>
internal abstract class MemberSchema
{
    public string Name;
    public byte[] NameUtf8;
    public MemberKind Kind;
    /// <summary>The record class of a nested record or of a list's elements.</summary>
    public RecordSchema Element;

    public virtual int GetInt32(object record) => throw WrongKind();
    public virtual void SetInt32(object record, int value) => throw WrongKind();
    public virtual bool GetBoolean(object record) => throw WrongKind();
    public virtual void SetBoolean(object record, bool value) => throw WrongKind();
    public virtual float GetSingle(object record) => throw WrongKind();
    public virtual void SetSingle(object record, float value) => throw WrongKind();
    public virtual DateTime GetDateTime(object record) => throw WrongKind();
    public virtual void SetDateTime(object record, DateTime value) => throw WrongKind();
    /// <summary>Texts, nested records and lists.</summary>
    public virtual object GetObject(object record) => throw WrongKind();
    public virtual void SetObject(object record, object value) => throw WrongKind();

    private InvalidOperationException WrongKind() => new InvalidOperationException($"{Name} is a member of kind {Kind}");
}

internal sealed class Int32Member<T> : MemberSchema where T : class
{
    private readonly Func<T, int> get;
    private readonly Action<T, int> set;
    public Int32Member(Func<T, int> get, Action<T, int> set) { this.get = get; this.set = set; }
    public override int GetInt32(object record) => get((T)record);
    public override void SetInt32(object record, int value) => set((T)record, value);
}

internal sealed class BooleanMember<T> : MemberSchema where T : class
{
    private readonly Func<T, bool> get;
    private readonly Action<T, bool> set;
    public BooleanMember(Func<T, bool> get, Action<T, bool> set) { this.get = get; this.set = set; }
    public override bool GetBoolean(object record) => get((T)record);
    public override void SetBoolean(object record, bool value) => set((T)record, value);
}

internal sealed class SingleMember<T> : MemberSchema where T : class
{
    private readonly Func<T, float> get;
    private readonly Action<T, float> set;
    public SingleMember(Func<T, float> get, Action<T, float> set) { this.get = get; this.set = set; }
    public override float GetSingle(object record) => get((T)record);
    public override void SetSingle(object record, float value) => set((T)record, value);
}

internal sealed class DateTimeMember<T> : MemberSchema where T : class
{
    private readonly Func<T, DateTime> get;
    private readonly Action<T, DateTime> set;
    public DateTimeMember(Func<T, DateTime> get, Action<T, DateTime> set) { this.get = get; this.set = set; }
    public override DateTime GetDateTime(object record) => get((T)record);
    public override void SetDateTime(object record, DateTime value) => set((T)record, value);
}

/// <summary>A text, nested record or list member holding a <typeparamref name="TValue"/>.</summary>
internal sealed class ObjectMember<T, TValue> : MemberSchema where T : class where TValue : class
{
    private readonly Func<T, TValue> get;
    private readonly Action<T, TValue> set;
    public ObjectMember(Func<T, TValue> get, Action<T, TValue> set) { this.get = get; this.set = set; }
    public override object GetObject(object record) => get((T)record);
    public override void SetObject(object record, object value) => set((T)record, (TValue)value);
}

/// <summary>
/// A list class as the files name it, with what its element array must be; the three list kinds of
/// the files are the int list, the text list and one list per record class.
/// </summary>
internal sealed class ListShape
{
    public static readonly string[] MemberNames =
    {
        ProgressFormat.ListItemsMember, ProgressFormat.ListSizeMember, ProgressFormat.ListVersionMember,
    };
    public static readonly byte[][] MemberNamesUtf8 = Array.ConvertAll(MemberNames, ProgressFormat.Utf8.GetBytes);
    public static readonly byte[] GameLibraryUtf8 = ProgressFormat.Utf8.GetBytes(ProgressFormat.LibraryName);

    public static readonly ListShape Int32 = new ListShape(ProgressFormat.Int32ListClassName, null);
    public static readonly ListShape Text = new ListShape(ProgressFormat.StringListClassName, null);

    public readonly string ClassName;
    public readonly byte[] ClassNameUtf8;
    /// <summary>The element record class; null for the int and text lists.</summary>
    public readonly RecordSchema Element;
    public readonly BinaryType ItemsType;
    public readonly string ItemsDescription;
    /// <summary>What follows the object id in the list class's first record: its whole layout.</summary>
    public readonly byte[] Layout;

    public ListShape(string className, RecordSchema element)
    {
        ClassName = className;
        ClassNameUtf8 = ProgressFormat.Utf8.GetBytes(className);
        Element = element;
        ItemsType = element != null ? BinaryType.Class : className == ProgressFormat.Int32ListClassName ? BinaryType.PrimitiveArray : BinaryType.StringArray;
        ItemsDescription = element != null ? "'" + element.ArrayClassName + "'" : ItemsType == BinaryType.PrimitiveArray ? "an array of Int32" : "an array of texts";

        var layout = new NrbfBuffer(256);
        layout.WriteText(className);
        layout.WriteInt32(3);
        foreach (string member in MemberNames)
            layout.WriteText(member);
        layout.WriteByte((byte)ItemsType);
        layout.WriteByte((byte)BinaryType.Primitive);
        layout.WriteByte((byte)BinaryType.Primitive);
        if (element != null)
        {
            layout.WriteText(element.ArrayClassName);
            layout.WriteInt32(ProgressFormat.LibraryId);
        }
        else if (ItemsType == BinaryType.PrimitiveArray)
        {
            layout.WriteByte((byte)PrimitiveType.Int32);
        }
        layout.WriteByte((byte)PrimitiveType.Int32);
        layout.WriteByte((byte)PrimitiveType.Int32);
        Layout = layout.ToArray();
    }
}

/// <summary>
/// A saved record class: the class name written to the file, its members in file order, and the
/// list operations needed when it is the element of a list (the file keeps a list's capacity).
/// </summary>
internal abstract class RecordSchema
{
    public string ClassName;
    public MemberSchema[] Members;
    /// <summary>Position in <see cref="ProgressSchema.All"/>; the writer keeps per-class state by it.</summary>
    public int Index = -1;

    public string ArrayClassName;
    public string ListClassName;
    public byte[] ClassNameUtf8;
    public byte[] ArrayClassNameUtf8;
    /// <summary>The list of this record class.</summary>
    public ListShape List;
    /// <summary>What follows the object id in the class's first record: its whole layout.</summary>
    public byte[] Layout;
    /// <summary>What follows the length in an element array of this class: the element class and library.</summary>
    public byte[] ArrayElementType;

    public abstract object Create();
    public abstract object NewList(int capacity);
    public abstract void ListAdd(object list, object item);
    public abstract int ListCount(object list);
    public abstract int ListCapacity(object list);
    public abstract object ListItem(object list, int index);

    /// <summary>Works out the names and layouts the writer and the reader compare and copy.</summary>
    protected void Describe()
    {
        ArrayClassName = ClassName + "[]";
        ListClassName = ProgressFormat.ListClassName(ClassName + ", " + ProgressFormat.LibraryName);
        ClassNameUtf8 = ProgressFormat.Utf8.GetBytes(ClassName);
        ArrayClassNameUtf8 = ProgressFormat.Utf8.GetBytes(ArrayClassName);
        foreach (MemberSchema member in Members)
            member.NameUtf8 = ProgressFormat.Utf8.GetBytes(member.Name);
        List = new ListShape(ListClassName, this);

        var layout = new NrbfBuffer(512);
        layout.WriteText(ClassName);
        layout.WriteInt32(Members.Length);
        foreach (MemberSchema member in Members)
            layout.WriteText(member.Name);
        foreach (MemberSchema member in Members)
            layout.WriteByte((byte)BinaryTypeOf(member.Kind));
        foreach (MemberSchema member in Members)
        {
            switch (member.Kind)
            {
                case MemberKind.Int32:
                    layout.WriteByte((byte)PrimitiveType.Int32);
                    break;
                case MemberKind.Boolean:
                    layout.WriteByte((byte)PrimitiveType.Boolean);
                    break;
                case MemberKind.Single:
                    layout.WriteByte((byte)PrimitiveType.Single);
                    break;
                case MemberKind.DateTime:
                    layout.WriteByte((byte)PrimitiveType.DateTime);
                    break;
                case MemberKind.Record:
                    layout.WriteText(member.Element.ClassName);
                    layout.WriteInt32(ProgressFormat.LibraryId);
                    break;
                case MemberKind.RecordList:
                    layout.WriteText(member.Element.ListClassName);
                    break;
                case MemberKind.Int32List:
                    layout.WriteText(ProgressFormat.Int32ListClassName);
                    break;
                case MemberKind.StringList:
                    layout.WriteText(ProgressFormat.StringListClassName);
                    break;
            }
        }
        layout.WriteInt32(ProgressFormat.LibraryId);
        Layout = layout.ToArray();

        var element = new NrbfBuffer(64);
        element.WriteByte((byte)BinaryType.Class);
        element.WriteText(ClassName);
        element.WriteInt32(ProgressFormat.LibraryId);
        ArrayElementType = element.ToArray();
    }

    private static BinaryType BinaryTypeOf(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Boolean or MemberKind.Single or MemberKind.DateTime => BinaryType.Primitive,
        MemberKind.String => BinaryType.String,
        MemberKind.Record => BinaryType.Class,
        _ => BinaryType.SystemClass,
    };
}

internal sealed class RecordSchema<T> : RecordSchema where T : class
{
    private readonly Func<T> create;
    private readonly List<MemberSchema> members = new List<MemberSchema>();

    public RecordSchema(string className, Func<T> create)
    {
        ClassName = className;
        this.create = create;
    }

    public override object Create() => create();
    public override object NewList(int capacity) => new List<T>(capacity);
    public override void ListAdd(object list, object item) => ((List<T>)list).Add((T)item);
    public override int ListCount(object list) => ((List<T>)list).Count;
    public override int ListCapacity(object list) => ((List<T>)list).Capacity;
    public override object ListItem(object list, int index) => ((List<T>)list)[index];

    public RecordSchema<T> Int32(string name, Func<T, int> get, Action<T, int> set)
        => Add(new Int32Member<T>(get, set), name, MemberKind.Int32, null);

    public RecordSchema<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set)
        => Add(new BooleanMember<T>(get, set), name, MemberKind.Boolean, null);

    public RecordSchema<T> Single(string name, Func<T, float> get, Action<T, float> set)
        => Add(new SingleMember<T>(get, set), name, MemberKind.Single, null);

    public RecordSchema<T> DateTime(string name, Func<T, DateTime> get, Action<T, DateTime> set)
        => Add(new DateTimeMember<T>(get, set), name, MemberKind.DateTime, null);

    public RecordSchema<T> String(string name, Func<T, string> get, Action<T, string> set)
        => Add(new ObjectMember<T, string>(get, set), name, MemberKind.String, null);

    public RecordSchema<T> Record<TRecord>(string name, RecordSchema<TRecord> element, Func<T, TRecord> get, Action<T, TRecord> set)
        where TRecord : class
        => Add(new ObjectMember<T, TRecord>(get, set), name, MemberKind.Record, element);

    public RecordSchema<T> RecordList<TRecord>(string name, RecordSchema<TRecord> element, Func<T, List<TRecord>> get, Action<T, List<TRecord>> set)
        where TRecord : class
        => Add(new ObjectMember<T, List<TRecord>>(get, set), name, MemberKind.RecordList, element);

    public RecordSchema<T> Int32List(string name, Func<T, List<int>> get, Action<T, List<int>> set)
        => Add(new ObjectMember<T, List<int>>(get, set), name, MemberKind.Int32List, null);

    public RecordSchema<T> StringList(string name, Func<T, List<string>> get, Action<T, List<string>> set)
        => Add(new ObjectMember<T, List<string>>(get, set), name, MemberKind.StringList, null);

    public RecordSchema<T> Done()
    {
        Members = members.ToArray();
        Describe();
        return this;
    }

    private RecordSchema<T> Add(MemberSchema member, string name, MemberKind kind, RecordSchema element)
    {
        member.Name = name;
        member.Kind = kind;
        member.Element = element;
        members.Add(member);
        return this;
    }
}

/// <summary>
/// The saved records as they appear in the files. Both the writer and the reader work from this table,
/// so a field is named and ordered in exactly one place.
/// </summary>
internal static class ProgressSchema
{
    public static readonly RecordSchema<LevelInfo> LevelInfo =
        new RecordSchema<LevelInfo>("LevelInfo", () => new LevelInfo(null, 0, 0, 0))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Int32("easy", r => r.easy, (r, v) => r.easy = v)
            .Int32("medium", r => r.medium, (r, v) => r.medium = v)
            .Int32("hard", r => r.hard, (r, v) => r.hard = v)
            .Done();

    public static readonly RecordSchema<CollectionItemInfo> CollectionItemInfo =
        new RecordSchema<CollectionItemInfo>("CollectionItemInfo", () => new CollectionItemInfo(null, 0))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Int32("collected", r => r.collected, (r, v) => r.collected = v)
            .Done();

    public static readonly RecordSchema<ShopItemInfo> ShopItemInfo =
        new RecordSchema<ShopItemInfo>("ShopItemInfo", () => new ShopItemInfo(null, 0, false))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Int32("collected", r => r.collected, (r, v) => r.collected = v)
            .Boolean("isTalisman", r => r.isTalisman, (r, v) => r.isTalisman = v)
            .Done();

    public static readonly RecordSchema<TalismanItemInfo> TalismanItemInfo =
        new RecordSchema<TalismanItemInfo>("TalismanItemInfo", () => new TalismanItemInfo(null, null, null))
            .String("name", r => r.name, (r, v) => r.name = v)
            .String("timer", r => r.timer, (r, v) => r.timer = v)
            .String("date", r => r.date, (r, v) => r.date = v)
            .Done();

    public static readonly RecordSchema<UpgradeInfo> UpgradeInfo =
        new RecordSchema<UpgradeInfo>("UpgradeInfo", () => new UpgradeInfo(null, 0f, 0, false, false))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Single("modifier", r => r.modifier, (r, v) => r.modifier = v)
            .Int32("currentLevel", r => r.currentLevel, (r, v) => r.currentLevel = v)
            .Boolean("isCompleted", r => r.isCompleted, (r, v) => r.isCompleted = v)
            .Boolean("isNext", r => r.isNext, (r, v) => r.isNext = v)
            .Done();

    public static readonly RecordSchema<RewardTimer> RewardTimer =
        new RecordSchema<RewardTimer>("RewardTimer", () => new RewardTimer(null, null, null, null, null))
            .String("timer", r => r.timer, (r, v) => r.timer = v)
            .String("date", r => r.date, (r, v) => r.date = v)
            .String("oldDailyDate", r => r.oldDailyDate, (r, v) => r.oldDailyDate = v)
            .Int32List("daysUnlocked", r => r.daysUnlocked, (r, v) => r.daysUnlocked = v)
            .Int32List("daysCollected", r => r.daysCollected, (r, v) => r.daysCollected = v)
            .Done();

    public static readonly RecordSchema<ChargerTimer> ChargerTimer =
        new RecordSchema<ChargerTimer>("ChargerTimer", () => new ChargerTimer(null, null, null, null))
            .String("name", r => r.name, (r, v) => r.name = v)
            .String("reward", r => r.reward, (r, v) => r.reward = v)
            .String("timer", r => r.timer, (r, v) => r.timer = v)
            .String("date", r => r.date, (r, v) => r.date = v)
            .Done();

    public static readonly RecordSchema<HeroInfo> HeroInfo =
        new RecordSchema<HeroInfo>("HeroInfo", () => new HeroInfo(null, false, 0, 0, 0, 0, 0))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Boolean("isPurchased", r => r.isPurchased, (r, v) => r.isPurchased = v)
            .Int32("speed", r => r.speed, (r, v) => r.speed = v)
            .Int32("magic", r => r.magic, (r, v) => r.magic = v)
            .Int32("physical", r => r.physical, (r, v) => r.physical = v)
            .Int32("range", r => r.range, (r, v) => r.range = v)
            .Int32("critical", r => r.critical, (r, v) => r.critical = v)
            .Done();

    public static readonly RecordSchema<QuestInfo> QuestInfo =
        new RecordSchema<QuestInfo>("QuestInfo", () => new QuestInfo(null, 0, 0, false))
            .String("name", r => r.name, (r, v) => r.name = v)
            .Int32("currentLevel", r => r.currentLevel, (r, v) => r.currentLevel = v)
            .Int32("collected", r => r.collected, (r, v) => r.collected = v)
            .Boolean("isCompleted", r => r.isCompleted, (r, v) => r.isCompleted = v)
            .Done();

    public static readonly RecordSchema<ExpInfo> ExpInfo =
        new RecordSchema<ExpInfo>("ExpInfo", () => new ExpInfo())
            .Int32("level", r => r.level, (r, v) => r.level = v)
            .Int32("currentExp", r => r.currentExp, (r, v) => r.currentExp = v)
            .Done();

    public static readonly RecordSchema<LeaguePlayer> LeaguePlayer =
        new RecordSchema<LeaguePlayer>("LeaguePlayer", () => new LeaguePlayer(null, null, 0))
            .String("playerName", r => r.playerName, (r, v) => r.playerName = v)
            .String("playerImg", r => r.playerImg, (r, v) => r.playerImg = v)
            .Int32("playerExp", r => r.playerExp, (r, v) => r.playerExp = v)
            .Done();

    public static readonly RecordSchema<LeagueInfo> LeagueInfo =
        new RecordSchema<LeagueInfo>("LeagueInfo", () => new LeagueInfo(0, null, null, null, null))
            .Int32("currentLeague", r => r.currentLeague, (r, v) => r.currentLeague = v)
            .Int32("playerExp", r => r.playerExp, (r, v) => r.playerExp = v)
            .RecordList("leaguePlayers", LeaguePlayer, r => r.leaguePlayers, (r, v) => r.leaguePlayers = v)
            .String("lastSavedDate", r => r.lastSavedDate, (r, v) => r.lastSavedDate = v)
            .String("lastSavedTime", r => r.lastSavedTime, (r, v) => r.lastSavedTime = v)
            .String("leagueExipresDate", r => r.leagueExipresDate, (r, v) => r.leagueExipresDate = v)
            .Done();

    public static readonly RecordSchema<CrossPromotionInfo> CrossPromotionInfo =
        new RecordSchema<CrossPromotionInfo>("CrossPromotionInfo", () => new CrossPromotionInfo(null, 0, false))
            .String("gameName", r => r.gameName, (r, v) => r.gameName = v)
            .Int32("showedCount", r => r.showedCount, (r, v) => r.showedCount = v)
            .Boolean("isClicked", r => r.isClicked, (r, v) => r.isClicked = v)
            .Done();

    public static readonly RecordSchema<DataVersion> DataVersion =
        new RecordSchema<DataVersion>("DataVersion", () => new DataVersion())
            .Int32("major", r => r.major, (r, v) => r.major = v)
            .Int32("minor", r => r.minor, (r, v) => r.minor = v)
            .Done();

    public static readonly RecordSchema<GameProgressData> GameProgressData =
        new RecordSchema<GameProgressData>("GameProgressData", NewBareProgress)
            .DateTime("saveTime", r => r.saveTime, (r, v) => r.saveTime = v)
            .Int32("currentStars", r => r.currentStars, (r, v) => r.currentStars = v)
            .Boolean("isSoundOn", r => r.isSoundOn, (r, v) => r.isSoundOn = v)
            .Int32("tutorialStep", r => r.tutorialStep, (r, v) => r.tutorialStep = v)
            .Int32("rateMeCount", r => r.rateMeCount, (r, v) => r.rateMeCount = v)
            .Int32("comicCount", r => r.comicCount, (r, v) => r.comicCount = v)
            .Single("gameSpeed", r => r.gameSpeed, (r, v) => r.gameSpeed = v)
            .String("selectedDifficulty", r => r.selectedDifficulty, (r, v) => r.selectedDifficulty = v)
            .String("lastCompletedLevel", r => r.lastCompletedLevel, (r, v) => r.lastCompletedLevel = v)
            .RecordList("completedLevels", LevelInfo, r => r.completedLevels, (r, v) => r.completedLevels = v)
            .RecordList("collectionItems", CollectionItemInfo, r => r.collectionItems, (r, v) => r.collectionItems = v)
            .RecordList("shopItems", ShopItemInfo, r => r.shopItems, (r, v) => r.shopItems = v)
            .RecordList("talismanItems", TalismanItemInfo, r => r.talismanItems, (r, v) => r.talismanItems = v)
            .RecordList("completedUpgrades", UpgradeInfo, r => r.completedUpgrades, (r, v) => r.completedUpgrades = v)
            .Record("rewardTimer", RewardTimer, r => r.rewardTimer, (r, v) => r.rewardTimer = v)
            .RecordList("chargerTimers", ChargerTimer, r => r.chargerTimers, (r, v) => r.chargerTimers = v)
            .RecordList("heroes", HeroInfo, r => r.heroes, (r, v) => r.heroes = v)
            .String("selectedHero", r => r.selectedHero, (r, v) => r.selectedHero = v)
            .RecordList("quests", QuestInfo, r => r.quests, (r, v) => r.quests = v)
            .Boolean("isThanksShown", r => r.isThanksShown, (r, v) => r.isThanksShown = v)
            .String("playerAvatar", r => r.playerAvatar, (r, v) => r.playerAvatar = v)
            .String("playerName", r => r.playerName, (r, v) => r.playerName = v)
            .Record("expInfo", ExpInfo, r => r.expInfo, (r, v) => r.expInfo = v)
            .StringList("purchasedAvatars", r => r.purchasedAvatars, (r, v) => r.purchasedAvatars = v)
            .Record("leagueInfo", LeagueInfo, r => r.leagueInfo, (r, v) => r.leagueInfo = v)
            .RecordList("crossPromotionInfo", CrossPromotionInfo, r => r.crossPromotionInfo, (r, v) => r.crossPromotionInfo = v)
            .Done();

    /// <summary>Every record class of the files.</summary>
    public static readonly RecordSchema[] All =
    {
        LevelInfo, CollectionItemInfo, ShopItemInfo, TalismanItemInfo, UpgradeInfo, RewardTimer, ChargerTimer, HeroInfo,
        QuestInfo, ExpInfo, LeaguePlayer, LeagueInfo, CrossPromotionInfo, DataVersion, GameProgressData,
    };

    static ProgressSchema()
    {
        for (int i = 0; i < All.Length; i++)
            All[i].Index = i;
    }

    // Every member is overwritten from the file, so the empty record's defaults do not matter;
    // what matters is that nothing from a new game leaks into a loaded record.
    private static GameProgressData NewBareProgress() => new GameProgressData();
}
