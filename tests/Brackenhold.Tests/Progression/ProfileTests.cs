/*
 * Exercises the player's profile on the world map: the default name and avatar, experience turning
 * into a level with its reward, renaming, and buying avatars. A test prepares the progress, opens
 * the map on it through Map, and drives the panel by taps, typed text or direct handler calls. It
 * then compares three places that must agree: the progress in memory, the copy read back from disk
 * and what the view shows. Level-ups are settled while the map starts, so those tests read their
 * result without opening the panel.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

public class ProfileTests
{
    /// <summary>
    /// Tutorial step 4 is set first so that the tutorial does not cover the map, and the caller's
    /// changes run after it and may override it. The fixture is handed over open: the caller
    /// disposes it, which the tests do with a using declaration on the discarded name.
    /// </summary>
    static (LevelFixture f, WorldMapView view) Map(Action<GameProgressData> progress = null)
    {
        var f = new LevelFixture(p => { p.tutorialStep = 4; progress?.Invoke(p); });
        return (f, MapKit.Open(f));
    }

    /// <summary>
    /// Reads the file again through a separate ProgressFiles instead of looking at the progress in
    /// memory, so a change that was made but not saved is noticed. It fails when there is no file
    /// to load, hence callers use it where a save is expected.
    /// </summary>
    static GameProgressData Saved(LevelFixture f)
    {
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        return saved;
    }

    static void Open(LevelFixture f, WorldMapView view)
    {
        // The tap is handled in the next step, so the panel can be checked after it at the
        // earliest.
        MapKit.Tap(f, view.profile.open);
        f.host.Step();
        Assert.True(view.profile.root.activeSelf);
    }

    /// <summary>
    /// The number behind the translated prefix is drawn at random from 1 to 7999, so the test
    /// checks its range and then compares the saved and shown name with the one in memory.
    /// </summary>
    [Fact]
    public void A_new_player_gets_a_default_name_and_a_free_avatar_saved_at_once()
    {
        var (f, view) = Map();
        using var _ = f;
        var p = f.data.progress;
        string prefix = TranslatorManager.Translate("profile_default_name") + " ";
        Assert.StartsWith(prefix, p.playerName);
        Assert.InRange(int.Parse(p.playerName[prefix.Length..]), 1, 7999);
        Assert.Contains(p.playerAvatar, ContentCatalog.Shipped.avatars.free);
        var saved = Saved(f);
        Assert.Equal((p.playerName, p.playerAvatar), (saved.playerName, saved.playerAvatar));
        Assert.Equal(p.playerName, view.profile.name.text);
        Assert.Equal(p.playerAvatar, view.profile.avatar.sprite.name);
        Assert.True(view.profile.Tile(p.playerAvatar).check.activeSelf);
        // Tile has already shown that the right avatar is ticked; this rules out a second tick
        // elsewhere.
        Assert.Single(view.profile.tiles, t => t.check.activeSelf);
    }

    /// <summary>
    /// The fallback is for display: the unknown name stays in the record and is not replaced by the
    /// free avatar that is shown.
    /// </summary>
    [Fact]
    public void A_stored_avatar_that_no_picture_has_shows_the_first_free_avatar()
    {
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_gone"; });
        using var _ = f;
        Assert.Equal(ContentCatalog.Shipped.avatars.free[0], view.profile.avatar.sprite.name);
        Assert.Equal("avatar_gone", f.data.progress.playerAvatar);
    }

    /// <summary>Experience reaching the level's need raises one level, whatever is left over, and the bar shows the share.</summary>
    [Theory]
    [InlineData(1, 0, 1, 0, false)]
    [InlineData(1, 99, 1, 99, false)]
    [InlineData(1, 100, 2, 0, true)]
    [InlineData(1, 250, 2, 0, true)]
    [InlineData(3, 104, 3, 104, false)]
    [InlineData(3, 105, 4, 0, true)]
    [InlineData(7, 10000, 8, 0, true)]
    public void Experience_raises_the_level_by_one_at_most_when_the_map_starts(int level, int exp, int newLevel, int newExp, bool popup)
    {
        // A name and an avatar are given so that the defaults for a new player are not filled in
        // and saved. Otherwise the check below that no file exists would fail for rows without a
        // level-up.
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; p.expInfo = new ExpInfo(level, exp); });
        using var _ = f;
        var p = f.data.progress;
        // The surplus is dropped, not carried over: level 1 needs 100, so 250 gives level 2 with 0
        // and the other 150 are gone. Level 3 needs 105, which is why 104 stays and 105 rises.
        Assert.Equal((newLevel, newExp), (p.expInfo.level, p.expInfo.currentExp));
        // Nothing changes, nothing is written; a level gained is saved at once.
        if (popup) Assert.Equal((newLevel, newExp), (Saved(f).expInfo.level, Saved(f).expInfo.currentExp));
        else Assert.False(File.Exists(Path.Combine(f.dataDir, ProgressFiles.GameProgressFile.TrimStart('/'))));
        // The popup brings up the substrate behind it and stops the map's border, so the three
        // switch together.
        Assert.Equal(popup, view.profile.levelUp.root.activeSelf);
        Assert.Equal(popup, view.substrate.activeSelf);
        Assert.Equal(!popup, view.border.enabled);
        // The bar is measured against the level just reached, so after a rise from level 1 the
        // text reads 0 over the need of level 2.
        int need = BalanceTable.LevelExp(newLevel);
        Assert.Equal(newLevel.ToString(), view.profile.level.text);
        Assert.Equal(newExp + "/" + need, view.profile.exp.text);
        // Exact equality holds because the view makes the same float division; the cast keeps it
        // from being an integer division that would give 0.
        Assert.Equal((float)newExp / need, view.profile.fill.fillAmount);
        if (exp == 99) Assert.Equal(0.99f, view.profile.fill.fillAmount, 4);
        if (popup) Assert.Equal(newLevel.ToString(), view.profile.levelUp.level.text);
    }

    /// <summary>
    /// The coins are 15 times the new level, so reaching level 2 pays 30 and turns 50 into 80. The
    /// shop items are cleared first, which makes the one item found afterwards the reward.
    /// </summary>
    [Fact]
    public void The_first_level_up_pays_thirty_coins_and_one_or_two_consumables_and_saves()
    {
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; p.expInfo = new ExpInfo(1, 100); p.currentStars = 50; p.shopItems.Clear(); });
        using var _ = f;
        f.host.StepSeconds(0.3f);
        var popup = view.profile.levelUp;
        var p = f.data.progress;
        Assert.Equal(80, p.currentStars);
        Assert.Equal("80", view.coins.text);
        Assert.Equal("x30", popup.coinCount.text);
        var item = Assert.Single(p.shopItems);
        Assert.InRange(item.collected, 1, 2);
        Assert.False(item.isTalisman);
        // The record stores an item name while the popup holds a sprite, so the sprite's name is
        // translated back before the two are compared.
        Assert.Equal(NewLevelManager.SpriteNameToItemName(popup.item.sprite.name), item.name);
        Assert.Equal("x" + item.collected, popup.itemCount.text);
        // The reward is on disk before the collect button is tapped. The button merely shuts the
        // popup, so a player who quits here loses nothing.
        var saved = Saved(f);
        Assert.Equal(80, saved.currentStars);
        Assert.Equal(item.collected, saved.shopItems.Single().collected);
        MapKit.Tap(f, popup.collect);
        f.host.Step();
        Assert.False(popup.root.activeSelf);
        Assert.True(view.border.enabled);
    }

    /// <summary>
    /// Whether an item comes with a level is left to chance, so the test goes through levels 2 to
    /// 16 on fresh maps until it has seen both outcomes. It insists on a level without an item,
    /// because there the coins must be saved without an item to trigger it.
    /// </summary>
    [Fact]
    public void A_level_up_that_pays_no_item_still_saves_its_coins()
    {
        bool sawNone = false, sawItem = false;
        for (int level = 2; level <= 16 && !(sawNone && sawItem); level++)
        {
            int need = BalanceTable.LevelExp(level);
            var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; p.expInfo = new ExpInfo(level, need); p.currentStars = 0; p.shopItems.Clear(); });
            using var _ = f;
            f.host.StepSeconds(0.3f);
            var popup = view.profile.levelUp;
            // The reward is counted from the level reached: starting at level 2 it is 15 times 3,
            // or 45.
            int coins = 15 * (level + 1);
            var saved = Saved(f);
            Assert.Equal(coins, saved.currentStars);
            if (popup.manager.randomRewardCount == 0)
            {
                sawNone = true;
                Assert.Empty(saved.shopItems);
                Assert.False(popup.itemCount.transform.parent.gameObject.activeSelf);
                // With the item hidden, the coins are moved to a place of their own instead of
                // keeping the one beside it.
                Assert.Equal(new Vector2(-60, -27), RectTransform.Of(popup.coinCount.transform.parent.gameObject).anchoredPosition);
            }
            else
            {
                // Seeing an item merely lets the loop end early; no assert after the loop asks for
                // it.
                sawItem = true;
                Assert.Equal(popup.manager.randomRewardCount, saved.shopItems.Single().collected);
            }
        }
        Assert.True(sawNone, "no level-up without an item was seen");
    }

    /// <summary>
    /// Three characters are the least and 16 the most, and markup counts like any other text:
    /// "&lt;size=400&gt;" uses ten, which leaves six for "Huge n". A null in the last column means
    /// that the old name must stay.
    /// </summary>
    [Theory]
    [InlineData("Al", false, null)]
    [InlineData("Ann", true, "Ann")]
    [InlineData("<b>Bo</b>", true, "<b>Bo</b>")]
    [InlineData("<color=red>X", true, "<color=red>X")]
    [InlineData("<size=400>Huge name here", true, "<size=400>Huge n")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", true, "Abcdefghijklmnop")]
    public void A_typed_name_of_three_characters_or_more_renames_as_plain_text_within_the_field_length(string typed, bool enabled, string expected)
    {
        var (f, view) = Map(p => { p.playerName = "Warden 12"; p.playerAvatar = "avatar_owl"; });
        using var _ = f;
        Open(f, view);
        var v = view.profile;
        MapKit.Tap(f, v.rename);
        f.host.Step();
        Assert.True(v.renameBox.activeSelf);
        Assert.Equal("Warden 12", v.placeholder.text);
        Assert.Equal("", v.input.text);
        // Text set from code must be cut to the field's length as well, not just text that arrives
        // from the keyboard.
        v.input.text = typed;
        Assert.Equal(enabled, v.changeName.interactable);
        // Called directly so that the short name also reaches the handler, which has to refuse it
        // although no disabled button stands in the way.
        v.manager.OnChangeNameBtnClicked();
        string name = expected ?? "Warden 12";
        Assert.Equal(name, f.data.progress.playerName);
        if (expected != null) Assert.Equal(name, Saved(f).playerName);
        Assert.Equal(name, v.name.text);
        // No character of a name starts markup: it is drawn as typed.
        Assert.Equal(name, v.name.plainText);
        Assert.Equal(name, v.placeholder.plainText);
        Assert.InRange(f.data.progress.playerName.Length, 0, ProfileManager.NameLength);
    }

    /// <summary>
    /// Here the letters come through the keyboard, so the field must have the focus before Type is
    /// called. "Wilhelmina of the Marsh" is 23 characters long and the field stops taking them
    /// after the 16th.
    /// </summary>
    [Fact]
    public void A_name_typed_in_the_field_stops_at_its_length()
    {
        var (f, view) = Map(p => { p.playerName = "Warden 12"; p.playerAvatar = "avatar_owl"; });
        using var _ = f;
        Open(f, view);
        var v = view.profile;
        MapKit.Tap(f, v.rename);
        f.host.Step();
        MapKit.Tap(f, v.input);
        f.host.Step();
        Assert.True(v.input.isFocused);
        f.host.Type("Wilhelmina of the Marsh");
        f.host.Step();
        Assert.Equal("Wilhelmina of th", v.input.text);
        MapKit.Tap(f, v.changeName);
        f.host.Step();
        Assert.Equal("Wilhelmina of th", f.data.progress.playerName);
        Assert.False(v.renameBox.activeSelf);
    }

    /// <summary>
    /// The price is compared inclusively: 800 coins buy the avatar and leave 0, while 799 buy
    /// nothing and stay 799. The refused row ends at the early return, since what follows needs the
    /// purchase.
    /// </summary>
    [Theory]
    [InlineData(800, 0, true)]
    [InlineData(799, 799, false)]
    public void A_premium_avatar_is_bought_for_the_price_on_its_tag_and_costs_nothing_afterwards(int coins, int left, bool bought)
    {
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; p.currentStars = coins; });
        using var _ = f;
        Open(f, view);
        var v = view.profile;
        var wizard = v.Tile("avatar_wizard");
        Assert.Equal("800", wizard.price.text);
        Assert.Equal(800, v.manager.ProfilePrice("avatar_wizard"));
        // An avatar the catalogue does not know still gets a price, so the lookup does not fail on
        // a stale name.
        Assert.Equal(ProfileManager.FallbackPrice, v.manager.ProfilePrice("avatar_gone"));
        MapKit.Tap(f, wizard.button);
        f.host.Step();
        var p = f.data.progress;
        Assert.Equal(left, p.currentStars);
        Assert.Equal(left.ToString(), v.coins.text);
        Assert.Equal(bought, p.purchasedAvatars.Contains("avatar_wizard"));
        Assert.Equal(bought ? "avatar_wizard" : "avatar_owl", p.playerAvatar);
        Assert.Equal(!bought, wizard.tag.activeSelf);
        Assert.Equal(bought, wizard.check.activeSelf);
        // The sound belongs to the purchase, so a refused tap must not start it.
        Assert.Equal(bought ? 1 : 0, AudioSystem.Of(f.host.engine).started.Count(s => s.clip == "profile_avatar_bought"));
        if (!bought) return;
        Assert.Equal(("avatar_wizard", 0), (Saved(f).playerAvatar, Saved(f).currentStars));
        // Changing to a free avatar and back tests ownership with an empty purse: the second tap
        // on the wizard must pick it without charging, and without adding it to the purchased list
        // again.
        MapKit.Tap(f, v.Tile("avatar_fox").button);
        f.host.Step();
        Assert.False(wizard.check.activeSelf);
        Assert.False(wizard.tag.activeSelf);
        MapKit.Tap(f, wizard.button);
        f.host.Step();
        Assert.Equal("avatar_wizard", p.playerAvatar);
        Assert.Equal(0, p.currentStars);
        Assert.Single(p.purchasedAvatars);
        // The map stays still behind the open panel.
        Assert.False(view.border.enabled);
    }

    [Fact]
    public void A_bought_premium_avatar_shows_no_price_tag_when_the_map_starts_again()
    {
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; p.purchasedAvatars.Add("avatar_king"); });
        using var _ = f;
        Assert.False(view.profile.Tile("avatar_king").tag.activeSelf);
        Assert.True(view.profile.Tile("avatar_knight").tag.activeSelf);
        // One tile for each entry of the two lists, so a newly added avatar without a tile is
        // noticed here.
        Assert.Equal(view.profile.tiles.Count, ContentCatalog.Shipped.avatars.free.Count + ContentCatalog.Shipped.avatars.premium.Count);
    }

    [Fact]
    public void The_back_key_closes_the_profile()
    {
        var (f, view) = Map(p => { p.playerName = "Ann"; p.playerAvatar = "avatar_owl"; });
        using var _ = f;
        Open(f, view);
        f.host.PressKey(KeyCode.Escape);
        f.host.Step();
        Assert.False(view.profile.root.activeSelf);
        Assert.True(view.border.enabled);
    }

    /// <summary>
    /// A row of wide letters at full length is the hardest case for the layout. The name is first
    /// accepted, then typed again into the reopened box, so that one frame holds it in both places.
    /// </summary>
    [Fact]
    public void The_longest_name_stays_inside_its_place_and_inside_the_rename_box()
    {
        string longest = new('W', ProfileManager.NameLength);
        var (f, view) = Map();
        using var _ = f;
        Open(f, view);
        MapKit.Tap(f, view.profile.rename);
        view.profile.input.text = longest;
        MapKit.Tap(f, view.profile.changeName);
        MapKit.Tap(f, view.profile.rename);
        view.profile.input.text = longest;
        f.host.Step();

        // The layout is judged from the recorded frame, where the texts have their final screen
        // rectangles and the width they really used.
        var frame = f.host.RecordFrame();
        var name = frame.ScreenTexts.Single(t => t.text == view.profile.name);
        var typed = frame.ScreenTexts.Single(t => t.text == view.profile.input.textComponent);
        Assert.Equal(longest, name.text.text);
        Assert.True(name.fits, $"the name needs {name.used.x} of {name.rect.width}");
        Assert.True(typed.fits, $"the typed name needs {typed.used.x} of {typed.rect.width}");
        var caption = frame.ScreenTexts.Single(t => t.path.EndsWith("AvatarsCaption", StringComparison.Ordinal));
        // The two rectangles are apart if the name ends left of the caption or if one lies wholly
        // above the other; touching edges are allowed.
        Assert.True(name.rect.xMax <= caption.rect.xMin || name.rect.yMin >= caption.rect.yMax || name.rect.yMax <= caption.rect.yMin,
            "the name's place runs into the avatars' caption");
    }
}
