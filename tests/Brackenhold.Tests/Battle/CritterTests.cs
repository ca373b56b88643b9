/*
 * Checks the scenery's critters at two levels: where CritterBuilder places them, from level data
 * alone, and how they behave in a loaded Level1_. The live tests pick a critter by its kind, tap
 * slightly above its origin, then step the host and read gold, position and animator state. The
 * last tests cover the pinguin's thought pictures and the naming of angle quarters.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>The scenery's critters: where they stand, what a tap on them does and pays, and how they move.</summary>
public class CritterTests
{
    /// <summary>
    /// Takes the first critter of the kind in the loaded level and throws when there is none, so a
    /// level without it fails the test at once.
    /// </summary>
    static AnimatedObject Critter(AnimatedObject.AnimatedObj kind) =>
        EngineObject.FindObjectsOfType<AnimatedObject>().First(c => c.myAnimatedObj == kind);

    /// <summary>
    /// Compares the current state of layer 0 with the five known names. Any other state gives null,
    /// which then fails the caller's comparison.
    /// </summary>
    static string State(AnimatedObject c)
    {
        var info = c.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0);
        return new[] { "idle", "react", "hidden", "up", "hop" }.FirstOrDefault(info.IsName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Critters_stand_off_the_roads_and_the_building_places(int number)
    {
        var level = ContentCatalog.Shipped.PlayableLevel(LevelNames.SceneName(number));
        var spots = CritterBuilder.Spots(level);
        // The loops below would pass on an empty list, so some spots are required first. The
        // second call must return the same list, which makes the placement repeatable.
        Assert.NotEmpty(spots);
        Assert.Equal(spots, CritterBuilder.Spots(level));
        foreach (var s in spots)
        {
            // A road reaches half its width to either side of its path, so a critter by a road of
            // width 1 must be more than 0.5 from the line.
            Assert.All(level.paths, p => Assert.True(LevelData.DistanceToPath(p, s.at) > p.width / 2f, s + " stands on " + p.name));
            Assert.All(level.places, p => Assert.True(Vector2.Distance(p.at.v, s.at) >= 1.3f, s + " stands on " + p.name));
        }
    }

    /// <summary>
    /// The frame lengths run from 1/240 to 1/20 of a second, so that neither the payment nor the
    /// animation may depend on the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(0.05f)]
    public void A_critter_pays_its_gold_once_and_still_plays_on_a_second_tap(float frame)
    {
        using var f = new LevelFixture(frameDelta: frame);
        f.Load("Level1_");
        var mole = Critter(AnimatedObject.AnimatedObj.Mole);
        int gold = f.Ui.GetGold();
        f.host.TapWorld(mole.transform.position + new Vector3(0f, 0.1f, 0f));
        Assert.Equal(gold + CritterBuilder.MoleGold, f.Ui.GetGold());
        Assert.True(mole.isRewardCollected);
        Assert.True(f.host.StepUntil(() => State(mole) == "up", 10));

        // The mole has to be back in hiding before the second tap, so that the next "up" state can
        // only come from that tap.
        f.host.StepSeconds(3.5f);
        Assert.Equal("hidden", State(mole));
        f.host.TapWorld(mole.transform.position + new Vector3(0f, 0.1f, 0f));
        Assert.Equal(gold + CritterBuilder.MoleGold, f.Ui.GetGold());
        Assert.True(f.host.StepUntil(() => State(mole) == "up", 10));
    }

    [Fact]
    public void The_gold_popup_reads_the_right_way_even_over_a_mirrored_critter_and_goes_after_a_moment()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var mirrored = EngineObject.FindObjectsOfType<AnimatedObject>().First(c => c.transform.localScale.x == -1f);
        mirrored.setAnimReward();
        // The popup's own name contains a slash, which a lookup by path can read as parent and
        // child. The fallback therefore searches the animators by the start of the name.
        var popup = SceneObject.Find("Level/CritterReward(Clone)") ?? EngineObject.FindObjectsOfType<Animator>().Select(a => a.gameObject).First(o => o.name.StartsWith("Level/CritterReward", StringComparison.Ordinal));
        // With no parent the popup cannot inherit the critter's mirrored scale of -1, which would
        // turn its text round.
        Assert.Null(popup.transform.parent);
        Assert.True(popup.transform.lossyScale.x > 0f);
        Assert.Equal("+ " + mirrored.goldReward, popup.transform.GetChild(0).GetChild(1).GetComponent<TextMesh>().text);
        f.host.StepSeconds(AnimatedObject.PopupSeconds + 0.1f);
        // A destroyed object compares equal to null although the variable still holds a reference,
        // hence the comparison instead of Assert.Null.
        Assert.True(popup == null);
    }

    [Fact]
    public void A_tapped_bird_flies_off_and_leaves_with_its_nest_and_a_chicken_stops()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var bird = Critter(AnimatedObject.AnimatedObj.Bird);
        // The nest is the bird's parent and is fetched before the tap, as the bird can no longer
        // be asked once it has gone.
        var nest = bird.transform.parent.gameObject;
        var at = bird.transform.position;
        f.host.TapWorld(at + new Vector3(0f, 0.2f, 0f));
        f.host.StepSeconds(1f);
        Assert.NotEqual(at, bird.transform.position);
        f.host.StepSeconds(CritterBuilder.BirdFlight);
        Assert.True(nest == null);

        var chicken = Critter(AnimatedObject.AnimatedObj.Chicken);
        var before = chicken.transform.position;
        // The chicken is first shown to walk by itself; otherwise standing still after the tap
        // would prove nothing.
        f.host.Step(30);
        Assert.NotEqual(before, chicken.transform.position);
        f.host.TapWorld(chicken.transform.position + new Vector3(0f, 0.2f, 0f));
        Assert.False(chicken.GetComponent<MoveTo>().enabled);
        var stopped = chicken.transform.position;
        f.host.Step(30);
        Assert.Equal(stopped, chicken.transform.position);
    }

    [Fact]
    public void A_critter_that_walks_its_path_pays_on_a_tap_but_keeps_its_animation()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var walker = Critter(AnimatedObject.AnimatedObj.Chicken);
        // Changing the kind on a live chicken gives a walker with a known MoveTo. Unlike the
        // chicken above, it must keep moving and stay idle after it has paid.
        walker.myAnimatedObj = AnimatedObject.AnimatedObj.PathMoving;
        int gold = f.Ui.GetGold();
        f.host.TapWorld(walker.transform.position + new Vector3(0f, 0.2f, 0f));
        Assert.Equal(gold + walker.goldReward, f.Ui.GetGold());
        Assert.True(walker.GetComponent<MoveTo>().enabled);
        f.host.Step(3);
        Assert.Equal("idle", State(walker));
    }

    [Fact]
    public void The_mole_comes_up_between_fifteen_and_fifty_seconds_after_the_start()
    {
        using var f = new LevelFixture(frameDelta: 0.05f);
        f.Load("Level1_");
        var mole = Critter(AnimatedObject.AnimatedObj.Mole);
        f.host.StepSeconds(AnimatedObject.MoleFirstMin - 0.2f);
        Assert.Equal("hidden", State(mole));
        // The limit covers the whole span plus half a second, in frames of 0.05. With bounds of 15
        // and 50 seconds that is about 710 frames, ending some 0.3 seconds after the latest
        // allowed moment.
        Assert.True(f.host.StepUntil(() => State(mole) == "up", (int)((AnimatedObject.MoleFirstMax - AnimatedObject.MoleFirstMin + 0.5f) / 0.05f)));
        Assert.False(mole.isRewardCollected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_pinguins_thoughts_never_show_the_last_picture(int count)
    {
        using var host = new HeadlessHost(5);
        var o = new SceneObject("Icon");
        var r = o.AddComponent<SpriteRenderer>();
        var icons = o.AddComponent<PinguinIcons>();
        icons.pinguinIcons = Enumerable.Range(0, count).Select(i => new Sprite("s" + i, 2, 2, new List<Shape>())).ToList();
        var before = new Sprite("before", 2, 2, new List<Shape>());
        r.sprite = before;
        var shown = new HashSet<Sprite>();
        // With 200 changes each allowed picture has ample chance to appear. With fewer than two
        // pictures the sprite stays as it was; with four, the first three appear and the last does
        // not.
        for (int i = 0; i < 200; i++) { icons.changeIcon(); shown.Add(r.sprite); }
        if (count < 2) Assert.Equal(new[] { before }, shown);
        else
        {
            Assert.DoesNotContain(icons.pinguinIcons[^1], shown);
            Assert.Equal(icons.pinguinIcons.Take(count - 1).ToHashSet(), shown);
        }
    }

    [Fact]
    public void The_pinguins_bubble_changes_with_its_animation()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var pinguin = Critter(AnimatedObject.AnimatedObj.Pinguin);
        Assert.NotNull(pinguin.thinkingIcons);
        var r = pinguin.thinkingIcons.GetComponent<SpriteRenderer>();
        var seen = new HashSet<Sprite>();
        // Watches two minutes of game time in steps of three seconds, enough for more than one
        // picture to turn up.
        for (int i = 0; i < 40; i++) { f.host.StepSeconds(3f); seen.Add(r.sprite); }
        Assert.True(seen.Count > 1);
        Assert.DoesNotContain(pinguin.thinkingIcons.pinguinIcons[^1], seen);
    }

    /// <summary>
    /// Angles run clockwise from straight up: a target up and to the right lies in 0-90, and one
    /// down and to the right in 90-180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, -1f, "90-180")]
    [InlineData(0f, 0f, -1f, -1f, "180-270")]
    [InlineData(0f, 0f, 1f, 1f, "0-90")]
    [InlineData(0f, 0f, -1f, 1f, "270-360")]
    public void The_angle_aid_names_the_quarter_of_its_target(float x, float y, float tx, float ty, string quarter) =>
        Assert.Equal(quarter, EnemyAngle.Quarter(new Vector3(x, y, 0f), new Vector3(tx, ty, 0f)));
}
