using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Where each enemy is first met: the first level, in level order, whose waves (on any difficulty) send
/// it. Read from the content the run plays, so a level or an enemy added to the files takes its place
/// here with nothing else to change. Immutable once built.
/// </summary>
public sealed class FirstAppearances
{
    /// <summary>Enemies the book shows open before any level is won, when the content has them.</summary>
    public static readonly IReadOnlyList<string> OpenFromStart = new[] { "GreenGoblin" };
    /// <summary>The level whose completion opens the bosses' entries.</summary>
    public const int BossesOpenWith = 5;

    /// <summary>Level scene name → the display names of the enemies first met there, in the order the waves send them.</summary>
    public readonly IReadOnlyDictionary<string, IReadOnlyList<string>> byLevel;
    /// <summary>Every enemy of the content by display name, in the order the book shows them: by first level, then never met.</summary>
    public readonly IReadOnlyList<EnemyData> ordered;

    FirstAppearances(Dictionary<string, IReadOnlyList<string>> byLevel, List<EnemyData> ordered)
    {
        this.byLevel = byLevel;
        this.ordered = ordered;
    }

    public static string NameOf(EnemyData e) => string.IsNullOrEmpty(e.displayName) ? e.name : e.displayName;

    public static FirstAppearances Of(ContentCatalog content)
    {
        var seen = new HashSet<string>();
        var byLevel = new Dictionary<string, IReadOnlyList<string>>();
        var ordered = new List<EnemyData>();
        foreach (var e in content.enemies)
            if (OpenFromStart.Contains(e.name) && seen.Add(e.name)) ordered.Add(e);
        var levels = content.levels.Values
            .Where(l => LevelNames.GetLevelNumber(l.scene) > 0)
            .OrderBy(l => LevelNames.GetLevelNumber(l.scene));
        foreach (var level in levels)
        {
            var first = new List<string>();
            foreach (var spawner in level.spawners)
                foreach (var difficulty in LevelData.Difficulties)
                {
                    if (spawner.waves == null || !spawner.waves.TryGetValue(difficulty, out var waves)) continue;
                    foreach (var wave in waves)
                        foreach (var name in wave.enemies)
                        {
                            var e = content.Enemy(name);
                            if (e == null || !seen.Add(e.name)) continue;
                            first.Add(NameOf(e));
                            ordered.Add(e);
                        }
                }
            // The bosses come by the boss rule from level 6 on, not from the waves: the book counts them
            // met with the first region's last level.
            if (LevelNames.GetLevelNumber(level.scene) == BossesOpenWith)
                foreach (var e in content.enemies)
                    if (e.boss && seen.Add(e.name)) { first.Add(NameOf(e)); ordered.Add(e); }
            if (first.Count > 0) byLevel[level.scene] = first;
        }
        foreach (var e in content.enemies)
            if (seen.Add(e.name)) ordered.Add(e);
        return new FirstAppearances(byLevel, ordered);
    }

    /// <summary>The display names open for these completed levels: those open from the start, then each completed level's first enemies.</summary>
    public List<string> Unlocked(IEnumerable<LevelInfo> completed, ContentCatalog content)
    {
        var open = content.enemies.Where(e => OpenFromStart.Contains(e.name)).Select(NameOf).ToList();
        foreach (var record in completed ?? Enumerable.Empty<LevelInfo>())
            if (record?.name != null && byLevel.TryGetValue(record.name, out var names))
                foreach (var n in names)
                    if (!open.Contains(n)) open.Add(n);
        return open;
    }
}

/// <summary>The table of first appearances and the locking of the entries not met yet. Its children are the book's pages.</summary>
public sealed class MonsterUnlock : Behaviour
{
    public Sprite monsterLocked;
    public Dictionary<string, IReadOnlyList<string>> monsterOnLevel = new();
    public List<string> unlockedEnemies = new();

    protected override void Start()
    {
        findCompletedLevels();
        lockEnemies();
    }

    public void findCompletedLevels()
    {
        var content = ContentCatalog.Current;
        var table = FirstAppearances.Of(content);
        monsterOnLevel = table.byLevel.ToDictionary(p => p.Key, p => p.Value);
        unlockedEnemies = table.Unlocked(DataManager.instance?.progress?.completedLevels, content);
    }

    public void lockEnemies()
    {
        foreach (var page in transform.Children())
            foreach (var entry in page.Children())
            {
                // A group of entries (the towers') is no entry: its first child's picture is not its own.
                if (unlockedEnemies.Contains(entry.gameObject.name) || entry.gameObject.GetComponent<MonsterDesc>() == null) continue;
                var image = entry.gameObject.GetComponent<Image>();
                var picture = entry.childCount > 0 ? entry.GetChild(0).gameObject.GetComponent<Image>() : null;
                if (picture != null) picture.sprite = monsterLocked;
                else if (image != null) image.sprite = monsterLocked;
                var button = entry.gameObject.GetComponent<Button>();
                if (button != null) button.interactable = false;
            }
    }
}

/// <summary>The book's pages: one shown at a time, with its bullet lit; the arrows turn them within 1..maxPage.</summary>
public sealed class Pagination : Behaviour
{
    public Button leftButton, rightButton;
    public int currPage;
    public int maxPage;
    public SceneObject pagesParent, bullets;
    public MonsterUnlock monsterUnlock;

    protected override void Start()
    {
        if (transform.childCount > 0) monsterUnlock = transform.GetChild(0).gameObject.GetComponent<MonsterUnlock>();
        currPage = 1;
        if (leftButton != null) leftButton.onClick.AddListener(previousPage);
        if (rightButton != null) rightButton.onClick.AddListener(nextPage);
    }

    Transform Page(int page) => pagesParent != null && page >= 1 && page <= pagesParent.transform.childCount ? pagesParent.transform.GetChild(page - 1) : null;

    SceneObject LitMark(int page)
    {
        if (bullets == null || page < 1 || page > bullets.transform.childCount) return null;
        var bullet = bullets.transform.GetChild(page - 1);
        return bullet.childCount > 0 ? bullet.GetChild(0).gameObject : null;
    }

    void Show(int page, bool shown)
    {
        Page(page)?.gameObject.SetActive(shown);
        LitMark(page)?.SetActive(shown);
    }

    public void nextPage() => TurnTo(Math.Min(maxPage, currPage + 1));

    public void previousPage() => TurnTo(Math.Max(1, currPage - 1));

    void TurnTo(int page)
    {
        Show(currPage, false);
        currPage = page;
        Show(currPage, true);
        var first = FirstEntry(currPage);
        if (first != null && monsterUnlock != null && monsterUnlock.unlockedEnemies.Contains(first.gameObject.name)) first.setDesc();
    }

    /// <summary>The first entry of a page: its first child, or the first entry of a group on it (the towers).</summary>
    MonsterDesc FirstEntry(int page)
    {
        var p = Page(page);
        if (p == null || p.childCount == 0) return null;
        var first = p.GetChild(0);
        return first.gameObject.GetComponent<MonsterDesc>() ?? (first.childCount > 0 ? first.GetChild(0).gameObject.GetComponent<MonsterDesc>() : null);
    }

    public void resetPage()
    {
        Show(currPage, false);
        currPage = 1;
        Show(currPage, true);
        FirstEntry(1)?.setDesc();
    }
}

/// <summary>One entry of the book: a tap fills the detail panel with its picture, name, description and seven values.</summary>
public sealed class MonsterDesc : Behaviour
{
    public const string SlowTime = "SLOW TIME", Attack = "ATTACK";

    public Image canvasMonsterImg;
    public Sprite bigMonsterImg;
    public Text canvasMonsterName;
    public Text bigMonsterDesc;
    public string monsterDesc;
    public Text canvasMonsterHP, canvasMonsterDamage, canvasMonsterCoin, canvasMonsterSpeed, canvasPhysicalDefense, canvasMagicalDefense, canvasAdditionalInfo;
    public string monsterHP, monsterDamage, monsterCoin, monsterSpeed, physicalDefense, magicalDefense, additionalInfo;
    /// <summary>The first row's description for an enemy; a tower's entry writes over it.</summary>
    public string hitPointsLabel = "";
    /// <summary>The picture beside each value, in row order (child 0 of the value's row); an empty slot keeps the row's picture.</summary>
    public Sprite[] rowIcons;
    /// <summary>The note behind each value after the first, in row order (its value's next sibling); an empty slot keeps the row's note.</summary>
    public string[] rowNotes;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(setDesc);
    }

    public void setDesc()
    {
        if (canvasMonsterImg != null) canvasMonsterImg.sprite = bigMonsterImg;
        if (canvasMonsterName != null) canvasMonsterName.text = gameObject.name;
        if (bigMonsterDesc != null) bigMonsterDesc.text = monsterDesc ?? "";

        var row = canvasMonsterHP != null ? canvasMonsterHP.transform.parent : null;
        var parent = transform.parent;
        bool tower = parent != null && parent.gameObject.name.StartsWith("Towers", StringComparison.Ordinal);
        if (row != null && row.childCount > 3)
        {
            bool slow = tower && gameObject.name.StartsWith("Slow", StringComparison.Ordinal);
            row.GetChild(0).gameObject.SetActive(!slow);
            row.GetChild(1).gameObject.SetActive(slow);
            var label = row.GetChild(3).gameObject.GetComponent<Text>();
            // An enemy after a tower must not keep the tower's word on its hit points.
            if (label != null) label.text = tower ? (slow ? SlowTime : Attack) : hitPointsLabel;
        }

        var texts = new[] { canvasMonsterHP, canvasMonsterDamage, canvasMonsterCoin, canvasMonsterSpeed, canvasPhysicalDefense, canvasMagicalDefense, canvasAdditionalInfo };
        // A tower's values are not an enemy's: each row takes the picture of what this entry puts in it.
        for (int i = 0; rowIcons != null && i < Math.Min(rowIcons.Length, texts.Length); i++)
        {
            var icon = rowIcons[i] != null && texts[i] != null && texts[i].transform.parent != null && texts[i].transform.parent.childCount > 0
                ? texts[i].transform.parent.GetChild(0).gameObject.GetComponent<Image>() : null;
            if (icon != null) icon.sprite = rowIcons[i];
        }
        // The first row's note is the one the entry's kind gives it, above.
        for (int i = 1; rowNotes != null && i < Math.Min(rowNotes.Length, texts.Length); i++)
        {
            var t = texts[i] != null ? texts[i].transform : null;
            int next = t != null ? t.GetSiblingIndex() + 1 : -1;
            var note = rowNotes[i] != null && t?.parent != null && next < t.parent.childCount ? t.parent.GetChild(next).gameObject.GetComponent<Text>() : null;
            if (note != null) note.text = rowNotes[i];
        }

        Copy(canvasMonsterHP, monsterHP);
        Copy(canvasMonsterDamage, monsterDamage);
        Copy(canvasMonsterCoin, monsterCoin);
        Copy(canvasMonsterSpeed, monsterSpeed);
        Copy(canvasPhysicalDefense, physicalDefense);
        Copy(canvasMagicalDefense, magicalDefense);
        Copy(canvasAdditionalInfo, additionalInfo);
        foreach (var t in texts) HandleActivation(t);
    }

    static void Copy(Text to, string value)
    {
        if (to != null) to.text = value ?? "";
    }

    /// <summary>A new entry always opens on its values: the description beside a value is hidden.</summary>
    public void HandleActivation(Text text)
    {
        if (text == null) return;
        var t = text.transform;
        int next = t.GetSiblingIndex() + 1;
        if (t.parent != null && next < t.parent.childCount) t.parent.GetChild(next).gameObject.SetActive(false);
        text.gameObject.SetActive(true);
    }
}

/// <summary>Flips every row of the detail panel between its value and its description.</summary>
public sealed class Informations : Behaviour
{
    public SceneObject monsterHP, monsterHPDesc, monsterDamage, monsterDamageDesc, monsterCoin, monsterCoinDesc, monsterSpeed, monsterSpeeDesc;
    public SceneObject physicalDefense, physicalDefenseDesc, magicalDefense, magicalDefenseDesc, additionalInfo, additionalInfoDesc;

    public void ToogleDesc()
    {
        foreach (var o in new[]
                 {
                     monsterHP, monsterHPDesc, monsterDamage, monsterDamageDesc, monsterCoin, monsterCoinDesc, monsterSpeed, monsterSpeeDesc,
                     physicalDefense, physicalDefenseDesc, magicalDefense, magicalDefenseDesc, additionalInfo, additionalInfoDesc,
                 })
            if (o != null) o.SetActive(!o.activeSelf);
    }
}

/// <summary>How the book writes an enemy's values.</summary>
public static class EncyclopediaValues
{
    public static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Percent(float v) => Mathf.RoundToInt(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    public static string Extra(EnemyData e)
    {
        var notes = new List<string>();
        if (e.boss) notes.Add(UiTexts.Or("book_extra_boss", "Boss"));
        if (e.flying) notes.Add(UiTexts.Or("book_extra_flying", "Flies"));
        if (e.skill != null) notes.Add(UiTexts.Or("book_skill_" + e.skill.kind, e.skill.kind));
        return notes.Count == 0 ? "-" : string.Join(", ", notes);
    }

    /// <summary>The enemy's own text when the translations have one, else a line made from what it does.</summary>
    public static string Description(EnemyData e)
    {
        string key = "book_desc_" + e.name;
        if (TranslatorManager.HasKey(key)) return TranslatorManager.Translate(key);
        string how = e.flying ? UiTexts.Or("book_desc_flies", "It flies over the road to the gate.") : UiTexts.Or("book_desc_walks", "It walks the road to the gate.");
        if (e.skill != null) how += " " + UiTexts.Or("book_desc_skill_" + e.skill.kind, "");
        return how.Trim();
    }
}
