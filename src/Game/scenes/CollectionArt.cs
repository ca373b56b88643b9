/*
 * Turns an item or prize name into a cached Sprite built from simple shapes. Item and Prize ask
 * Art.Get for a sprite under a prefixed key and pass a callback that builds the shape list; Named
 * then hands out a sprite bearing the plain name. For items the callback is Draw: it splits the
 * name into words, lets Head and VariantFor settle the painter and variant, fills a Look, and has
 * the painter append its shapes. Painters work on a 64 by 64 field, y upward, listing shapes back
 * to front. The renamed cache is shared state, guarded by a lock.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The pictures of the collection items, one per item and named exactly like it. The item's name picks
/// the picture: its head word (the last word, or the one before "of") chooses a family of drawings — a
/// chest, coins, a gem, a potion, a scroll, a sword, a mask, an animal, a plant... — and the colour words
/// and a hash of the whole name choose its colours and variant, so no two items look alike. A charger
/// item carries a small bolt in its corner.
/// </summary>
public static class CollectionArt
{
    /// <summary>
    /// The painters' coordinates are literals laid out for a 64 by 64 field (the charger bolt
    /// reaches y 63). They are not derived from this constant, so a new value here leaves them
    /// where they are.
    /// </summary>
    public const int Size = 64;

    /// <summary>Every item's sprite in table order; empty without a collection table.</summary>
    public static Sprite[] AllSprites()
    {
        var table = ContentCatalog.Current.collections;
        // ToArray runs the query to its end, so a sprite has been requested for each name before
        // the call returns. A name listed twice in the table yields two entries.
        return table == null ? Array.Empty<Sprite>() : table.ItemNames.Select(Item).ToArray();
    }

    /// <summary>An item's picture; the consumable and coin bonuses have their own.</summary>
    public static Sprite Item(string name) => Art.Get("item/" + name, Size, Size, () => Draw(name), 100f).Named(name);

    /// <summary>
    /// A sprite that already bears the name is returned as it is; the lock and the copy in Renamed
    /// are reached only when the names differ.
    /// </summary>
    static Sprite Named(this Sprite s, string name) => s.name == name ? s : Renamed(s, name);

    /// <summary>
    /// Renamed copies by their final name. Entries are not removed, so a copy lives as long as the
    /// process. Read and write it only while holding its lock.
    /// </summary>
    static readonly Dictionary<string, Sprite> renamed = new();

    // Art keys carry a prefix so that an item never shares a sprite with another picture of the same
    // name; the sprite handed out must still bear the item's own name.
    static Sprite Renamed(Sprite s, string name)
    {
        // Lookup and insertion happen under one lock, so two threads asking for the same name
        // receive the same instance instead of two copies.
        lock (renamed)
        {
            if (renamed.TryGetValue(name, out var r)) return r;
            // Size, shapes, scale and pivot are carried over from the source, so the copy shows
            // the same picture under another name.
            r = new Sprite(name, s.width, s.height, s.shapes, s.pixelsPerUnit, s.pivot);
            renamed[name] = r;
            return r;
        }
    }

    // ---------- choosing ----------

    delegate void Painter(List<Shape> s, Look k);

    /// <summary>What a drawing is given: the main colour, a second and a third one, and a variant number.</summary>
    sealed class Look
    {
        /// <summary>
        /// Draw takes main and second from the name's colour words where it has them and from
        /// Palette otherwise. Emblem is the only painter that reads accent.
        /// </summary>
        public Color main, second, accent;
        /// <summary>
        /// Runs from 0 to 3. The meaning of a number belongs to the painter: 3 is a wooden chest, a
        /// basket or a rocket. Several painters handle 3 in their default arm.
        /// </summary>
        public int variant;
        /// <summary>
        /// Set this before calling Hash or Rand, since both derive their results from it.
        /// </summary>
        public uint hash;
        /// <summary>
        /// Takes 16 bits from the middle of the hash and scales them to 0 to 1, both ends included:
        /// 0x8000 gives 32768 / 65535, about 0.5. The same salt returns the same value again.
        /// </summary>
        public float Rand(int salt) => ((Hash(salt) >> 8) & 0xffff) / 65535f;
        /// <summary>
        /// Gives a separate repeatable number for each salt, so one feature can change without
        /// moving the others. Draw uses salts 1 to 4, Ore and Emblem use salts from 7 up. The
        /// product with the salt is computed as a long and cut to its low 32 bits, and the later
        /// multiplications wrap; that loss is part of the mixing.
        /// </summary>
        public uint Hash(int salt) { uint h = hash ^ (uint)(salt * 0x9E3779B1); h ^= h >> 15; h *= 0x2C1B3C6D; h ^= h >> 12; h *= 0x297A2D39; h ^= h >> 15; return h; }
    }

    /// <summary>
    /// Words must be in lower case, because Draw lowers the name and the lookup is case-sensitive.
    /// A plural in s needs its own entry only if it should lead elsewhere than its singular:
    /// "secrets" is a book while "secret" is a key. Irregular plurals such as "leaves" must be
    /// listed.
    /// </summary>
    static readonly (string[] words, Painter draw)[] Families =
    {
        (new[] { "chest", "stash", "loot", "treasure", "goodies" }, Chest),
        (new[] { "gold", "coins", "money", "payment", "bank", "discount", "affordable", "barter", "raise", "donation" }, Coins),
        (new[] { "bars" }, GoldBars),
        (new[] { "gem", "gems", "diamond", "chrystal", "relic", "jewel" }, Gem),
        (new[] { "orb", "globe", "ball", "element", "portal", "ritual", "mantra", "whirlwind", "omen" }, Orb),
        (new[] { "ore", "stone", "rock", "rocky", "thing", "area", "depth" }, Ore),
        (new[] { "potion", "potions", "perfume", "drink", "juice", "brewery", "beverage", "bottle", "pot", "vase", "jelly", "soap", "goulash", "honey" }, Potion),
        (new[] { "scroll", "scrolls", "letter", "letters", "paper", "paperwork", "tutorial", "checklist", "print", "ticket", "notes", "regulations", "signature", "code", "map", "speeches", "marks", "sign", "symbol" }, Scroll),
        (new[] { "book", "club", "reading", "secrets", "wisdom", "question", "logic", "observation", "sage" }, Book),
        (new[] { "sword", "swords", "weapon", "wielding", "sparring", "training", "mastery", "dancing", "war", "warcraft", "confidence" }, Sword),
        (new[] { "axe", "hammer", "basher", "haymaker", "lifter", "tool", "wrench", "shovel", "making", "craftsmanship" }, Hammer),
        (new[] { "staff", "broom", "sticks", "wand", "sorcery" }, Staff),
        (new[] { "shotgun", "blaster", "cannon", "disaster" }, Cannon),
        (new[] { "shield", "shields", "defense", "deterrent", "standard", "bound" }, Shield),
        (new[] { "armor", "garment", "robe", "dress", "cloak", "cloath", "stuff" }, Robe),
        (new[] { "helmet", "knight" }, Helmet),
        (new[] { "hat", "cap", "wrong" }, Hat),
        (new[] { "crown", "tiara", "king", "prince", "princess", "royal", "noble" }, Crown),
        (new[] { "mask", "face", "skull", "nose", "teeth", "jester", "illusionary", "zombie", "frankenstein", "scarecrow", "ghost", "monster" }, Mask),
        (new[] { "cat", "pig", "piggy", "dog", "horse", "rabbit", "bunny", "bear", "lion", "wolf", "cow", "mice", "fox", "strenght" }, Beast),
        (new[] { "magpie", "pidgeon", "bird", "bird's", "crane", "beak", "nest", "early", "messenger", "flying", "witch" }, Bird),
        (new[] { "turtle", "snail", "lizard", "snake", "spider", "starfish", "dragon", "dragons" }, Creature),
        (new[] { "tree", "leaves", "leaf", "forest", "ivy", "thorns", "grass", "garden", "evergreen", "young" }, Tree),
        (new[] { "rose", "flower", "colors", "delight", "dream" }, Flower),
        (new[] { "mushroom", "pumpkin" }, Pumpkin),
        (new[] { "fruit", "pears", "apple", "cherry", "olive", "vegetables", "products", "tea", "spice", "lemon", "nut" }, Fruit),
        (new[] { "cake", "pie", "pudding", "muffin", "cookie", "bread", "munchies", "jam", "sugar", "sugary", "sweet", "candies", "doughnut", "meal", "dish", "something" }, Cake),
        (new[] { "bag", "backpack", "rucksack", "basket", "wallet", "pouch", "baggage" }, Bag),
        (new[] { "carpet", "rug" }, Carpet),
        (new[] { "key", "keylock", "keeper", "secret", "locked" }, Key),
        (new[] { "bomb", "fireworks", "boom", "dynamite", "rocket", "blast", "hole", "blaze", "flame", "fire", "hot", "sharp" }, Bomb),
        (new[] { "barrel", "cage", "box", "machine", "videotape", "version", "tech" }, Barrel),
        (new[] { "flag", "banner", "event", "festival" }, Flag),
        (new[] { "ring", "necklace", "pedant", "pearl", "invisibility", "power", "libra" }, Ring),
        (new[] { "boots", "shoes", "heel", "glove", "gloves", "belt", "walker" }, Boot),
        (new[] { "candle", "candles", "lantern", "lamp", "light", "glow", "sun", "day", "bright", "everywhere", "night" }, Candle),
        (new[] { "horn", "trumpets", "bell", "drums", "drum", "sounds", "noisy", "loud", "silence" }, Horn),
        (new[] { "trophy", "medal", "cup", "dodgeball", "skillful", "fastest", "deepest", "largest", "closest", "most", "achievement" }, Trophy),
        (new[] { "gears", "cog", "geometry", "antigravity", "inventions", "eternal" }, Gear),
        (new[] { "ship", "anchor", "sail", "voyage", "boat", "deck", "island", "kingdom", "sea" }, Ship),
        (new[] { "shell", "coral" }, Shell),
        (new[] { "glass", "googles", "moonglasses", "eye", "magnifying", "seeing", "all", "focus" }, Glasses),
        (new[] { "house", "home", "castle", "city", "citizen", "palace", "tombstone", "office", "table", "road", "path", "there", "going" }, House),
        (new[] { "time", "trial", "trials", "long", "shift", "morning", "nighter", "age", "perishable", "workout", "reaction", "quick" }, Hourglass),
        (new[] { "heart", "health", "healing", "friendship", "partnership", "boost", "unlimited", "presented" }, Heart),
        (new[] { "star", "starry", "lucky", "luck", "wish", "seeker", "number", "lady", "fun", "done", "its" }, Star),
        (new[] { "gift", "present", "giving", "giver" }, Gift),
        (new[] { "doll", "figure", "toy", "mini", "little", "tiny" }, Doll),
        (new[] { "comb", "scissors", "brush" }, Comb),
        (new[] { "rain", "weather", "wind", "cold", "winter", "ice", "water", "air", "earth" }, Cloud),
    };

    /// <summary>
    /// Words that name one drawing of a family: a turtle is the shelled crawler and never the spider, a
    /// mushroom never a pumpkin. The drawings listed in <see cref="Reserved"/> are left to these words.
    /// </summary>
    static readonly Dictionary<string, int> WordVariant = new()
    {
        ["turtle"] = 0, ["snail"] = 0, ["starfish"] = 1, ["snake"] = 2, ["lizard"] = 2, ["dragon"] = 2, ["dragons"] = 2, ["spider"] = 3,
        ["mushroom"] = 2, ["pumpkin"] = 1,
        ["cake"] = 0, ["pie"] = 0, ["pudding"] = 0, ["bread"] = 0, ["meal"] = 0, ["munchies"] = 0, ["doughnut"] = 1, ["dish"] = 1,
        ["candies"] = 2, ["sweet"] = 2, ["sugar"] = 2, ["sugary"] = 2, ["muffin"] = 3, ["cookie"] = 3,
        ["basket"] = 3, ["horn"] = 0, ["trumpets"] = 0, ["sounds"] = 0, ["bell"] = 1, ["drums"] = 2, ["drum"] = 2,
        ["rocket"] = 3, ["pig"] = 3, ["piggy"] = 3,
    };

    /// <summary>
    /// Variants that the hash may not choose for a painter. At least one of 0 to 3 has to stay
    /// free, or the modulo in VariantFor would divide by zero. Delegates to the same static method
    /// compare equal, so a painter taken from Families finds its entry here.
    /// </summary>
    static readonly Dictionary<Painter, int[]> Reserved = new()
    {
        [Pumpkin] = new[] { 2, 3 }, [Bag] = new[] { 3 }, [Horn] = new[] { 1, 2 }, [Bomb] = new[] { 3 }, [Beast] = new[] { 3 },
    };

    /// <summary>
    /// Lets the word decide the variant if it can, and otherwise spreads names by hash over the
    /// variants that are not reserved. Beast reserves 3, so hash 7 gives 7 % 3 = 1, variant 1. Horn
    /// leaves 0 and 3 free, so hash 7 gives index 1, which is variant 3.
    /// </summary>
    static int VariantFor(Painter painter, string word, uint hash)
    {
        // The exact word is tried first, then the word without its final s: "pumpkins" finds
        // "pumpkin" and gets 1. The table is keyed by word alone, so a number there must suit the
        // painter that Families gives the word. A null word, from the fallbacks in Head, skips the
        // table.
        if (word != null && (WordVariant.TryGetValue(word, out int v) || (word.EndsWith('s') && WordVariant.TryGetValue(word[..^1], out v)))) return v;
        // For a painter without an entry FirstOrDefault yields an empty pair whose Value is null,
        // which becomes an empty array and leaves the four variants free.
        int[] reserved = Reserved.FirstOrDefault(r => r.Key == painter).Value ?? Array.Empty<int>();
        var free = Enumerable.Range(0, 4).Where(i => !reserved.Contains(i)).ToArray();
        // The remainder is taken on the unsigned value, so the index cannot be negative; casting
        // the hash to int first could make it so.
        return free[(int)(hash % (uint)free.Length)];
    }

    /// <summary>
    /// Flattens Families into a lookup from word to painter. If a word stood in two families, the
    /// one listed first would keep it; without the grouping ToDictionary would throw on the
    /// duplicate and the class could not initialise. This field must stay below Families, since
    /// static initialisers run in textual order.
    /// </summary>
    static readonly Dictionary<string, Painter> ByWord = Families
        .SelectMany(f => f.words.Select(w => (w, f.draw))).GroupBy(p => p.w).ToDictionary(g => g.Key, g => g.First().draw);

    /// <summary>
    /// Matched against whole lower-case words, without the plural rule used for families. A word
    /// may serve in both tables: "dragon" picks the creature drawing and also colours it.
    /// </summary>
    static readonly (string word, Color colour)[] ColourWords =
    {
        ("red", new(0.85f, 0.2f, 0.2f)), ("reddish", new(0.8f, 0.3f, 0.25f)), ("blue", new(0.25f, 0.45f, 0.9f)), ("blu", new(0.2f, 0.5f, 0.95f)),
        ("green", new(0.25f, 0.7f, 0.3f)), ("proton", new(0.4f, 0.95f, 0.3f)), ("yellow", new(0.95f, 0.85f, 0.2f)), ("golden", new(0.95f, 0.75f, 0.2f)),
        ("gold", new(0.95f, 0.75f, 0.2f)), ("pink", new(0.95f, 0.5f, 0.7f)), ("purple", new(0.6f, 0.3f, 0.8f)), ("brown", new(0.55f, 0.35f, 0.2f)),
        ("orange", new(0.95f, 0.55f, 0.15f)), ("black", new(0.2f, 0.2f, 0.24f)), ("ice", new(0.6f, 0.85f, 0.98f)), ("cold", new(0.55f, 0.8f, 0.95f)),
        ("winter", new(0.75f, 0.88f, 0.98f)), ("fire", new(0.95f, 0.4f, 0.1f)), ("flame", new(0.98f, 0.5f, 0.1f)), ("hot", new(0.95f, 0.35f, 0.15f)),
        ("lava", new(0.9f, 0.3f, 0.1f)), ("dark", new(0.3f, 0.25f, 0.4f)), ("gloomy", new(0.35f, 0.3f, 0.45f)), ("sea", new(0.15f, 0.6f, 0.7f)),
        ("water", new(0.25f, 0.6f, 0.9f)), ("wood", new(0.6f, 0.4f, 0.22f)), ("wooden", new(0.6f, 0.4f, 0.22f)), ("silver", new(0.8f, 0.82f, 0.86f)),
        ("iron", new(0.55f, 0.57f, 0.6f)), ("brass", new(0.8f, 0.65f, 0.3f)), ("radioactive", new(0.6f, 0.95f, 0.2f)), ("dragon", new(0.75f, 0.2f, 0.2f)),
        ("toxic", new(0.5f, 0.85f, 0.2f)), ("air", new(0.85f, 0.92f, 0.98f)), ("earth", new(0.5f, 0.38f, 0.22f)), ("lemon", new(0.98f, 0.92f, 0.3f)),
        ("cherry", new(0.8f, 0.1f, 0.25f)), ("olive", new(0.5f, 0.55f, 0.2f)), ("coral", new(0.98f, 0.5f, 0.45f)), ("colorful", new(0.7f, 0.4f, 0.9f)),
    };

    /// <summary>
    /// Used where the name gives no colour. Draw takes the remainder by Length, so the table may
    /// grow, but a change of its length or order recolours items whose colours come from the hash.
    /// </summary>
    static readonly Color[] Palette =
    {
        new(0.85f, 0.3f, 0.25f), new(0.25f, 0.5f, 0.85f), new(0.3f, 0.7f, 0.35f), new(0.95f, 0.75f, 0.25f), new(0.65f, 0.35f, 0.8f),
        new(0.95f, 0.55f, 0.2f), new(0.2f, 0.7f, 0.75f), new(0.9f, 0.5f, 0.65f), new(0.6f, 0.45f, 0.3f), new(0.5f, 0.55f, 0.65f),
    };

    /// <summary>
    /// XORs in each UTF-16 char and then multiplies, wrapping at 32 bits, as FNV-1a does. The
    /// result depends on the characters alone, so an item keeps its looks from run to run, which
    /// string.GetHashCode does not promise.
    /// </summary>
    static uint HashOf(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    /// <summary>
    /// Builds an item's shape list. The words come from the name without its charger suffix but the
    /// hash from the full name, so "Gold Ring" and "Gold Ring Charger" are both rings yet may
    /// differ in variant and in colours taken from the palette.
    /// </summary>
    static List<Shape> Draw(string name)
    {
        // The suffix includes its leading space and is case-sensitive, so an item named only
        // "Charger" counts as an ordinary one.
        bool charger = name.EndsWith(" Charger", StringComparison.Ordinal);
        string bare = charger ? name[..^" Charger".Length] : name;
        // Punctuation is removed at the ends of a word only, so "bird's" keeps its apostrophe and
        // matches its entry in Families. The invariant lower-casing keeps the lookup independent
        // of the user's culture.
        var words = bare.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Trim('!', ',', '?', '.').ToLowerInvariant()).ToList();
        // The hash has to be in place first: the variant and the palette picks below are drawn
        // from it.
        var look = new Look { hash = HashOf(name) };
        var (painter, headWord) = Head(words);
        look.variant = VariantFor(painter, headWord, look.Hash(1));
        // Walks the name, not the table, so the colours keep the order of the words: in "Red Blue
        // Ball" red becomes main and blue second. A word that is no colour yields a default tuple
        // with a null word, which the Where drops.
        var named = words.Select(w => ColourWords.FirstOrDefault(c => c.word == w)).Where(c => c.word != null).Select(c => c.colour).ToList();
        look.main = named.Count > 0 ? named[0] : Palette[look.Hash(2) % Palette.Length];
        // Shifts the pick by 3 places and wraps round: with 10 colours a remainder of 8 gives (8 +
        // 3) % 10 = 1. The shift alone does not keep it apart from main, hence the comparison two
        // lines down.
        look.second = named.Count > 1 ? named[1] : Palette[(look.Hash(3) % Palette.Length + 3) % Palette.Length];
        look.accent = Palette[(look.Hash(4) % Palette.Length + 6) % Palette.Length];
        // Equal colours would make a detail vanish into its ground, such as the cross on a shield.
        // They arise from a matching palette pick or from words that share a colour, as "gold" and
        // "golden" do; the second then becomes a darker main.
        if (look.second == look.main) look.second = Shade(look.main, 0.6f);
        // A faint dark disc goes in first so that it lies beneath whatever the painter adds.
        var s = new List<Shape> { new CircleShape(new Color(0f, 0f, 0f, 0.18f), 32, 30, 29) };
        // Variant and colours must be settled by now, because the painter reads them from the look
        // as it appends its shapes.
        painter(s, look);
        if (charger)
        {
            // The badge is appended after the painter has run, so the drawing cannot cover it.
            // Centred at (54, 54) with radius 10, it just reaches the upper right edges of the
            // field at 64.
            s.Add(new CircleShape(new Color(0.1f, 0.12f, 0.2f), 54, 54, 10));
            s.Add(new PolygonShape(new Color(1f, 0.9f, 0.3f), new Vector2[] { new(56, 63), new(48, 52), new(54, 52), new(51, 45), new(60, 57), new(54, 57) }));
        }
        return s;
    }

    /// <summary>The family of the head word: the words before "of" first, from the last; then the rest; then an emblem.</summary>
    static (Painter, string) Head(List<string> words)
    {
        // Only the first "of" splits the name. Both -1 (none) and 0 (the name starts with it) fail
        // the test below, and the words are then treated as one group.
        int of = words.IndexOf("of");
        var order = new List<string>();
        var head = of > 0 ? words.Take(of).ToList() : words;
        // Runs backwards because the last word usually names the thing: "Fire Sword" tries "sword"
        // first and never reaches "fire".
        for (int i = head.Count - 1; i >= 0; i--) order.Add(head[i]);
        // The words after "of" are a second choice. "Spirit of Fire" finds no family for "spirit"
        // and so is drawn by "fire"; "Chest of Gold" has already been settled by "chest".
        if (of > 0) for (int i = words.Count - 1; i > of; i--) order.Add(words[i]);
        foreach (var w in order)
        {
            // The word as written goes before its shortened form, otherwise "secrets" would end up
            // with the keys of "secret" and not with the books.
            if (ByWord.TryGetValue(w, out var p)) return (p, w);
            // Returns the word with its s still on; VariantFor removes it again for its own
            // lookup.
            if (w.EndsWith('s') && ByWord.TryGetValue(w[..^1], out p)) return (p, w);
        }
        // A name with a colour but no known thing becomes a gem, which Draw paints in that colour.
        // The null word tells VariantFor to go by the hash.
        foreach (var w in order)
            if (ColourWords.Any(c => c.word == w)) return (Gem, null);
        // Emblem draws its form from the hash and ignores the variant, so no word is needed here
        // either.
        return (Emblem, null);
    }

    /// <summary>
    /// Scales the three channels and keeps alpha: a factor of 0.7 leaves 70 percent of the
    /// brightness. Factors above 1 would push channels past their range.
    /// </summary>
    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
    /// <summary>
    /// Moves each channel the given fraction of its way to 1 and keeps alpha: 0.2 with f = 0.4
    /// becomes 0.2 + 0.8 * 0.4 = 0.52. With f = 0 the colour is unchanged, with f = 1 it is white.
    /// </summary>
    static Color Light(Color c, float f) => new(c.r + (1 - c.r) * f, c.g + (1 - c.g) * f, c.b + (1 - c.b) * f, c.a);
    static readonly Color Ink = new(0.12f, 0.1f, 0.1f);
    static readonly Color White = new(0.97f, 0.96f, 0.92f);
    static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    /// <summary>
    /// Independent of the "gold" entry in ColourWords; changing one does not change the other.
    /// </summary>
    static readonly Color GoldC = new(0.96f, 0.78f, 0.25f);

    static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// The corners form the outline in the order given, so they must be listed going round the
    /// figure.
    /// </summary>
    static PolygonShape Poly(Color c, params Vector2[] p) => new(c, p);

    // ---------- the families ----------

    static void Chest(List<Shape> s, Look k)
    {
        // Variant 3 is wooden whatever colour the name has, 1 stands open with coins showing, 2
        // has steel bands, and 0 is the plain closed chest.
        var body = k.variant == 3 ? Wood : k.main;
        s.Add(new RectShape(Shade(body, 0.7f), 10, 12, 44, 26, 0.15f));
        s.Add(new RectShape(body, 12, 14, 40, 22, 0.1f));
        bool open = k.variant == 1;
        if (open)
        {
            s.Add(Poly(Shade(body, 0.6f), V(10, 38), V(54, 38), V(50, 56), V(14, 56)));
            s.Add(new CircleShape(GoldC, 24, 38, 7)); s.Add(new CircleShape(GoldC, 36, 40, 7)); s.Add(new CircleShape(Light(GoldC, 0.4f), 30, 42, 5));
        }
        else s.Add(new RectShape(Shade(body, 0.85f), 10, 36, 44, 14, 0.5f));
        var band = k.variant == 2 ? Steel : GoldC;
        // The bands start at y 12. A height of 38 takes them to 50, the top of the closed lid (36
        // + 14); on an open chest 26 stops them at 38, where the raised lid begins. Added after
        // the lid, they run over it.
        s.Add(new RectShape(band, 18, 12, 5, open ? 26 : 38));
        s.Add(new RectShape(band, 41, 12, 5, open ? 26 : 38));
        s.Add(new RectShape(band, 28, 28, 8, 10, 0.3f));
        s.Add(new CircleShape(Ink, 32, 31, 1.6f));
    }

    /// <summary>
    /// The variant sets the height of the pile, from 2 coins to 5, with one more coin standing in
    /// front of it.
    /// </summary>
    static void Coins(List<Shape> s, Look k)
    {
        int n = 2 + k.variant;
        for (int i = 0; i < n; i++)
        {
            // Coins are 7 high but only 6 apart, so neighbours overlap by 1 and no gap shows
            // between them.
            float y = 12 + i * 6;
            s.Add(new RectShape(Shade(GoldC, 0.7f), 14, y, 30, 7, 0.9f));
            s.Add(new RectShape(GoldC, 14, y + 2, 30, 5, 0.9f));
        }
        // The standing coin rises 2 units per variant along with the pile; its rim, face, ring and
        // mark share the term and must be moved together.
        s.Add(new CircleShape(Shade(GoldC, 0.75f), 42, 30 + k.variant * 2, 13));
        s.Add(new CircleShape(GoldC, 42, 30 + k.variant * 2, 11));
        s.Add(new RingShape(Shade(GoldC, 0.7f), 42, 30 + k.variant * 2, 7, 8.5f));
        // The name's colour appears only in this mark, 4 wide and 8 high, so its corner lies 2
        // left of and 4 below the coin's centre.
        s.Add(new RectShape(k.main, 40, 26 + k.variant * 2, 4, 8));
    }

    /// <summary>
    /// The bars take no colour from the look; only the variant has an influence, by adding a fourth
    /// bar.
    /// </summary>
    static void GoldBars(List<Shape> s, Look k)
    {
        void Bar(float x, float y)
        {
            s.Add(Poly(Shade(GoldC, 0.7f), V(x, y), V(x + 22, y), V(x + 18, y + 10), V(x + 4, y + 10)));
            s.Add(Poly(Light(GoldC, 0.2f), V(x + 4, y + 10), V(x + 18, y + 10), V(x + 16, y + 13), V(x + 6, y + 13)));
        }
        // A bar is 13 high, a front of 10 and a top of 3, which gives the rows their heights: 14,
        // 27 and 40. The third bar rests across the gap between the lower two, and variants 2 and
        // 3 put another on top of it.
        Bar(9, 14); Bar(33, 14); Bar(21, 27); if (k.variant > 1) Bar(21, 40);
    }

    static void Gem(List<Shape> s, Look k)
    {
        var c = k.main;
        // Only the parity counts: 0 and 2 give the broad cut with a flat top, 1 and 3 the tall
        // four-cornered stone.
        if (k.variant % 2 == 0)
        {
            s.Add(Poly(Shade(c, 0.7f), V(12, 40), V(52, 40), V(32, 8)));
            s.Add(Poly(c, V(12, 40), V(20, 52), V(44, 52), V(52, 40)));
            s.Add(Poly(Light(c, 0.35f), V(20, 40), V(32, 52), V(44, 40), V(32, 14)));
        }
        else
        {
            s.Add(Poly(Shade(c, 0.7f), V(32, 6), V(52, 30), V(32, 58), V(12, 30)));
            s.Add(Poly(c, V(32, 14), V(44, 30), V(32, 50), V(20, 30)));
        }
        s.Add(Poly(new Color(1f, 1f, 1f, 0.7f), V(24, 44), V(28, 48), V(30, 42)));
    }

    /// <summary>
    /// The stand comes first so that the ball covers its upper edge. The discs shrink and move up
    /// and left as they get lighter, which rounds the ball. Variant 1 adds a ring and 2 a streak; 0
    /// and 3 stay plain.
    /// </summary>
    static void Orb(List<Shape> s, Look k)
    {
        s.Add(Poly(Shade(k.second, 0.6f), V(16, 8), V(48, 8), V(42, 16), V(22, 16)));
        s.Add(new CircleShape(Shade(k.main, 0.65f), 32, 36, 20));
        s.Add(new CircleShape(k.main, 31, 37, 17));
        s.Add(new CircleShape(Light(k.main, 0.4f), 27, 41, 9));
        if (k.variant == 1) s.Add(new RingShape(Light(k.main, 0.7f), 32, 36, 11, 13));
        if (k.variant == 2) s.Add(new LineShape(White, 22, 30, 42, 44, 2));
        s.Add(new CircleShape(new Color(1f, 1f, 1f, 0.8f), 24, 46, 3.5f));
    }

    static void Ore(List<Shape> s, Look k)
    {
        s.Add(Poly(new Color(0.45f, 0.42f, 0.4f), V(8, 14), V(20, 44), V(38, 52), V(56, 36), V(50, 12)));
        s.Add(Poly(new Color(0.58f, 0.55f, 0.52f), V(14, 18), V(24, 40), V(38, 46), V(50, 32), V(46, 16)));
        // Between 3 and 6 crystals, alternating between main and a lighter main.
        for (int i = 0; i < 3 + k.variant; i++)
        {
            // Salts 10 to 15 place x and 20 to 25 place y, so the two do not move in step. The
            // centres fall within x 18 to 46 and y 20 to 42, which keeps the crystals around the
            // middle of the rock.
            float x = 18 + k.Rand(10 + i) * 28, y = 20 + k.Rand(20 + i) * 22;
            s.Add(Poly(i % 2 == 0 ? k.main : Light(k.main, 0.4f), V(x, y - 4), V(x + 4, y), V(x, y + 4), V(x - 4, y)));
        }
    }

    static void Potion(List<Shape> s, Look k)
    {
        var glass = new Color(0.85f, 0.92f, 0.96f, 0.9f);
        // Variants 0 and 3 are the round flask, 1 and 2 the conical one. The liquid follows the
        // glass and is a little smaller, so a rim of glass stays visible.
        if (k.variant == 0 || k.variant == 3)
        {
            s.Add(new CircleShape(glass, 32, 26, 18));
            s.Add(new CircleShape(k.main, 32, 25, 15));
            s.Add(new RectShape(glass, 26, 40, 12, 12));
        }
        else
        {
            s.Add(Poly(glass, V(26, 44), V(38, 44), V(50, 10), V(14, 10)));
            s.Add(Poly(k.main, V(22, 28), V(42, 28), V(48, 12), V(16, 12)));
            s.Add(new RectShape(glass, 27, 44, 10, 8));
        }
        // Both necks end at y 52 (40 + 12 and 44 + 8), so one stopper starting at 50 fits either
        // flask. Variant 3 has a golden stopper.
        s.Add(new RectShape(k.variant == 3 ? GoldC : Wood, 25, 50, 14, 7, 0.3f));
        s.Add(new CircleShape(Light(k.main, 0.5f), 26, 24, 3));
        s.Add(new CircleShape(Light(k.main, 0.5f), 36, 18, 2));
    }

    static void Scroll(List<Shape> s, Look k)
    {
        var paper = new Color(0.95f, 0.9f, 0.75f);
        // The letter is complete by itself and returns early; the other variants share the rolled
        // sheet below.
        if (k.variant == 1)
        {
            // a letter in its envelope, with a seal
            s.Add(new RectShape(paper, 10, 16, 44, 32, 0.08f));
            s.Add(Poly(Shade(paper, 0.85f), V(10, 48), V(32, 30), V(54, 48)));
            s.Add(new CircleShape(k.main, 32, 30, 6));
            return;
        }
        s.Add(new RectShape(paper, 14, 12, 36, 40));
        s.Add(new RectShape(Shade(paper, 0.8f), 10, 48, 44, 8, 1f));
        s.Add(new RectShape(Shade(paper, 0.8f), 10, 8, 44, 8, 1f));
        // As y grows upward, i = 3 is the topmost line of writing, at y 41; it is 16 wide where
        // the others are 26.
        for (int i = 0; i < 4; i++) s.Add(new RectShape(Shade(paper, 0.55f), 19, 20 + i * 7, 26 - (i == 3 ? 10 : 0), 2));
        if (k.variant == 2) s.Add(new CircleShape(k.main, 42, 18, 5));
        if (k.variant == 3) s.Add(new LineShape(k.main, 20, 16, 44, 44, 2.5f));
    }

    static void Book(List<Shape> s, Look k)
    {
        s.Add(new RectShape(Shade(k.main, 0.6f), 14, 8, 38, 48, 0.1f));
        s.Add(new RectShape(White, 16, 10, 36, 6));
        s.Add(new RectShape(k.main, 12, 14, 36, 44, 0.1f));
        s.Add(new RectShape(Shade(k.main, 0.75f), 12, 14, 6, 44));
        // Exactly one cover sign is added; the discard arm takes variant 3, the ring.
        s.Add(k.variant switch
        {
            0 => new CircleShape(GoldC, 32, 36, 7),
            1 => Poly(GoldC, V(32, 46), V(40, 36), V(32, 26), V(24, 36)),
            2 => new RectShape(GoldC, 24, 32, 16, 10, 0.3f),
            _ => new RingShape(GoldC, 32, 36, 5, 8),
        });
    }

    static void Sword(List<Shape> s, Look k)
    {
        // Draws a single sword. The tilt moves the foot of the blade left and its tip right by the
        // same amount: 4 puts the foot around x 28 and the tip at 36. Guard, grip and pommel
        // follow by a smaller fraction, so the hilt stays under the blade.
        void One(float tilt, Color blade)
        {
            float dx = tilt;
            s.Add(Poly(blade, V(30 - dx, 22), V(34 - dx, 22), V(34 + dx, 56), V(32 + dx, 60), V(30 + dx, 56)));
            s.Add(new LineShape(Shade(blade, 0.75f), 32 - dx, 22, 32 + dx, 56, 1f));
            s.Add(new RectShape(k.main, 22 - dx * 0.3f, 18, 20, 5, 0.4f));
            s.Add(new RectShape(Wood, 30 - dx * 0.2f, 6, 4, 12));
            s.Add(new CircleShape(GoldC, 32 - dx * 0.2f, 6, 3.5f));
        }
        // Variants 2 and 3 are the same crossed pair with steel blades, where main colours only
        // the guards. A single sword has a steel blade in variant 0 and a tilted one in a light
        // main in variant 1.
        bool two = k.variant >= 2;
        if (two)
        {
            s.Add(new LineShape(Steel, 14, 12, 50, 54, 5)); s.Add(new LineShape(Steel, 50, 12, 14, 54, 5));
            s.Add(new LineShape(k.main, 12, 20, 24, 10, 4)); s.Add(new LineShape(k.main, 40, 10, 52, 20, 4));
            s.Add(new CircleShape(Wood, 13, 10, 4)); s.Add(new CircleShape(Wood, 51, 10, 4));
        }
        else One(k.variant == 1 ? 4 : 0, k.variant == 1 ? Light(k.main, 0.5f) : Steel);
    }

    static void Hammer(List<Shape> s, Look k)
    {
        s.Add(new LineShape(Wood, 22, 8, 40, 48, 5));
        // Even variants get the blunt head, odd ones a blade with a coloured part. Both sit at the
        // upper end of the same handle, near (40, 48).
        if (k.variant % 2 == 0)
        {
            s.Add(Poly(Steel, V(28, 42), V(50, 58), V(56, 50), V(36, 34)));
            s.Add(Poly(Shade(Steel, 0.7f), V(36, 34), V(56, 50), V(54, 46), V(38, 32)));
        }
        else
        {
            s.Add(Poly(Steel, V(34, 52), V(40, 40), V(50, 46), V(48, 58)));
            s.Add(Poly(Light(k.main, 0.2f), V(30, 44), V(36, 36), V(40, 40), V(34, 52)));
        }
        s.Add(new CircleShape(k.main, 22, 8, 4));
    }

    static void Staff(List<Shape> s, Look k)
    {
        s.Add(new LineShape(Wood, 20, 6, 42, 50, 4));
        // Variant 0 adds six bristles that fan out from the point (22, 14) near the lower end of
        // the stick; the knob at the top is drawn for it too.
        if (k.variant == 0) { for (int i = 0; i < 6; i++) s.Add(new LineShape(new Color(0.85f, 0.7f, 0.35f), 14 + i * 2, 2 + i, 22, 14, 2)); }
        s.Add(new CircleShape(Shade(k.main, 0.6f), 44, 52, 9));
        s.Add(new CircleShape(k.main, 44, 52, 7));
        s.Add(new CircleShape(White, 42, 55, 2));
    }

    /// <summary>
    /// The form is fixed and the variant is not read; names differ only in the colour of the small
    /// band on the barrel.
    /// </summary>
    static void Cannon(List<Shape> s, Look k)
    {
        s.Add(Poly(Shade(Steel, 0.5f), V(10, 28), V(46, 44), V(50, 36), V(14, 20)));
        s.Add(new CircleShape(Shade(Steel, 0.5f), 48, 40, 7));
        s.Add(new CircleShape(Ink, 49, 41, 3));
        s.Add(new CircleShape(Wood, 22, 16, 9));
        s.Add(new CircleShape(Shade(Wood, 0.6f), 22, 16, 3));
        s.Add(new RectShape(k.main, 24, 28, 8, 6, 0.3f));
    }

    static void Shield(List<Shape> s, Look k)
    {
        // Variant 2 has a golden rim. The field repeats the rim's outline a few units further in,
        // so the rim shows as a border.
        var rim = k.variant == 2 ? GoldC : Steel;
        s.Add(Poly(rim, V(10, 52), V(54, 52), V(52, 26), V(32, 6), V(12, 26)));
        s.Add(Poly(k.main, V(14, 48), V(50, 48), V(48, 27), V(32, 11), V(16, 27)));
        switch (k.variant)
        {
            case 0: s.Add(new RectShape(k.second, 29, 14, 6, 32)); s.Add(new RectShape(k.second, 18, 32, 28, 6)); break;
            case 1: s.Add(new CircleShape(k.second, 32, 32, 8)); break;
            case 2: s.Add(Poly(k.second, V(32, 44), V(40, 30), V(32, 18), V(24, 30))); break;
            // Reuses the field's corners on the left and cuts at x 32, so it covers exactly the
            // left half. Change it together with the field.
            default: s.Add(Poly(k.second, V(14, 48), V(32, 48), V(32, 11), V(16, 27))); break;
        }
    }

    /// <summary>
    /// Sleeves mirror each other about x 32: a corner at x on the left has its partner at 64 - x.
    /// They come after the body and overlap its shoulders; the sash follows and the clasp is only
    /// for variants 2 and 3.
    /// </summary>
    static void Robe(List<Shape> s, Look k)
    {
        s.Add(Poly(Shade(k.main, 0.7f), V(20, 56), V(44, 56), V(52, 10), V(12, 10)));
        s.Add(Poly(k.main, V(22, 54), V(42, 54), V(48, 12), V(16, 12)));
        s.Add(Poly(Shade(k.main, 0.6f), V(20, 56), V(8, 40), V(14, 34), V(24, 46)));
        s.Add(Poly(Shade(k.main, 0.6f), V(44, 56), V(56, 40), V(50, 34), V(40, 46)));
        s.Add(new RectShape(k.second, 16, 28, 32, 5));
        if (k.variant > 1) s.Add(new CircleShape(GoldC, 32, 46, 3));
    }

    static void Helmet(List<Shape> s, Look k)
    {
        // Variant 0 is bare steel; the others take the name's colour, and 2 and 3 also carry a
        // plume in the second colour.
        var c = k.variant == 0 ? Steel : k.main;
        s.Add(new CircleShape(Shade(c, 0.7f), 32, 30, 22));
        s.Add(new CircleShape(c, 32, 31, 20));
        // The straight lower part covers the bottom of the two discs, which leaves only their
        // upper halves as the dome.
        s.Add(new RectShape(Shade(c, 0.7f), 10, 10, 44, 18));
        s.Add(new RectShape(c, 12, 10, 40, 16));
        s.Add(new RectShape(Ink, 16, 22, 32, 5, 0.5f));
        s.Add(new RectShape(Shade(c, 0.55f), 30, 8, 4, 14));
        if (k.variant >= 2) s.Add(Poly(k.second, V(30, 50), V(34, 50), V(40, 62), V(26, 62)));
    }

    static void Hat(List<Shape> s, Look k)
    {
        // Variants 0 and 3 are pointed, the latter with a star; 1 and 2 are tall with a flat top,
        // the latter with a feather.
        if (k.variant == 0 || k.variant == 3)
        {
            // a pointed hat
            s.Add(new RectShape(Shade(k.main, 0.7f), 6, 14, 52, 8, 1f));
            s.Add(Poly(k.main, V(16, 18), V(48, 18), V(38, 58), V(30, 44)));
            s.Add(new RectShape(k.second, 17, 20, 30, 5));
            if (k.variant == 3) s.Add(Poly(GoldC, V(32, 30), V(34, 34), V(38, 34), V(35, 37), V(36, 41), V(32, 38), V(28, 41), V(29, 37), V(26, 34), V(30, 34)));
        }
        else
        {
            s.Add(new RectShape(Shade(k.main, 0.7f), 8, 14, 48, 8, 1f));
            s.Add(new RectShape(k.main, 18, 18, 28, 26, 0.3f));
            s.Add(new RectShape(k.second, 18, 22, 28, 6));
            if (k.variant == 2) s.Add(new LineShape(White, 44, 40, 54, 56, 3));
        }
    }

    static void Crown(List<Shape> s, Look k)
    {
        var c = k.variant == 3 ? Steel : GoldC;
        s.Add(Poly(c, V(12, 16), V(52, 16), V(56, 46), V(44, 32), V(32, 50), V(20, 32), V(8, 46)));
        s.Add(new RectShape(Shade(c, 0.75f), 12, 12, 40, 8));
        s.Add(new CircleShape(k.main, 32, 24, 4));
        s.Add(new CircleShape(k.second, 20, 22, 3));
        s.Add(new CircleShape(k.second, 44, 22, 3));
        // The balls sit one unit above the three tall points of the crown at (8, 46), (56, 46) and
        // (32, 50), so they have to follow if those corners move.
        s.Add(new CircleShape(c, 8, 47, 3)); s.Add(new CircleShape(c, 56, 47, 3)); s.Add(new CircleShape(c, 32, 51, 3));
    }

    static void Mask(List<Shape> s, Look k)
    {
        // Variant 0 is a bone-coloured skull with nose and teeth, whatever colour the name has.
        // The others are masks in main with a mouth and two strokes in the second colour.
        var c = k.variant == 0 ? new Color(0.93f, 0.9f, 0.82f) : k.main;
        s.Add(new CircleShape(Shade(c, 0.75f), 32, 34, 22));
        s.Add(new CircleShape(c, 32, 35, 20));
        s.Add(new RectShape(c, 18, 12, 28, 18, 0.6f));
        s.Add(new CircleShape(Ink, 24, 36, 5)); s.Add(new CircleShape(Ink, 40, 36, 5));
        if (k.variant == 0)
        {
            s.Add(Poly(Ink, V(32, 30), V(29, 24), V(35, 24)));
            for (int i = 0; i < 4; i++) s.Add(new RectShape(Ink, 22 + i * 5.5f, 14, 2, 6));
        }
        else
        {
            s.Add(new RectShape(Ink, 24, 18, 16, 3, 1f));
            s.Add(new LineShape(k.second, 14, 44, 22, 52, 3)); s.Add(new LineShape(k.second, 50, 44, 42, 52, 3));
        }
    }

    static void Beast(List<Shape> s, Look k)
    {
        // The variant changes only the coat. Variant 3 is pink and is kept for "pig" and "piggy"
        // through Reserved and WordVariant; the rest wear a slightly lightened main.
        var c = k.variant == 3 ? new Color(0.95f, 0.7f, 0.72f) : Light(k.main, 0.15f);
        s.Add(new CircleShape(Shade(c, 0.8f), 32, 22, 16));
        s.Add(new RectShape(c, 14, 18, 36, 18, 0.9f));
        s.Add(new RectShape(Shade(c, 0.7f), 16, 6, 6, 14)); s.Add(new RectShape(Shade(c, 0.7f), 42, 6, 6, 14));
        s.Add(new CircleShape(c, 44, 40, 12));
        s.Add(Poly(Shade(c, 0.75f), V(36, 48), V(40, 58), V(44, 50)));
        s.Add(Poly(Shade(c, 0.75f), V(46, 50), V(52, 58), V(54, 46)));
        s.Add(new CircleShape(Ink, 48, 42, 2));
        s.Add(new CircleShape(Shade(c, 0.6f), 54, 36, 3));
        s.Add(new LineShape(Shade(c, 0.7f), 14, 28, 6, 40, 3));
    }

    /// <summary>
    /// Body, head, beak, eye, wing and tail are the same for each bird; only variant 2 adds a
    /// perch, which runs beneath the feet at y 6.
    /// </summary>
    static void Bird(List<Shape> s, Look k)
    {
        var c = k.main;
        s.Add(new CircleShape(Shade(c, 0.8f), 28, 28, 15));
        s.Add(new CircleShape(c, 38, 42, 10));
        s.Add(Poly(GoldC, V(46, 44), V(56, 41), V(46, 38)));
        s.Add(new CircleShape(Ink, 41, 45, 2));
        s.Add(Poly(Shade(c, 0.6f), V(18, 32), V(34, 30), V(26, 18)));
        s.Add(Poly(Shade(c, 0.7f), V(14, 22), V(4, 16), V(12, 30)));
        s.Add(new LineShape(GoldC, 26, 14, 24, 6, 2)); s.Add(new LineShape(GoldC, 32, 14, 34, 6, 2));
        if (k.variant == 2) s.Add(new RectShape(Wood, 8, 4, 48, 4, 1f));
    }

    static void Creature(List<Shape> s, Look k)
    {
        var c = k.main;
        // The case numbers must agree with WordVariant, where the family's words are tied to them:
        // turtle and snail to 0, starfish to 1, snake, lizard and dragon to 2, spider to 3.
        switch (k.variant)
        {
            case 0: // a shelled crawler
                s.Add(new RectShape(Shade(k.second, 0.8f), 8, 10, 48, 8, 1f));
                s.Add(new CircleShape(c, 30, 28, 16));
                s.Add(new RingShape(Shade(c, 0.6f), 30, 28, 6, 9));
                s.Add(new CircleShape(Shade(k.second, 0.8f), 50, 20, 6));
                s.Add(new CircleShape(Ink, 52, 22, 1.5f));
                break;
            case 1: // a star-limbed one
                s.Add(Poly(c, StarPoints(32, 32, 26, 10, 5)));
                s.Add(new CircleShape(Light(c, 0.3f), 32, 32, 6));
                break;
            case 2: // a long scaly one
                s.Add(new LineShape(c, 10, 16, 30, 30, 8)); s.Add(new LineShape(c, 30, 30, 46, 22, 8));
                s.Add(new CircleShape(c, 50, 26, 8));
                s.Add(Poly(Shade(c, 0.6f), V(44, 32), V(48, 42), V(52, 32)));
                s.Add(new CircleShape(Ink, 53, 28, 1.8f));
                s.Add(Poly(Shade(c, 0.6f), V(26, 34), V(34, 46), V(36, 32)));
                break;
            default: // a many-legged one
                s.Add(new CircleShape(c, 32, 28, 12));
                s.Add(new CircleShape(Shade(c, 0.7f), 32, 42, 7));
                // Four pairs of legs, mirrored about x 32. They leave the body 4 apart but end 8
                // apart, from y 16 to y 40, so they spread outward.
                for (int i = 0; i < 4; i++)
                {
                    s.Add(new LineShape(Shade(c, 0.6f), 24, 24 + i * 4, 8, 16 + i * 8, 2));
                    s.Add(new LineShape(Shade(c, 0.6f), 40, 24 + i * 4, 56, 16 + i * 8, 2));
                }
                s.Add(new CircleShape(White, 29, 44, 1.6f)); s.Add(new CircleShape(White, 35, 44, 1.6f));
                break;
        }
    }

    static void Tree(List<Shape> s, Look k)
    {
        // The local test asks whether green is strictly the strongest channel, not whether the
        // name holds a colour word. An olive (0.5, 0.55, 0.2) passes, while a red falls back to
        // the fixed green, so foliage stays green.
        var leaf = named(k.main) ? k.main : new Color(0.25f, 0.6f, 0.3f);
        // The trunk is appended before the branches below, so it lies behind the foliage in each
        // variant.
        s.Add(new RectShape(Wood, 28, 6, 8, 22));
        if (k.variant == 1)
        {
            s.Add(Poly(Shade(leaf, 0.8f), V(12, 22), V(52, 22), V(32, 58)));
            s.Add(Poly(leaf, V(16, 32), V(48, 32), V(32, 58)));
        }
        else if (k.variant == 2)
        {
            // a single leaf
            s.Add(Poly(leaf, V(14, 16), V(28, 46), V(50, 56), V(42, 28)));
            s.Add(new LineShape(Shade(leaf, 0.6f), 14, 16, 48, 54, 2));
        }
        else
        {
            s.Add(new CircleShape(Shade(leaf, 0.8f), 32, 36, 18));
            s.Add(new CircleShape(leaf, 22, 42, 12)); s.Add(new CircleShape(leaf, 42, 42, 12)); s.Add(new CircleShape(Light(leaf, 0.2f), 32, 50, 11));
            if (k.variant == 3) { s.Add(new CircleShape(k.second, 24, 40, 3)); s.Add(new CircleShape(k.second, 40, 46, 3)); }
        }
        static bool named(Color c) => c.g > c.r && c.g > c.b;
    }

    static void Flower(List<Shape> s, Look k)
    {
        s.Add(new LineShape(new Color(0.3f, 0.6f, 0.3f), 32, 6, 32, 34, 3));
        s.Add(Poly(new Color(0.3f, 0.65f, 0.3f), V(32, 16), V(46, 24), V(34, 22)));
        // From 5 to 8 petals. Their angles divide the full circle evenly, 72 degrees apart with 5
        // and 45 with 8, so no gap is left at the end.
        int petals = 5 + k.variant;
        for (int i = 0; i < petals; i++)
        {
            float a = i * MathF.PI * 2f / petals;
            s.Add(new CircleShape(k.main, 32 + MathF.Cos(a) * 10, 42 + MathF.Sin(a) * 10, 7));
        }
        // Comes last to cover the inner parts of the petals; its centre (32, 42) is also the
        // centre of their circle.
        s.Add(new CircleShape(k.variant == 0 ? Shade(k.main, 0.6f) : GoldC, 32, 42, 6));
    }

    static void Pumpkin(List<Shape> s, Look k)
    {
        // The threshold matches Reserved, which keeps 2 and 3 of this painter from the hash;
        // "mushroom" arrives here as 2 and "pumpkin" as 1, the one with a carved face.
        bool mushroom = k.variant >= 2;
        if (mushroom)
        {
            s.Add(new RectShape(White, 26, 8, 12, 24, 0.5f));
            s.Add(new CircleShape(k.main, 32, 34, 20));
            // A flat bar across the lower part of the cap disc forms the brim. The white spots
            // follow it so that they stay visible.
            s.Add(new RectShape(k.main, 12, 30, 40, 6));
            s.Add(new CircleShape(White, 24, 42, 4)); s.Add(new CircleShape(White, 38, 46, 3)); s.Add(new CircleShape(White, 42, 36, 3));
            return;
        }
        var c = new Color(0.95f, 0.55f, 0.15f);
        s.Add(new CircleShape(Shade(c, 0.8f), 22, 28, 14)); s.Add(new CircleShape(Shade(c, 0.8f), 42, 28, 14));
        s.Add(new CircleShape(c, 32, 28, 16));
        s.Add(new RectShape(new Color(0.35f, 0.55f, 0.25f), 30, 42, 5, 10));
        if (k.variant == 1)
        {
            s.Add(Poly(Ink, V(24, 32), V(28, 38), V(20, 38))); s.Add(Poly(Ink, V(40, 32), V(44, 38), V(36, 38)));
            s.Add(Poly(Ink, V(20, 24), V(44, 24), V(32, 16)));
        }
    }

    static void Fruit(List<Shape> s, Look k)
    {
        var c = k.main;
        // Variant 2 is a group of three small fruits at x 20, 32 and 44; the others show a single
        // large one with radius 18.
        int n = k.variant == 2 ? 3 : 1;
        for (int i = 0; i < n; i++)
        {
            float x = n == 1 ? 32 : 20 + i * 12, r = n == 1 ? 18 : 10;
            s.Add(new CircleShape(Shade(c, 0.8f), x, 26, r));
            s.Add(new CircleShape(c, x - 1, 27, r - 2));
            // The highlight scales with the fruit: for radius 18 it lies 7.2 to the left and 7.2
            // above y 27, with radius 4.5.
            s.Add(new CircleShape(Light(c, 0.5f), x - r * 0.4f, 27 + r * 0.4f, r * 0.25f));
            s.Add(new LineShape(Wood, x, 26 + r, x + 3, 34 + r, 2));
        }
        // The leaf's base follows the stem, whose foot is at 26 + r: y 46 for the large fruit, y
        // 38 for the small ones.
        s.Add(Poly(new Color(0.3f, 0.65f, 0.3f), V(34, 44 + (n == 1 ? 2 : -6)), V(48, 52), V(38, 46)));
    }

    static void Cake(List<Shape> s, Look k)
    {
        // WordVariant ties words to these numbers: "pie" to 0, "dish" to 1, "candies" to 2,
        // "muffin" to 3. A family word without an entry, such as "jam", gets any of the four by
        // hash.
        switch (k.variant)
        {
            case 0:
                s.Add(new RectShape(new Color(0.7f, 0.45f, 0.25f), 12, 10, 40, 26, 0.15f));
                s.Add(new RectShape(k.main, 10, 30, 44, 10, 0.8f));
                s.Add(new RectShape(Light(k.main, 0.5f), 12, 20, 40, 4));
                s.Add(new CircleShape(new Color(0.85f, 0.1f, 0.2f), 32, 44, 5));
                break;
            case 1: // a doughnut
                s.Add(new RingShape(new Color(0.8f, 0.55f, 0.3f), 32, 30, 8, 22));
                s.Add(new RingShape(k.main, 32, 32, 9, 19));
                // The sprinkles sit on the icing, around the hole.
                for (int i = 0; i < 8; i++)
                {
                    // Eight steps of 45 degrees, turned slightly by 0.3 radians.
                    float a = i * MathF.PI / 4f + 0.3f;
                    // Radius 14 is midway between the icing's edges at 9 and 19. The start values
                    // 30 and 31 are the centre (32, 32) less half the sprinkle's size of 4 by 2,
                    // which centres it on the circle.
                    s.Add(new RectShape(k.second, 30 + MathF.Cos(a) * 14, 31 + MathF.Sin(a) * 14, 4, 2));
                }
                break;
            case 2: // a wrapped sweet
                s.Add(new CircleShape(k.main, 32, 32, 12));
                s.Add(Poly(Shade(k.main, 0.7f), V(22, 32), V(8, 42), V(8, 22)));
                s.Add(Poly(Shade(k.main, 0.7f), V(42, 32), V(56, 42), V(56, 22)));
                s.Add(new LineShape(Light(k.main, 0.6f), 26, 24, 38, 40, 3));
                break;
            default: // a cupcake
                s.Add(Poly(new Color(0.8f, 0.55f, 0.3f), V(18, 8), V(46, 8), V(50, 30), V(14, 30)));
                s.Add(new CircleShape(k.main, 32, 36, 16));
                s.Add(new CircleShape(Light(k.main, 0.3f), 32, 44, 9));
                s.Add(new CircleShape(new Color(0.85f, 0.1f, 0.2f), 32, 54, 4));
                break;
        }
    }

    static void Bag(List<Shape> s, Look k)
    {
        // Variant 0 is plain brown leather and ignores the name's colour; 1 and 2 use main, and 2
        // adds a golden clasp. The basket, variant 3, has colours of its own.
        var c = k.variant == 0 ? new Color(0.7f, 0.5f, 0.3f) : k.main;
        if (k.variant == 3)
        {
            // a basket
            s.Add(new RingShape(Wood, 32, 30, 16, 20));
            s.Add(new RectShape(new Color(0.75f, 0.55f, 0.3f), 10, 8, 44, 24, 0.3f));
            for (int i = 0; i < 4; i++) s.Add(new RectShape(Shade(Wood, 0.8f), 12, 12 + i * 5, 40, 2));
            return;
        }
        s.Add(new CircleShape(Shade(c, 0.75f), 32, 24, 18));
        s.Add(new CircleShape(c, 32, 25, 16));
        s.Add(Poly(c, V(24, 38), V(40, 38), V(44, 50), V(20, 50)));
        s.Add(new RectShape(k.second, 22, 38, 20, 4, 0.5f));
        if (k.variant == 2) s.Add(new CircleShape(GoldC, 32, 22, 5));
    }

    static void Carpet(List<Shape> s, Look k)
    {
        // A rug lifted in a wave, with its fringe and a diamond in the middle.
        var c = k.main;
        s.Add(Poly(Shade(c, 0.7f), V(6, 20), V(22, 26), V(42, 18), V(58, 24), V(58, 42), V(42, 36), V(22, 44), V(6, 38)));
        s.Add(Poly(c, V(8, 22), V(22, 28), V(42, 20), V(56, 26), V(56, 40), V(42, 34), V(22, 42), V(8, 36)));
        s.Add(Poly(k.second, V(32, 38), V(40, 30), V(32, 22), V(24, 30)));
        s.Add(new CircleShape(GoldC, 32, 30, 2.5f));
        for (int i = 0; i < 4; i++)
        {
            // The left fringe starts at y 22 and the right one at 26, because the wave lifts the
            // right edge (24 to 42) four units above the left (20 to 38).
            s.Add(new LineShape(GoldC, 6, 22 + i * 5, 2, 22 + i * 5, 1.5f));
            s.Add(new LineShape(GoldC, 58, 26 + i * 5, 62, 26 + i * 5, 1.5f));
        }
    }

    /// <summary>
    /// Only the metal depends on the variant. The coloured stone has radius 4 inside a ring opening
    /// of 6, which leaves a gap around it.
    /// </summary>
    static void Key(List<Shape> s, Look k)
    {
        var c = k.variant == 1 ? Steel : GoldC;
        s.Add(new RingShape(c, 20, 42, 6, 12));
        s.Add(new RectShape(c, 28, 38, 26, 7));
        s.Add(new RectShape(c, 44, 28, 5, 12)); s.Add(new RectShape(c, 36, 30, 5, 10));
        s.Add(new CircleShape(k.main, 20, 42, 4));
    }

    static void Bomb(List<Shape> s, Look k)
    {
        // The rocket is reserved: the hash cannot choose 3 for this painter, only the word
        // "rocket" does.
        if (k.variant == 3)
        {
            // a rocket
            s.Add(Poly(k.main, V(26, 12), V(38, 12), V(38, 44), V(32, 58), V(26, 44)));
            s.Add(Poly(k.second, V(26, 12), V(18, 6), V(26, 24))); s.Add(Poly(k.second, V(38, 12), V(46, 6), V(38, 24)));
            s.Add(new CircleShape(White, 32, 36, 4));
            s.Add(Poly(new Color(1f, 0.6f, 0.1f), V(28, 12), V(36, 12), V(32, 2)));
            return;
        }
        s.Add(new CircleShape(new Color(0.15f, 0.15f, 0.2f), 28, 26, 18));
        s.Add(new CircleShape(new Color(0.35f, 0.35f, 0.42f), 22, 32, 5));
        s.Add(new RectShape(new Color(0.3f, 0.3f, 0.35f), 34, 40, 8, 8));
        s.Add(new LineShape(Wood, 40, 48, 48, 54, 2));
        // The spark sits at the end of the fuse, which runs up to (48, 54); the next shape gives
        // it a core in a light main.
        s.Add(Poly(new Color(1f, 0.55f, 0.1f), StarPoints(50, 56, 7, 3, 6)));
        s.Add(new CircleShape(Light(k.main, 0.3f), 50, 56, 2.5f));
        if (k.variant == 1) s.Add(new RectShape(k.main, 10, 22, 36, 6));
    }

    static void Barrel(List<Shape> s, Look k)
    {
        // Variant 2 paints the whole barrel in main. The others are wooden and show main only in
        // details: a label in 1, two round lights on a dark panel in 3, and nothing in 0.
        var c = k.variant == 2 ? k.main : Wood;
        s.Add(new RectShape(Shade(c, 0.8f), 14, 8, 36, 48, 0.35f));
        s.Add(new RectShape(c, 16, 8, 32, 48, 0.35f));
        s.Add(new RectShape(Steel, 14, 16, 36, 4)); s.Add(new RectShape(Steel, 14, 44, 36, 4));
        if (k.variant == 1) s.Add(new RectShape(k.main, 22, 26, 20, 12, 0.3f));
        if (k.variant == 3) { s.Add(new RectShape(Ink, 20, 26, 24, 12)); s.Add(new CircleShape(k.main, 26, 32, 3)); s.Add(new CircleShape(k.main, 38, 32, 3)); }
    }

    static void Flag(List<Shape> s, Look k)
    {
        s.Add(new RectShape(Wood, 14, 4, 4, 56));
        s.Add(new CircleShape(GoldC, 16, 60, 3));
        // The cloth starts at x 18, the right edge of the pole (14 + 4). The corner at (48, 40)
        // lies further in than its neighbours and cuts the notch in the free end.
        s.Add(Poly(k.main, V(18, 56), V(52, 50), V(48, 40), V(52, 30), V(18, 32)));
        s.Add(new CircleShape(k.second, 32, 43, 5));
    }

    static void Ring(List<Shape> s, Look k)
    {
        // Odd variants are a necklace with a pendant, even ones a finger ring, golden in 0 and
        // steel in 2.
        if (k.variant == 1 || k.variant == 3)
        {
            // a necklace
            s.Add(new RingShape(GoldC, 32, 38, 16, 18));
            s.Add(Poly(k.main, V(32, 26), V(40, 16), V(32, 4), V(24, 16)));
            s.Add(new CircleShape(Light(k.main, 0.5f), 30, 18, 2));
            return;
        }
        s.Add(new RingShape(k.variant == 2 ? Steel : GoldC, 32, 26, 12, 17));
        s.Add(Poly(k.main, V(32, 54), V(42, 44), V(32, 36), V(22, 44)));
        s.Add(new CircleShape(White, 29, 46, 2));
    }

    static void Boot(List<Shape> s, Look k)
    {
        var c = k.variant == 0 ? new Color(0.5f, 0.32f, 0.2f) : k.main;
        // The belt returns before the boot is drawn. Of the boots, 0 is brown regardless of the
        // name and 2 has a small wing at the heel.
        if (k.variant == 3)
        {
            // a belt
            s.Add(new RectShape(c, 4, 26, 56, 12, 0.3f));
            s.Add(new RingShape(GoldC, 32, 32, 6, 10));
            return;
        }
        s.Add(Poly(c, V(18, 56), V(34, 56), V(34, 22), V(52, 16), V(52, 8), V(18, 8)));
        s.Add(new RectShape(Shade(c, 0.6f), 16, 50, 20, 8, 0.3f));
        s.Add(new RectShape(Shade(c, 0.5f), 18, 6, 34, 4));
        if (k.variant == 2) s.Add(Poly(White, V(14, 40), V(4, 46), V(16, 48)));
    }

    static void Candle(List<Shape> s, Look k)
    {
        // Variants 2 and 3 replace the candle with a lantern and a sun in fixed colours; 0 and 1
        // are the same candle in a light main.
        if (k.variant == 2)
        {
            // a lantern
            s.Add(new RectShape(Ink, 20, 8, 24, 4)); s.Add(new RectShape(Ink, 22, 44, 20, 4));
            s.Add(new RectShape(new Color(1f, 0.85f, 0.4f, 0.8f), 22, 12, 20, 32));
            s.Add(new RingShape(Ink, 32, 52, 4, 6));
            s.Add(new CircleShape(new Color(1f, 0.6f, 0.15f), 32, 26, 6));
            return;
        }
        if (k.variant == 3)
        {
            // a sun
            s.Add(Poly(GoldC, StarPoints(32, 32, 26, 16, 12)));
            s.Add(new CircleShape(new Color(1f, 0.9f, 0.4f), 32, 32, 14));
            return;
        }
        s.Add(new RectShape(Light(k.main, 0.5f), 24, 8, 16, 32, 0.2f));
        s.Add(new RectShape(Shade(Light(k.main, 0.5f), 0.85f), 24, 8, 5, 32));
        s.Add(new LineShape(Ink, 32, 40, 32, 44, 1.5f));
        s.Add(new CircleShape(new Color(1f, 0.6f, 0.1f), 32, 49, 6));
        s.Add(new CircleShape(new Color(1f, 0.9f, 0.4f), 32, 48, 3));
    }

    static void Horn(List<Shape> s, Look k)
    {
        // Bell and drum are reserved for their own words, so a word like "noisy" gets 0 or 3 from
        // the hash, and both of those lead to the horn at the end.
        if (k.variant == 1)
        {
            // a bell
            s.Add(Poly(GoldC, V(20, 16), V(44, 16), V(40, 44), V(24, 44)));
            s.Add(new CircleShape(GoldC, 32, 44, 8));
            s.Add(new RectShape(Shade(GoldC, 0.7f), 14, 12, 36, 6, 1f));
            s.Add(new CircleShape(k.main, 32, 10, 4));
            return;
        }
        if (k.variant == 2)
        {
            // a drum
            s.Add(new RectShape(k.main, 14, 14, 36, 28, 0.1f));
            s.Add(new RectShape(White, 12, 38, 40, 8, 1f));
            s.Add(new LineShape(GoldC, 14, 16, 50, 40, 2)); s.Add(new LineShape(GoldC, 50, 16, 14, 40, 2));
            s.Add(new LineShape(Wood, 20, 50, 34, 60, 3));
            return;
        }
        s.Add(Poly(GoldC, V(8, 28), V(14, 36), V(44, 52), V(54, 58), V(58, 40), V(46, 40)));
        s.Add(new CircleShape(Shade(GoldC, 0.7f), 52, 48, 8));
        s.Add(new RectShape(k.main, 24, 34, 6, 10));
    }

    static void Trophy(List<Shape> s, Look k)
    {
        // Only the cup can be steel, in variant 1; the medal of variant 3 returns early and stays
        // golden.
        var c = k.variant == 1 ? Steel : GoldC;
        if (k.variant == 3)
        {
            // a medal on its ribbon
            s.Add(Poly(k.main, V(22, 60), V(30, 60), V(36, 34), V(28, 34)));
            s.Add(Poly(k.second, V(42, 60), V(34, 60), V(28, 34), V(36, 34)));
            s.Add(new CircleShape(c, 32, 24, 14));
            s.Add(Poly(Shade(c, 0.7f), StarPoints(32, 24, 9, 4, 5)));
            return;
        }
        s.Add(Poly(c, V(16, 54), V(48, 54), V(42, 30), V(22, 30)));
        s.Add(new RingShape(c, 14, 44, 4, 7)); s.Add(new RingShape(c, 50, 44, 4, 7));
        s.Add(new RectShape(c, 29, 16, 6, 14));
        s.Add(new RectShape(Shade(c, 0.7f), 20, 8, 24, 8, 0.3f));
        s.Add(new CircleShape(k.main, 32, 42, 5));
    }

    static void Gear(List<Shape> s, Look k)
    {
        var c = k.variant == 2 ? GoldC : k.variant == 1 ? Steel : Light(k.main, 0.2f);
        // The variant adds teeth in pairs: 8, 10, 12 or 14. The disc that follows has the same
        // radius, 20, as the valleys between the teeth and fills the body out to a circle.
        s.Add(Poly(c, StarPoints(32, 32, 26, 20, 8 + k.variant * 2)));
        s.Add(new CircleShape(c, 32, 32, 20));
        s.Add(new CircleShape(Shade(c, 0.6f), 32, 32, 8));
        if (k.variant == 3) s.Add(Poly(Shade(c, 0.8f), StarPoints(48, 48, 12, 8, 6)));
    }

    static void Ship(List<Shape> s, Look k)
    {
        // The anchor ignores the name's colours. Among the ships, variant 3 has its large sail in
        // main where the others have it white; the small sail is always a light main.
        if (k.variant == 1)
        {
            // an anchor
            s.Add(new RectShape(Steel, 29, 12, 6, 38));
            s.Add(new RingShape(Steel, 32, 52, 4, 7));
            s.Add(new RectShape(Steel, 20, 42, 24, 4));
            s.Add(new RingShape(Steel, 32, 28, 16, 20));
            s.Add(new RectShape(new Color(0f, 0f, 0f, 0f), 0, 0, 1, 1));
            return;
        }
        s.Add(new RectShape(new Color(0.25f, 0.55f, 0.8f), 4, 6, 56, 8, 1f));
        s.Add(Poly(Wood, V(8, 20), V(56, 20), V(48, 10), V(16, 10)));
        s.Add(new RectShape(Shade(Wood, 0.7f), 30, 20, 4, 36));
        s.Add(Poly(k.variant == 3 ? k.main : White, V(34, 54), V(34, 24), V(54, 24)));
        s.Add(Poly(Light(k.main, 0.3f), V(30, 50), V(30, 24), V(12, 26)));
    }

    static void Shell(List<Shape> s, Look k)
    {
        // The local test looks at the variant, not at the name: variant 0 is a fixed pale pink
        // even if the name holds a colour word.
        var c = named(k) ? k.main : new Color(0.98f, 0.75f, 0.65f);
        s.Add(Poly(Shade(c, 0.8f), V(32, 10), V(8, 36), V(14, 48), V(32, 54), V(50, 48), V(56, 36)));
        // Five ribs fan out from (32, 12) to x 12, 22, 32, 42 and 52. The outer ones end lower, at
        // y 42, 45, 48, 45 and 42, to follow the curve of the shell.
        for (int i = 0; i < 5; i++) s.Add(new LineShape(Shade(c, 0.6f), 32, 12, 12 + i * 10, 48 - Math.Abs(i - 2) * 3, 2));
        s.Add(new RectShape(Shade(c, 0.7f), 26, 6, 12, 8, 0.3f));
        if (k.variant == 2) s.Add(new CircleShape(White, 32, 36, 5));
        static bool named(Look k) => k.variant != 0;
    }

    static void Glasses(List<Shape> s, Look k)
    {
        // Odd variants are a magnifying lens, golden in 3; even ones are spectacles, with dark
        // tinted lenses in 2. The frames' inner radius equals the radius of the lens, so no gap
        // opens between them.
        if (k.variant == 1 || k.variant == 3)
        {
            // a lens on a handle
            s.Add(new LineShape(Wood, 38, 26, 54, 8, 6));
            s.Add(new CircleShape(new Color(0.75f, 0.9f, 1f, 0.8f), 26, 38, 14));
            s.Add(new RingShape(k.variant == 3 ? GoldC : Steel, 26, 38, 14, 18));
            s.Add(new CircleShape(White, 21, 43, 3));
            return;
        }
        var lens = k.variant == 2 ? Shade(k.main, 0.5f) : new Color(0.6f, 0.85f, 1f, 0.85f);
        s.Add(new CircleShape(lens, 20, 32, 11)); s.Add(new CircleShape(lens, 44, 32, 11));
        s.Add(new RingShape(Ink, 20, 32, 11, 14)); s.Add(new RingShape(Ink, 44, 32, 11, 14));
        s.Add(new RectShape(Ink, 30, 32, 4, 4));
        s.Add(new LineShape(Ink, 6, 36, 2, 44, 3)); s.Add(new LineShape(Ink, 58, 36, 62, 44, 3));
    }

    static void House(List<Shape> s, Look k)
    {
        if (k.variant == 3)
        {
            // a gravestone
            s.Add(new RectShape(new Color(0.55f, 0.57f, 0.6f), 18, 8, 28, 36, 0.2f));
            s.Add(new CircleShape(new Color(0.55f, 0.57f, 0.6f), 32, 42, 14));
            s.Add(new RectShape(Ink, 30, 22, 4, 20)); s.Add(new RectShape(Ink, 24, 34, 16, 4));
            s.Add(new RectShape(new Color(0.3f, 0.6f, 0.3f), 10, 6, 44, 5, 1f));
            return;
        }
        // Walls are stone in variant 1 and a light second colour otherwise; the roof carries main.
        s.Add(new RectShape(k.variant == 1 ? Art.Stone : Light(k.second, 0.4f), 14, 8, 36, 28));
        s.Add(Poly(k.main, V(8, 34), V(56, 34), V(32, 56)));
        s.Add(new RectShape(Wood, 28, 8, 9, 15, 0.3f));
        s.Add(new RectShape(new Color(1f, 0.9f, 0.5f), 18, 22, 7, 7)); s.Add(new RectShape(new Color(1f, 0.9f, 0.5f), 40, 22, 7, 7));
        // The chimney of variant 2 is added after the roof, since its lower part overlaps the
        // slope.
        if (k.variant == 2) { s.Add(new RectShape(k.main, 42, 44, 6, 10)); }
    }

    static void Hourglass(List<Shape> s, Look k)
    {
        var frame = k.variant == 1 ? GoldC : Wood;
        s.Add(new RectShape(frame, 14, 6, 36, 5, 0.5f)); s.Add(new RectShape(frame, 14, 53, 36, 5, 0.5f));
        s.Add(Poly(new Color(0.85f, 0.92f, 0.98f, 0.85f), V(18, 11), V(46, 11), V(34, 32), V(46, 53), V(18, 53), V(30, 32)));
        // As the local test shows, variants 2 and 3 take the sand's colour from main, while 0 and
        // 1 keep a sandy yellow.
        var sand = named(k) ? k.main : new Color(0.95f, 0.8f, 0.45f);
        s.Add(Poly(sand, V(20, 12), V(44, 12), V(32, 24)));
        s.Add(Poly(sand, V(26, 46), V(38, 46), V(32, 34)));
        // The posts come last and touch the glass where it is widest, at x 18 and 46.
        s.Add(new RectShape(frame, 14, 6, 4, 52)); s.Add(new RectShape(frame, 46, 6, 4, 52));
        static bool named(Look k) => k.variant >= 2;
    }

    static void Heart(List<Shape> s, Look k)
    {
        // Red unless the variant is 2, which takes main. Variant 1 adds a white cross and 3 a
        // golden line across the heart.
        var c = k.variant == 2 ? k.main : new Color(0.9f, 0.2f, 0.3f);
        s.Add(new CircleShape(c, 22, 38, 13)); s.Add(new CircleShape(c, 42, 38, 13));
        s.Add(Poly(c, V(10, 34), V(54, 34), V(32, 8)));
        s.Add(new CircleShape(Light(c, 0.5f), 18, 42, 4));
        if (k.variant == 1) { s.Add(new RectShape(White, 29, 24, 6, 18)); s.Add(new RectShape(White, 23, 30, 18, 6)); }
        if (k.variant == 3) s.Add(new LineShape(GoldC, 8, 14, 56, 50, 3));
    }

    static void Star(List<Shape> s, Look k)
    {
        // The clover has its own greens and returns early. Of the stars, 0 is golden and the
        // others use main, with two small sparks in 2.
        if (k.variant == 3)
        {
            // a four-leaf clover
            var g = new Color(0.3f, 0.7f, 0.35f);
            s.Add(new CircleShape(g, 24, 40, 10)); s.Add(new CircleShape(g, 40, 40, 10)); s.Add(new CircleShape(g, 24, 26, 10)); s.Add(new CircleShape(g, 40, 26, 10));
            s.Add(new LineShape(Shade(g, 0.6f), 32, 32, 40, 6, 3));
            return;
        }
        var c = k.variant == 0 ? GoldC : k.main;
        // A larger star in a darker shade, set one unit lower, leaves an edge around the front
        // star that is heavier at the bottom.
        s.Add(Poly(Shade(c, 0.7f), StarPoints(32, 31, 27, 12, 5)));
        s.Add(Poly(c, StarPoints(32, 32, 24, 10, 5)));
        if (k.variant == 2) { s.Add(new CircleShape(White, 50, 52, 3)); s.Add(new CircleShape(White, 12, 14, 2)); }
    }

    static void Gift(List<Shape> s, Look k)
    {
        s.Add(new RectShape(k.main, 12, 8, 40, 32, 0.08f));
        s.Add(new RectShape(Shade(k.main, 0.8f), 10, 36, 44, 10, 0.1f));
        // One ribbon runs over both box and lid: 8 + 38 = 46, the top of the lid. The loops of the
        // bow sit above it.
        s.Add(new RectShape(k.second, 28, 8, 8, 38));
        s.Add(new RingShape(k.second, 24, 50, 3, 7)); s.Add(new RingShape(k.second, 40, 50, 3, 7));
    }

    static void Doll(List<Shape> s, Look k)
    {
        s.Add(Poly(k.main, V(20, 8), V(44, 8), V(38, 36), V(26, 36)));
        s.Add(new CircleShape(new Color(0.98f, 0.85f, 0.72f), 32, 44, 11));
        s.Add(new CircleShape(k.variant % 2 == 0 ? Wood : GoldC, 32, 52, 9));
        // A second disc of skin over the hair, which reaches down to y 43. Without it the hair
        // would cover the forehead and touch the eyes at 44. Parity of the variant decides between
        // brown and golden hair.
        s.Add(new CircleShape(new Color(0.98f, 0.85f, 0.72f), 32, 43, 8));
        s.Add(new CircleShape(Ink, 29, 44, 1.5f)); s.Add(new CircleShape(Ink, 35, 44, 1.5f));
        s.Add(new LineShape(k.second, 20, 30, 12, 20, 4)); s.Add(new LineShape(k.second, 44, 30, 52, 20, 4));
    }

    static void Comb(List<Shape> s, Look k)
    {
        if (k.variant % 2 == 1)
        {
            // shears
            s.Add(new LineShape(Steel, 20, 20, 50, 54, 4)); s.Add(new LineShape(Steel, 44, 20, 14, 54, 4));
            s.Add(new RingShape(k.main, 18, 14, 4, 8)); s.Add(new RingShape(k.main, 46, 14, 4, 8));
            return;
        }
        s.Add(new RectShape(k.variant == 2 ? GoldC : k.main, 8, 36, 48, 12, 0.4f));
        // Nine teeth, 3 wide and 5 apart, from x 10 to 53 under a back that spans 8 to 56. They
        // reach y 38, two units into the back, so no seam shows.
        for (int i = 0; i < 9; i++) s.Add(new RectShape(k.variant == 2 ? GoldC : k.main, 10 + i * 5, 14, 3, 24));
    }

    static void Cloud(List<Shape> s, Look k)
    {
        // The cloud's colour is fixed; the variant chooses what falls from it: rain, lightning,
        // snow or wind. Only the wind lines use main.
        var c = new Color(0.85f, 0.9f, 0.96f);
        s.Add(new CircleShape(c, 22, 36, 12)); s.Add(new CircleShape(c, 36, 42, 14)); s.Add(new CircleShape(c, 46, 34, 10));
        s.Add(new RectShape(c, 14, 26, 40, 12, 1f));
        switch (k.variant)
        {
            case 0: for (int i = 0; i < 4; i++) s.Add(new LineShape(new Color(0.3f, 0.55f, 0.95f), 18 + i * 9, 20, 14 + i * 9, 8, 3)); break;
            case 1: s.Add(Poly(GoldC, V(34, 26), V(26, 12), V(32, 12), V(28, 2), V(40, 16), V(34, 16))); break;
            // The flakes stand 11 apart and alternate between y 12 and 18, so they do not form a
            // straight row.
            case 2: for (int i = 0; i < 4; i++) s.Add(Poly(new Color(0.75f, 0.9f, 1f), StarPoints(16 + i * 11, 12 + (i % 2) * 6, 5, 2, 6))); break;
            default: s.Add(new LineShape(k.main, 6, 14, 42, 14, 3)); s.Add(new LineShape(k.main, 14, 8, 50, 8, 3)); break;
        }
    }

    /// <summary>A medallion for names that are no thing: its outline, field and sign follow the name's hash.</summary>
    static void Emblem(List<Shape> s, Look k)
    {
        // Gives 4 to 8 sides.
        int sides = 4 + (int)(k.Hash(7) % 5);
        // Both outlines ask for salt 8 and therefore get the same turn, between 0 and 60 degrees,
        // which keeps the border even. A different salt in one of them would twist the field
        // against its edge.
        s.Add(Poly(Shade(k.main, 0.65f), Regular(32, 32, 27, sides, k.Rand(8) * 60f)));
        s.Add(Poly(k.main, Regular(32, 32, 23, sides, k.Rand(8) * 60f)));
        s.Add(new CircleShape(Shade(k.second, 0.9f), 32, 32, 13));
        int strokes = 2 + (int)(k.Hash(9) % 3);
        for (int i = 0; i < strokes; i++)
        {
            // Each stroke, of 2 to 4, is a chord of a circle with radius 9 inside the disc of 13.
            // Its ends lie 1.5 to 3.5 radians apart, so it cannot shrink to a point.
            float a = k.Rand(20 + i) * MathF.PI * 2f, b = a + 1.5f + k.Rand(30 + i) * 2f;
            s.Add(new LineShape(White, 32 + MathF.Cos(a) * 9, 32 + MathF.Sin(a) * 9, 32 + MathF.Cos(b) * 9, 32 + MathF.Sin(b) * 9, 2.5f));
        }
        s.Add(new CircleShape(k.accent, 32, 32, 3));
    }

    /// <summary>
    /// Corners of a regular polygon, counterclockwise, the first straight up when the turn is 0.
    /// With centre (32, 32), radius 23 and 4 corners they are (32, 55), (9, 32), (32, 9) and (55,
    /// 32).
    /// </summary>
    static Vector2[] Regular(float cx, float cy, float r, int n, float turnDegrees)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (turnDegrees + 90f) * MathF.PI / 180f + i * MathF.PI * 2f / n;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>
    /// Outline of a star as twice as many corners as it has points, alternating between the outer
    /// and the inner radius and starting at the top. Five points give 10 corners 36 degrees apart;
    /// around (32, 32) with outer radius 26 the first is (32, 58). Gears and sparks use it too.
    /// </summary>
    static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }

    // ---------- the bonuses and the wheel's fixed prizes ----------

    /// <summary>The picture of a bonus or a fixed prize: "Coins", "Ice Bomb", "Dynamite", "Nuke Town"; any other name is an item.</summary>
    public static Sprite Prize(string name) => name switch
    {
        "Coins" => Art.Get("prize/Coins", Size, Size, () => Shapes(Coins, name)).Named(name),
        "Ice Bomb" => Art.Get("prize/Ice Bomb", Size, Size, () => new()
        {
            new CircleShape(new Color(0.55f, 0.8f, 0.98f), 30, 28, 19), new CircleShape(new Color(0.85f, 0.95f, 1f), 24, 34, 6),
            new RectShape(new Color(0.4f, 0.6f, 0.8f), 36, 42, 8, 8), new LineShape(Wood, 42, 50, 50, 56, 2),
            new PolygonShape(new Color(0.9f, 0.97f, 1f), StarPoints(52, 56, 7, 3, 6)),
        }).Named(name),
        "Dynamite" => Art.Get("prize/Dynamite", Size, Size, () => new()
        {
            new RectShape(new Color(0.85f, 0.2f, 0.2f), 14, 10, 10, 38, 0.3f), new RectShape(new Color(0.9f, 0.25f, 0.22f), 27, 10, 10, 42, 0.3f),
            new RectShape(new Color(0.85f, 0.2f, 0.2f), 40, 10, 10, 38, 0.3f), new RectShape(Ink, 12, 24, 40, 5),
            new LineShape(Wood, 32, 52, 38, 60, 2), new PolygonShape(new Color(1f, 0.6f, 0.1f), StarPoints(39, 60, 5, 2, 6)),
        }).Named(name),
        "Nuke Town" => Art.Get("prize/Nuke Town", Size, Size, () => new()
        {
            new CircleShape(new Color(0.25f, 0.3f, 0.2f), 32, 28, 20), new CircleShape(new Color(0.95f, 0.85f, 0.2f), 32, 28, 7),
            new PolygonShape(new Color(0.95f, 0.85f, 0.2f), new Vector2[] { new(32, 28), new(22, 44), new(42, 44) }),
            new PolygonShape(new Color(0.95f, 0.85f, 0.2f), new Vector2[] { new(32, 28), new(14, 22), new(24, 10) }),
            new PolygonShape(new Color(0.95f, 0.85f, 0.2f), new Vector2[] { new(32, 28), new(50, 22), new(40, 10) }),
            new CircleShape(new Color(0.25f, 0.3f, 0.2f), 32, 28, 3), new RectShape(Steel, 26, 46, 12, 8, 0.3f),
        }).Named(name),
        _ => Item(name),
    };

    /// <summary>
    /// Runs a family painter with a fixed look in place of the one Draw would derive, so colours
    /// and variant do not depend on the name. For "Coins", variant 2 means a pile of 4 with the
    /// standing coin centred at y 34. It adds the same faint disc underneath as Draw does.
    /// </summary>
    static List<Shape> Shapes(Painter p, string name)
    {
        var s = new List<Shape> { new CircleShape(new Color(0f, 0f, 0f, 0.18f), 32, 30, 29) };
        p(s, new Look { hash = HashOf(name), variant = 2, main = new Color(0.85f, 0.55f, 0.15f), second = GoldC, accent = GoldC });
        return s;
    }
}
