namespace Brackenhold;

/// <summary>
/// What each saved value can meaningfully be. A value outside these ranges can only come from a
/// damaged or edited file, and the game must never run on it: a NaN speed freezes game time, a huge
/// upgrade modifier turns a price negative, a missing list entry makes a screen throw.
/// </summary>
public static class ProgressLimits
{
    /// <summary>The battle's speed steps; a stored speed is always one of them.</summary>
    public static readonly float[] GameSpeeds = { 1f, 1.5f };
    public const float DefaultGameSpeed = 1f;

    public const int MinCoins = 0;
    public const int MaxCoins = int.MaxValue;

    /// <summary>Map tutorial steps: 1 first level, 2 calendar, 3 chest, 4 done.</summary>
    public const int MinTutorialStep = 1, MaxTutorialStep = 4;

    /// <summary>Answers to the rate prompt: 0..4 while it may come, 5 once done with.</summary>
    public const int MaxRateMeCount = 5;

    /// <summary>Story comics closed; at 6 every comic counts as shown.</summary>
    public const int MaxComicCount = 6;

    public static readonly string[] Difficulties = { "easy", "medium", "hard" };
    public const string DefaultDifficulty = "easy";

    /// <summary>Best star rating of a level won on easy; medium and hard are 0 or 1.</summary>
    public const int MaxEasyStars = 3, MaxWonFlag = 1;

    /// <summary>
    /// An upgrade node's modifier is a fraction that the tree only ever raises from 0. A price node
    /// lowers a price by modifier × price and the base-0 defender stats (defence, critical chance)
    /// take the modifier as their value, so a fraction above 1 means nothing the tree can sell.
    /// </summary>
    public const float MinUpgradeModifier = 0f, MaxUpgradeModifier = 1f;

    /// <summary>Daily calendar day indices: 28 days, 0..27.</summary>
    public const int MaxCalendarDay = 27;

    /// <summary>A hero stat is trained over seven levels.</summary>
    public const int MaxHeroStatLevel = 7;

    public const int MinProfileLevel = 1;

    /// <summary>League tiers 0..6.</summary>
    public const int MaxLeague = 6;

    /// <summary>Counts of held items, experience, points, stages and shows start at 0 and only grow.</summary>
    public const int MinCount = 0;

    /// <summary>
    /// A description of the first value of <paramref name="progress"/> outside these limits, or null
    /// when all are inside. Written apart from the repair so that it checks the repair, not itself.
    /// </summary>
    public static string FirstOutOfRange(GameProgressData progress)
    {
        if (progress == null) return "no progress";
        static bool In(int v, int min, int max) => v >= min && v <= max;
        static bool Count(int v) => v >= MinCount;
        static bool Mod(float v) => float.IsFinite(v) && v >= MinUpgradeModifier && v <= MaxUpgradeModifier;

        if (!GameSpeeds.Contains(progress.gameSpeed)) return $"gameSpeed {progress.gameSpeed}";
        if (!In(progress.currentStars, MinCoins, MaxCoins)) return $"currentStars {progress.currentStars}";
        if (!In(progress.tutorialStep, MinTutorialStep, MaxTutorialStep)) return $"tutorialStep {progress.tutorialStep}";
        if (!In(progress.rateMeCount, 0, MaxRateMeCount)) return $"rateMeCount {progress.rateMeCount}";
        if (!In(progress.comicCount, 0, MaxComicCount)) return $"comicCount {progress.comicCount}";
        if (!Difficulties.Contains(progress.selectedDifficulty)) return $"selectedDifficulty {progress.selectedDifficulty ?? "absent"}";
        if (progress.lastCompletedLevel == null || progress.selectedHero == null || progress.playerAvatar == null || progress.playerName == null)
            return "an absent text";

        if (progress.completedLevels == null || progress.completedLevels.Any(l => l == null || l.name == null
            || !In(l.easy, 0, MaxEasyStars) || !In(l.medium, 0, MaxWonFlag) || !In(l.hard, 0, MaxWonFlag)))
            return "completedLevels";
        if (progress.collectionItems == null || progress.collectionItems.Any(c => c == null || c.name == null || !Count(c.collected)))
            return "collectionItems";
        if (progress.shopItems == null || progress.shopItems.Any(s => s == null || s.name == null || !Count(s.collected)))
            return "shopItems";
        if (progress.talismanItems == null || progress.talismanItems.Any(t => t == null || t.name == null || t.timer == null || t.date == null))
            return "talismanItems";
        if (progress.completedUpgrades == null || progress.completedUpgrades.Any(u => u == null || u.name == null || !Mod(u.modifier) || !Count(u.currentLevel)))
            return "completedUpgrades";
        RewardTimer reward = progress.rewardTimer;
        if (reward == null || reward.timer == null || reward.date == null || reward.oldDailyDate == null
            || reward.daysUnlocked == null || reward.daysCollected == null
            || reward.daysUnlocked.Any(d => !In(d, 0, MaxCalendarDay)) || reward.daysCollected.Any(d => !In(d, 0, MaxCalendarDay))
            || ReferenceEquals(reward.daysUnlocked, reward.daysCollected))
            return "rewardTimer";
        if (progress.chargerTimers == null || progress.chargerTimers.Any(c => c == null || c.name == null || c.reward == null || c.timer == null || c.date == null))
            return "chargerTimers";
        if (progress.heroes != null && progress.heroes.Any(h => h == null || h.name == null || !In(h.speed, 0, MaxHeroStatLevel)
            || !In(h.magic, 0, MaxHeroStatLevel) || !In(h.physical, 0, MaxHeroStatLevel) || !In(h.range, 0, MaxHeroStatLevel) || !In(h.critical, 0, MaxHeroStatLevel)))
            return "heroes";
        if (progress.quests != null && progress.quests.Any(q => q == null || q.name == null || !Count(q.currentLevel) || !Count(q.collected)))
            return "quests";
        if (progress.expInfo == null || progress.expInfo.level < MinProfileLevel || !Count(progress.expInfo.currentExp))
            return "expInfo";
        if (progress.purchasedAvatars == null || progress.purchasedAvatars.Any(a => a == null))
            return "purchasedAvatars";
        LeagueInfo league = progress.leagueInfo;
        if (league == null || !In(league.currentLeague, 0, MaxLeague) || !Count(league.playerExp)
            || league.lastSavedDate == null || league.lastSavedTime == null || league.leagueExipresDate == null
            || (league.leaguePlayers != null && league.leaguePlayers.Any(p => p == null || p.playerName == null || p.playerImg == null || !Count(p.playerExp))))
            return "leagueInfo";
        if (progress.crossPromotionInfo == null || progress.crossPromotionInfo.Any(c => c == null || c.gameName == null || !Count(c.showedCount)))
            return "crossPromotionInfo";
        return null;
    }
}

/// <summary>
/// Brings a progress read from the file inside <see cref="ProgressLimits"/>: an out-of-range number is
/// moved to the nearest meaningful value, an absent text where the game needs one becomes empty, an
/// absent list becomes empty, and a list entry that is missing, has no name, or is the same object as
/// an earlier one is dropped. Each correction is logged. The heroes, the quests and the league's
/// players may be absent: their owners rebuild them.
/// </summary>
public static class ProgressRepair
{
    /// <summary>Repairs <paramref name="progress"/> in place; returns the number of corrections made.</summary>
    public static int Apply(GameProgressData progress, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var r = new Repairer(log ?? (_ => { }));
        r.Repair(progress);
        if (r.corrections > MaxLogged)
            r.log($"Progress file: {r.corrections - MaxLogged} more corrections not listed.");
        return r.corrections;
    }

    // A damaged file can hold thousands of bad entries; the first ones tell the story.
    private const int MaxLogged = 100;

    private sealed class Repairer
    {
        public readonly Action<string> log;
        public int corrections;
        // Lists and records the game never shares; a damaged file can make two members one object.
        private readonly HashSet<object> seen = new HashSet<object>(ReferenceEqualityComparer.Instance);

        public Repairer(Action<string> log) => this.log = log;

        private void Note(string path, string what)
        {
            if (++corrections <= MaxLogged)
                log($"Progress file: {path}: {what}");
        }

        public void Repair(GameProgressData p)
        {
            p.currentStars = Clamp("currentStars", p.currentStars, ProgressLimits.MinCoins, ProgressLimits.MaxCoins);
            p.tutorialStep = Clamp("tutorialStep", p.tutorialStep, ProgressLimits.MinTutorialStep, ProgressLimits.MaxTutorialStep);
            p.rateMeCount = Clamp("rateMeCount", p.rateMeCount, 0, ProgressLimits.MaxRateMeCount);
            p.comicCount = Clamp("comicCount", p.comicCount, 0, ProgressLimits.MaxComicCount);
            if (!ProgressLimits.GameSpeeds.Contains(p.gameSpeed))
            {
                Note("gameSpeed", $"{Show(p.gameSpeed)} is not a game speed; set to {Show(ProgressLimits.DefaultGameSpeed)}");
                p.gameSpeed = ProgressLimits.DefaultGameSpeed;
            }
            if (!ProgressLimits.Difficulties.Contains(p.selectedDifficulty))
            {
                Note("selectedDifficulty", $"{Quote(p.selectedDifficulty)} is not a difficulty; set to \"{ProgressLimits.DefaultDifficulty}\"");
                p.selectedDifficulty = ProgressLimits.DefaultDifficulty;
            }
            p.lastCompletedLevel = Text("lastCompletedLevel", p.lastCompletedLevel);

            p.completedLevels = Entries("completedLevels", p.completedLevels, l => l.name, (path, l) =>
            {
                l.easy = Clamp(path + ".easy", l.easy, 0, ProgressLimits.MaxEasyStars);
                l.medium = Clamp(path + ".medium", l.medium, 0, ProgressLimits.MaxWonFlag);
                l.hard = Clamp(path + ".hard", l.hard, 0, ProgressLimits.MaxWonFlag);
            });
            p.collectionItems = Entries("collectionItems", p.collectionItems, c => c.name,
                (path, c) => c.collected = Count(path + ".collected", c.collected));
            p.shopItems = Entries("shopItems", p.shopItems, s => s.name,
                (path, s) => s.collected = Count(path + ".collected", s.collected));
            p.talismanItems = Entries("talismanItems", p.talismanItems, t => t.name, (path, t) =>
            {
                t.timer = Text(path + ".timer", t.timer);
                t.date = Text(path + ".date", t.date);
            });
            p.completedUpgrades = Entries("completedUpgrades", p.completedUpgrades, u => u.name, (path, u) =>
            {
                u.modifier = Modifier(path + ".modifier", u.modifier);
                u.currentLevel = Count(path + ".currentLevel", u.currentLevel);
            });

            if (p.rewardTimer == null || !seen.Add(p.rewardTimer))
            {
                Note("rewardTimer", "absent; starts empty");
                p.rewardTimer = new RewardTimer();
            }
            RewardTimer reward = p.rewardTimer;
            reward.timer = Text("rewardTimer.timer", reward.timer);
            reward.date = Text("rewardTimer.date", reward.date);
            reward.oldDailyDate = Text("rewardTimer.oldDailyDate", reward.oldDailyDate);
            reward.daysUnlocked = Days("rewardTimer.daysUnlocked", reward.daysUnlocked);
            reward.daysCollected = Days("rewardTimer.daysCollected", reward.daysCollected);

            p.chargerTimers = Entries("chargerTimers", p.chargerTimers, c => c.name, (path, c) =>
            {
                c.reward = Text(path + ".reward", c.reward);
                c.timer = Text(path + ".timer", c.timer);
                c.date = Text(path + ".date", c.date);
            });
            if (p.heroes != null)
            {
                p.heroes = Entries("heroes", p.heroes, h => h.name, (path, h) =>
                {
                    h.speed = Clamp(path + ".speed", h.speed, 0, ProgressLimits.MaxHeroStatLevel);
                    h.magic = Clamp(path + ".magic", h.magic, 0, ProgressLimits.MaxHeroStatLevel);
                    h.physical = Clamp(path + ".physical", h.physical, 0, ProgressLimits.MaxHeroStatLevel);
                    h.range = Clamp(path + ".range", h.range, 0, ProgressLimits.MaxHeroStatLevel);
                    h.critical = Clamp(path + ".critical", h.critical, 0, ProgressLimits.MaxHeroStatLevel);
                });
            }
            p.selectedHero = Text("selectedHero", p.selectedHero);
            if (p.quests != null)
            {
                p.quests = Entries("quests", p.quests, q => q.name, (path, q) =>
                {
                    q.currentLevel = Count(path + ".currentLevel", q.currentLevel);
                    q.collected = Count(path + ".collected", q.collected);
                });
            }
            p.playerAvatar = Text("playerAvatar", p.playerAvatar);
            p.playerName = Text("playerName", p.playerName);

            if (p.expInfo == null || !seen.Add(p.expInfo))
            {
                Note("expInfo", "absent; starts at level 1");
                p.expInfo = new ExpInfo(ProgressLimits.MinProfileLevel, 0);
            }
            p.expInfo.level = Clamp("expInfo.level", p.expInfo.level, ProgressLimits.MinProfileLevel, int.MaxValue);
            p.expInfo.currentExp = Count("expInfo.currentExp", p.expInfo.currentExp);

            p.purchasedAvatars = Entries("purchasedAvatars", p.purchasedAvatars, a => a, null);

            if (p.leagueInfo == null || !seen.Add(p.leagueInfo))
            {
                Note("leagueInfo", "absent; starts empty");
                p.leagueInfo = new LeagueInfo();
            }
            LeagueInfo league = p.leagueInfo;
            league.currentLeague = Clamp("leagueInfo.currentLeague", league.currentLeague, 0, ProgressLimits.MaxLeague);
            league.playerExp = Count("leagueInfo.playerExp", league.playerExp);
            if (league.leaguePlayers != null)
            {
                league.leaguePlayers = Entries("leagueInfo.leaguePlayers", league.leaguePlayers, _ => "", (path, player) =>
                {
                    player.playerName = Text(path + ".playerName", player.playerName);
                    player.playerImg = Text(path + ".playerImg", player.playerImg);
                    player.playerExp = Count(path + ".playerExp", player.playerExp);
                });
            }
            league.lastSavedDate = Text("leagueInfo.lastSavedDate", league.lastSavedDate);
            league.lastSavedTime = Text("leagueInfo.lastSavedTime", league.lastSavedTime);
            league.leagueExipresDate = Text("leagueInfo.leagueExipresDate", league.leagueExipresDate);

            p.crossPromotionInfo = Entries("crossPromotionInfo", p.crossPromotionInfo, c => c.gameName,
                (path, c) => c.showedCount = Count(path + ".showedCount", c.showedCount));
        }

        /// <summary>
        /// The list with its unusable entries dropped: missing ones, ones whose name (the key every
        /// reader looks them up by) is absent, and repeats of an entry already in a list. An absent
        /// list becomes empty; a list that is the same object as another member gets its own copy.
        /// </summary>
        private List<T> Entries<T>(string path, List<T> list, Func<T, string> name, Action<string, T> repair) where T : class
        {
            if (list == null)
            {
                Note(path, "absent list; starts empty");
                return new List<T>();
            }
            if (!seen.Add(list))
            {
                Note(path, "is the same list as another member; given its own copy");
                list = new List<T>(list);
                seen.Add(list);
            }
            int read = list.Count;
            int kept = 0;
            for (int i = 0; i < read; i++)
            {
                T entry = list[i];
                string at = $"{path}[{i}]";
                if (entry == null)
                {
                    Note(at, "null entry dropped");
                    continue;
                }
                if (name(entry) == null)
                {
                    Note(at, "entry without a name dropped");
                    continue;
                }
                // Texts are shared freely; records are not, so a second sight of one is damage.
                if (entry is not string && !seen.Add(entry))
                {
                    Note(at, "repeats an entry already read; dropped");
                    continue;
                }
                repair?.Invoke(at, entry);
                list[kept++] = entry;
            }
            if (kept < read)
                list.RemoveRange(kept, read - kept);
            return list;
        }

        private List<int> Days(string path, List<int> days)
        {
            if (days == null)
            {
                Note(path, "absent list; starts empty");
                return new List<int>();
            }
            if (!seen.Add(days))
            {
                Note(path, "is the same list as another member; given its own copy");
                days = new List<int>(days);
                seen.Add(days);
            }
            int read = days.Count;
            int kept = 0;
            for (int i = 0; i < read; i++)
            {
                int day = days[i];
                if (day < 0 || day > ProgressLimits.MaxCalendarDay)
                {
                    Note($"{path}[{i}]", $"day {day} is outside 0..{ProgressLimits.MaxCalendarDay}; dropped");
                    continue;
                }
                days[kept++] = day;
            }
            if (kept < read)
                days.RemoveRange(kept, read - kept);
            return days;
        }

        private int Clamp(string path, int value, int min, int max)
        {
            if (value < min)
            {
                Note(path, $"{value} is below {min}; set to {min}");
                return min;
            }
            if (value > max)
            {
                Note(path, $"{value} is above {max}; set to {max}");
                return max;
            }
            return value;
        }

        private int Count(string path, int value) => Clamp(path, value, ProgressLimits.MinCount, int.MaxValue);

        private float Modifier(string path, float value)
        {
            if (!float.IsFinite(value))
            {
                Note(path, $"{Show(value)} is not a number; set to {Show(ProgressLimits.MinUpgradeModifier)}");
                return ProgressLimits.MinUpgradeModifier;
            }
            if (value < ProgressLimits.MinUpgradeModifier)
            {
                Note(path, $"{Show(value)} is below {Show(ProgressLimits.MinUpgradeModifier)}; set to {Show(ProgressLimits.MinUpgradeModifier)}");
                return ProgressLimits.MinUpgradeModifier;
            }
            if (value > ProgressLimits.MaxUpgradeModifier)
            {
                Note(path, $"{Show(value)} is above {Show(ProgressLimits.MaxUpgradeModifier)}; set to {Show(ProgressLimits.MaxUpgradeModifier)}");
                return ProgressLimits.MaxUpgradeModifier;
            }
            return value;
        }

        private string Text(string path, string value)
        {
            if (value != null) return value;
            Note(path, "absent text; set to empty");
            return "";
        }

        private static string Show(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

        private static string Quote(string text) => text == null ? "absent" : "\"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"";
    }
}
