using Brackenhold;

namespace Brackenhold.Tests.Foundation;

public class EnglishTextsTests
{
    static readonly List<string> problems = new();
    static readonly TranslationTable english = TranslationFile.Parse(TranslatorManager.LoadEmbeddedText("Translations/en"), problems.Add);

    // Keys the game's screens ask for, and whether the screen puts a value into the text.
    public static TheoryData<string, bool> Keys => new()
    {
        { "level_selector_campaign", false }, { "level_selector_adventure", false }, { "level_selector_exploration", false },
        { "level_selector_life", true }, { "level_selector_lives", true }, { "level_selector_waves", true }, { "level_selector_tower", true },
        { "towers_available_title", true }, { "towers_available_level", true },
        { "tower_stat_damage", false }, { "tower_stat_magic", false }, { "tower_stat_health", false },
        { "tower_stat_range", false }, { "tower_stat_rate", false }, { "tower_stat_seconds", true },
        { "button_ad_completed", false },
        { "hero_buy", false }, { "hero_select", false }, { "hero_selected", false }, { "hero_completed", false },
        { "hero_speed_title", false }, { "hero_speed_desc", false }, { "hero_magic_title", false }, { "hero_magic_desc", false },
        { "hero_physical_title", false }, { "hero_physical_desc", false }, { "hero_range_title", false }, { "hero_range_desc", false },
        { "hero_critical_title", false }, { "hero_critical_desc", false },
        { "profile_default_name", false },
        { "bottom_reward_collect", false }, { "bottom_reward_not_available", false }, { "bottom_item_not_available", false },
        { "bottom_daily_day", true }, { "bottom_daily_get", false }, { "bottom_daily_done", false },
        { "charger_reward_timer", true }, { "internet_not_available", false }, { "coins_name", false },
        { "consumable_you_have", true }, { "consumable_dynamite_name", false }, { "consumable_ice_bomb_name", false },
        { "consumable_nuke_town_name", false }, { "consumable_talisman_active", false },
        { "spinner_you_got", true }, { "spinner_not_enough_coins", false },
        { "collection_not_completed", false },
        { "leaderboard_time_left", true },
        { "leaderboard_dropped_title", false }, { "leaderboard_dropped_body", true },
        { "leaderboard_stayed_title", false }, { "leaderboard_stayed_body", true },
        { "leaderboard_progressed_title", false }, { "leaderboard_progressed_body", true },
        { "leaderboard_leauge_name_0", false }, { "leaderboard_leauge_name_1", false }, { "leaderboard_leauge_name_2", false },
        { "leaderboard_leauge_name_3", false }, { "leaderboard_leauge_name_4", false }, { "leaderboard_leauge_name_5", false },
        { "leaderboard_leauge_name_6", false },
        { "notification_title_only_5", false }, { "notification_body_making_perfect", false },
        { "notification_title_new_rewards", false }, { "notification_body_collect_coins", false },
        { "notification_title_miss_you", false }, { "notification_body_collect_rewards", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_the_game_asks_for_has_a_text(string key, bool takesValue)
    {
        Assert.True(english.TryGetValue(key, out var text), key + " is missing");
        Assert.False(string.IsNullOrWhiteSpace(text), key + " is blank");
        Assert.Equal(takesValue, text.Contains("%s"));
    }

    // The collection screens start from these titles and look each one up again by key.
    [Theory]
    [InlineData(1, "Green plane")]
    [InlineData(12, "Sand market")]
    [InlineData(36, "Khyber Pass")]
    [InlineData(50, "Self improvement")]
    public void Level_titles_match_the_collection_table(int level, string title)
    {
        Assert.Equal(title, english["level_selector_" + level + "_title"]);
    }

    [Fact]
    public void All_fifty_level_titles_are_there()
    {
        var missing = Enumerable.Range(1, 50).Select(n => "level_selector_" + n + "_title").Where(k => !english.ContainsKey(k));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_level_on_the_map_has_a_description_of_its_own()
    {
        var banners = ContentCatalog.Shipped.worldMap.Banners.ToList();
        Assert.Equal(ContentCatalog.MapLevelCount, banners.Count);
        var texts = banners.Select(b => english[b.desc]).ToList();
        Assert.Equal(texts.Count, texts.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.NotEqual(english[banners[0].desc], english[banners[1].desc]);
    }

    [Fact]
    public void The_file_is_clean()
    {
        Assert.Empty(problems); // no stray lines, no key written twice
    }
}
