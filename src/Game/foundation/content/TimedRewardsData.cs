using System.Text.Json;

namespace Brackenhold;

/// <summary>
/// What the rewards on the server's clock pay and how long they take: the reward chest's interval and
/// the amounts it draws from, the daily calendar's 28 amounts, and the charger's interval, its coin
/// reward and the rewards it draws from.
/// </summary>
public sealed class TimedRewardsData
{
    public const string FileName = "timedrewards.json";
    public const int MaxCoins = 100_000, MaxRewards = 50;

    /// <summary>An interval as the countdowns read it: a time of day, at least a minute.</summary>
    public sealed record Interval(int hours, int minutes, int seconds)
    {
        public TimeSpan span => new(hours, minutes, seconds);
    }

    public Interval chestInterval { get; init; }
    public IReadOnlyList<int> chestRewards { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> calendarDays { get; init; } = Array.Empty<int>();
    public Interval chargerInterval { get; init; }
    public int chargerCoinReward { get; init; }
    public IReadOnlyList<string> chargerRewards { get; init; } = Array.Empty<string>();

    public static TimedRewardsData Parse(string json, string file = FileName)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var chest = r.Obj(root, "chest", "chest");
        var calendar = r.Obj(root, "calendar", "calendar");
        var charger = r.Obj(root, "charger", "charger");

        var days = Amounts(r, calendar, "days", "calendar.days");
        if (days.Count != DailyManager.Days) r.Fail("calendar.days", $"must hold {DailyManager.Days} amounts, one per day, not {days.Count}");
        var chargerRewards = r.Texts(charger, "rewards", "charger.rewards");
        if (chargerRewards.Count == 0 || chargerRewards.Count > MaxRewards) r.Fail("charger.rewards", $"must hold 1 to {MaxRewards} rewards");
        var chestRewards = Amounts(r, chest, "rewards", "chest.rewards");
        if (chestRewards.Count == 0 || chestRewards.Count > MaxRewards) r.Fail("chest.rewards", $"must hold 1 to {MaxRewards} amounts");

        return new TimedRewardsData
        {
            chestInterval = ReadInterval(r, chest, "chest.interval"),
            chestRewards = chestRewards,
            calendarDays = days,
            chargerInterval = ReadInterval(r, charger, "charger.interval"),
            chargerCoinReward = r.Whole(charger, "coinReward", "charger.coinReward", 1, MaxCoins),
            chargerRewards = chargerRewards,
        };
    }

    static List<int> Amounts(ContentReader r, JsonElement o, string key, string field) =>
        r.Items(o, key, field).Select(e => Amount(r, e.item, e.field)).ToList();

    static int Amount(ContentReader r, JsonElement v, string field)
    {
        int n = r.Whole(v, field);
        if (n < 1 || n > MaxCoins) r.Fail(field, $"must be from 1 to {MaxCoins} coins, not {n}");
        return n;
    }

    static Interval ReadInterval(ContentReader r, JsonElement parent, string field)
    {
        var o = r.Obj(parent, "interval", field);
        var i = new Interval(
            r.Whole(o, "hours", field + ".hours", 0, 23),
            r.Whole(o, "minutes", field + ".minutes", 0, 59),
            r.Whole(o, "seconds", field + ".seconds", 0, 59));
        // Shorter than a minute, a reward would be there to take at nearly every visit.
        if (i.span < TimeSpan.FromMinutes(1)) r.Fail(field, "must be a minute or longer");
        return i;
    }
}

/// <summary>The timed rewards' checks against the rest of the content: what the charger may pay, and the texts their screens show.</summary>
public sealed class TimedRewardsLint : IContentRule
{
    /// <summary>The charger's rewards: coins, or one of the consumables it has a name for.</summary>
    public static readonly IReadOnlyList<string> ChargerRewardNames = new[] { ChargerReward.Coins, "Dynamite", "Ice Bomb", "Nuke Town" };

    /// <summary>The texts the chest, the calendar and the charger show.</summary>
    public static readonly IReadOnlyList<string> TextKeys = new[]
    {
        "bottom_reward_collect", "bottom_reward_not_available", "bottom_daily_day", "bottom_daily_get", "bottom_daily_done",
        "charger_reward_timer", "coins_name", "consumable_you_have", "consumable_dynamite_name", "consumable_ice_bomb_name",
        "consumable_nuke_town_name",
    };

    public static void Run(ContentCatalog catalog, List<ContentProblem> problems) => new TimedRewardsLint().Check(catalog, problems);

    public void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        var data = catalog.timedRewards;
        if (data == null) return;
        for (int i = 0; i < data.chargerRewards.Count; i++)
            if (!ChargerRewardNames.Contains(data.chargerRewards[i]))
                problems.Add(new ContentProblem(TimedRewardsData.FileName, $"charger.rewards[{i}]",
                    $"unknown reward \"{data.chargerRewards[i]}\"; the charger pays {string.Join(", ", ChargerRewardNames.Select(n => "\"" + n + "\""))}"));
        if (catalog.textKeys.Count == 0) return;
        foreach (var key in TextKeys)
            if (!catalog.textKeys.Contains(key))
                problems.Add(new ContentProblem(TimedRewardsData.FileName, "", $"the text \"{key}\" its screens show is not in {ContentCatalog.TextsFile}"));
    }
}
