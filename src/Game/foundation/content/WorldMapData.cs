using System.Globalization;

namespace Brackenhold;

/// <summary>
/// The world map as the content file lays it out: its size in world units and its regions in level
/// order, each with a name, a landscape and the banners of its five levels.
/// </summary>
public sealed class WorldMapData
{
    public const string FileName = "worldmap.json";
    public const int RegionCount = 15, LevelsPerRegion = 5;

    public sealed class Banner
    {
        /// <summary>Level number, 1..75, given by the banner's place in the file.</summary>
        public int level { get; init; }
        public float x { get; init; }
        public float y { get; init; }
        public string title { get; init; }
        public string desc { get; init; }
        /// <summary>The banner's object name and collection key: "Level" + N.</summary>
        public string key => "Level" + level.ToString(CultureInfo.InvariantCulture);
    }

    public sealed class Region
    {
        public int index { get; init; }
        public string name { get; init; }
        public string landscape { get; init; }
        public float centreX { get; init; }
        public float centreY { get; init; }
        public IReadOnlyList<Banner> banners { get; init; } = Array.Empty<Banner>();
    }

    public float width { get; init; }
    public float height { get; init; }
    public float regionWidth { get; init; }
    public float regionHeight { get; init; }
    public IReadOnlyList<Region> regions { get; init; } = Array.Empty<Region>();

    public IEnumerable<Banner> Banners => regions.SelectMany(r => r.banners);

    public Banner BannerOf(int level) => Banners.FirstOrDefault(b => b.level == level);

    /// <summary>The region of level N (1..75): (N − 1) / 5; -1 outside the map.</summary>
    public static int RegionOf(int level) => level >= 1 && level <= ContentCatalog.MapLevelCount ? (level - 1) / LevelsPerRegion : -1;

    /// <summary>Reads the file's shape; the lint checks the counts, the bounds and the names it gives.</summary>
    public static WorldMapData Parse(string json, string file = FileName)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        float width = r.Number(root, "width", "width", 1f, ContentReader.MaxCoordinate);
        float height = r.Number(root, "height", "height", 1f, ContentReader.MaxCoordinate);
        var size = r.Pair(r.Prop(root, "regionSize", "regionSize"), "regionSize");
        if (size.x <= 0f || size.y <= 0f) r.Fail("regionSize", "both sides must be positive");
        var regions = new List<Region>();
        int level = 0;
        foreach (var (o, at) in r.Objects(root, "regions", "regions"))
        {
            string F(string key) => ContentReader.Field(at, key);
            var centre = r.Pair(r.Prop(o, "centre", F("centre")), F("centre"));
            var banners = new List<Banner>();
            foreach (var (b, bat) in r.Objects(o, "banners", F("banners")))
            {
                var p = r.Pair(r.Prop(b, "at", ContentReader.Field(bat, "at")), ContentReader.Field(bat, "at"));
                banners.Add(new Banner
                {
                    level = ++level,
                    x = p.x, y = p.y,
                    title = r.Text(b, "title", ContentReader.Field(bat, "title")),
                    desc = r.Text(b, "desc", ContentReader.Field(bat, "desc")),
                });
            }
            regions.Add(new Region
            {
                index = regions.Count,
                name = r.Text(o, "name", F("name")),
                landscape = r.Text(o, "landscape", F("landscape")),
                centreX = centre.x, centreY = centre.y,
                banners = banners,
            });
        }
        return new WorldMapData { width = width, height = height, regionWidth = size.x, regionHeight = size.y, regions = regions };
    }
}
