/*
 * Tests the wave countdown together with the call icons, the gold paid for an early call and the
 * small rules of the icon's edge pointer. The nested Level sets up the timeline, spawners, icons
 * and HUD. Tests wait for info.releaseTimer, then either tap an icon through sendWave or let the
 * countdown start the wave. The results are read from the recorded WaveStart and TimerEnd events,
 * from info.currentWave and info.fillAmount, and from the HUD's gold.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Battle;

public class WavesTimerTests
{
    /// <summary>The timeline on its own object, the HUD's timer, spawners with their call icons, and the HUD's gold.</summary>
    sealed class Level : IDisposable
    {
        public readonly WavesFixture f;
        public readonly WavesInfo info;
        public readonly WavesTimer timer;
        public readonly List<SpawnLoader> icons = new();
        public readonly UiManager ui;

        public Level(float[] timeouts, params int[] spawnerWaves)
        {
            f = new WavesFixture();
            info = new SceneObject("LevelManager").AddComponent<WavesInfo>();
            info.wavesTimeouts = timeouts.ToList();
            var template = SpawnLoaderTemplate.Build();
            for (int i = 0; i < spawnerWaves.Length; i++)
            {
                // The waves are empty: these tests need only how many waves a spawner has, not any
                // enemies.
                var sp = f.Spawner("Spawn" + i, 0f, 0.1f, Enumerable.Repeat(0, spawnerWaves[i]).ToArray());
                // Child 0 is the anchor that the fixture gives each spawner, and the icon becomes
                // its child.
                var anchor = sp.transform.GetChild(0);
                icons.Add(EngineObject.Instantiate(template, anchor.position, anchor.rotation, anchor).GetComponent<SpawnLoader>());
            }
            var hud = new SceneObject("HUD");
            ui = hud.AddComponent<UiManager>();
            ui.goldAmount = new SceneObject("Gold", hud.transform).AddComponent<Text>();
            // Starting from zero makes GetGold equal to what the early calls have paid.
            ui.SetGold(0);
            // The timer comes last, so the timeline, spawners, icons and gold text are all there
            // when it starts in the step below.
            timer = new SceneObject("WavesTimer", hud.transform).AddComponent<WavesTimer>();
            f.host.Step();
        }

        public List<string> Waves => f.events.Where(e => e.StartsWith("WaveStart")).ToList();
        /// <summary>
        /// Fails the test if no release comes within 5000 steps, so that no later assertion runs
        /// against a timer that is still held.
        /// </summary>
        public void UntilReleased() => Assert.True(f.host.StepUntil(() => info.releaseTimer, 5000));
        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void The_first_wave_waits_for_a_tap_that_pays_nothing_then_the_countdown_runs_one_and_a_half_timeouts()
    {
        using var lv = new Level(new[] { 2f, 2f, 2f }, 3);
        lv.f.host.StepSeconds(0.9f);
        Assert.False(lv.info.releaseTimer);
        lv.f.host.StepSeconds(0.2f);
        Assert.True(lv.info.releaseTimer); // the icon shows after half of the first timeout
        // Far longer than any countdown here: without a tap the first wave never starts by itself
        // and the bar stays full.
        lv.f.host.StepSeconds(20f);
        Assert.Empty(lv.Waves);
        Assert.Equal(1f, lv.info.fillAmount);

        lv.icons[0].sendWave();
        Assert.Equal(new[] { "WaveStart 0" }, lv.Waves);
        Assert.Equal(0, lv.ui.GetGold());

        // The hold takes half a timeout, 1 second, and the countdown a whole one, 2 seconds. So
        // wave 1 is due 3 seconds after the tap: not yet at 2.9, but started at 3.1.
        lv.f.host.StepSeconds(2.9f);
        Assert.Single(lv.Waves);
        lv.f.host.StepSeconds(0.2f);
        Assert.Equal(new[] { "WaveStart 0", "WaveStart 1" }, lv.Waves);
        // currentWave counts the waves started, so it is one ahead of the index in the last event.
        Assert.Equal(2, lv.info.currentWave);
    }

    [Theory]
    [InlineData(false, 1)] // the last wave started by the countdown
    [InlineData(true, 0)]  // the last wave called by a tap
    public void The_timer_ends_once_and_only_by_its_own_countdown(bool tapLast, int timerEnds)
    {
        using var lv = new Level(new[] { 1f, 1f }, 2);
        lv.UntilReleased();
        lv.icons[0].sendWave();
        if (tapLast)
        {
            // A step between the tap and the wait lets the timer take in the call, so that the
            // wait is for the next release and not the one just used.
            lv.f.host.Step();
            lv.UntilReleased();
            lv.icons[0].sendWave();
        }
        // Longer than the hold and countdown of both waves, so a second TimerEnd or a third wave
        // would have shown up.
        lv.f.host.StepSeconds(10f);
        Assert.Equal(new[] { "WaveStart 0", "WaveStart 1" }, lv.Waves);
        Assert.Equal(timerEnds, lv.f.Count("TimerEnd"));
        Assert.True(lv.timer.finished);
        Assert.Equal(0f, lv.info.fillAmount);
        Assert.Equal(2, lv.info.currentWave);
    }

    [Theory]
    [InlineData(0)] // a double tap on one icon
    [InlineData(1)] // a tap on each of two icons in the same frame
    public void A_quick_second_tap_calls_no_second_wave(int secondIcon)
    {
        using var lv = new Level(new[] { 1f, 1f, 1f }, 3, 3);
        lv.UntilReleased();
        lv.icons[0].sendWave();
        lv.icons[secondIcon].sendWave();
        lv.f.host.Step();
        // Taps again a frame later as well, while the timer is held for the next wave; this must
        // not count either.
        lv.icons[secondIcon].sendWave();
        Assert.Equal(new[] { "WaveStart 0" }, lv.Waves);
        Assert.Equal(1, lv.info.currentWave);
    }

    [Fact]
    public void A_tap_as_the_countdown_runs_out_starts_only_the_called_wave()
    {
        using var lv = new Level(new[] { 1f, 1f, 1f }, 3);
        lv.UntilReleased();
        lv.icons[0].sendWave();
        // Stops when the countdown has reached zero but its wave has not yet started, so that the
        // tap and the countdown compete for the same wave.
        Assert.True(lv.f.host.StepUntil(() => lv.info.releaseTimer && lv.timer.counter <= 0f, 5000));
        lv.icons[0].sendWave(); // the bar is empty: the smallest reward
        lv.f.host.StepSeconds(1f);
        // If the countdown also fired, WaveStart 2 would be here already.
        Assert.Equal(new[] { "WaveStart 0", "WaveStart 1" }, lv.Waves);
        Assert.Equal(1, lv.ui.GetGold());
        lv.f.host.StepSeconds(1.2f); // the next countdown is whole again: 1.5 timeouts after the call
        Assert.Equal(3, lv.Waves.Count);
    }

    /// <summary>
    /// The rows agree with 20 × fill rounded to the nearest, plus 1, and at most 20: fill 0.5 gives
    /// 10 + 1 = 11, while 0.99 gives 20 + 1, cut to 20. The first wave and a full bar pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0)]
    [InlineData(3, 1f, 0)]
    [InlineData(3, 0.99f, 20)]
    [InlineData(3, 0.5f, 11)]
    [InlineData(3, 0.125f, 3)] // 2.5 goes to the even 2
    [InlineData(3, 0.375f, 9)] // 7.5 goes to the even 8
    [InlineData(3, 0f, 1)]
    public void The_early_call_pays_for_the_time_left(int currentWave, float fill, int gold)
        => Assert.Equal(gold, SpawnLoader.EarlyWaveReward(currentWave, fill));

    /// <summary>
    /// One step into a 14-step timeout leaves 13/14 of the bar: 18.57 goes to 19, plus 1 is 20.
    /// With 13 steps it is 12/13: 18.46 goes to 18, plus 1 is 19.
    /// </summary>
    [Theory]
    // timeout in physics steps, steps after the release before the tap, gold paid
    [InlineData(50, 0, 0)]
    [InlineData(50, 1, 20)]
    [InlineData(14, 1, 20)]
    [InlineData(13, 1, 19)]
    [InlineData(10, 5, 11)]
    public void A_tap_on_a_full_bar_pays_nothing_and_one_step_later_pays_almost_all(int timeoutSteps, int steps, int gold)
    {
        float t = timeoutSteps * 0.02f;
        using var lv = new Level(new[] { t, t, t }, 3);
        lv.UntilReleased();
        lv.icons[0].sendWave();
        lv.f.host.Step();
        lv.UntilReleased();
        // The full bar at the release is why the row with zero steps pays nothing.
        Assert.Equal(1f, lv.info.fillAmount);
        lv.f.host.Step(steps);
        lv.icons[0].sendWave();
        Assert.Equal(gold, lv.ui.GetGold());
        var popup = SceneObject.Find("GoldReward(Clone)");
        Assert.Equal(gold > 0, popup != null);
        if (popup != null)
        {
            // The popup hangs on no parent, so it does not depend on the icon that made it.
            Assert.Null(popup.transform.parent);
            Assert.Equal("+ " + gold, popup.GetComponentInChildren<TextMesh>().text);
            lv.f.host.StepSeconds(1.4f);
            Assert.True(SceneObject.Find("GoldReward(Clone)") == null);
        }
    }

    [Fact]
    public void A_paused_countdown_freezes_while_the_next_release_wait_runs_on()
    {
        using var lv = new Level(new[] { 1f, 1f, 1f }, 3);
        lv.UntilReleased();
        lv.icons[0].sendWave();
        lv.f.host.Step();
        lv.UntilReleased();
        // About 0.7 of the one-second countdown is left when the pause begins.
        lv.f.host.StepSeconds(0.3f);
        lv.timer.isWavePaused = true;
        float fill = lv.info.fillAmount;
        lv.f.host.StepSeconds(5f);
        Assert.Equal(fill, lv.info.fillAmount);
        Assert.Single(lv.Waves);
        lv.timer.isWavePaused = false;
        // Enough for the 0.7 seconds left but not for another hold and countdown, so exactly one
        // more wave starts.
        lv.f.host.StepSeconds(1f);
        Assert.Equal(2, lv.Waves.Count);
    }

    [Fact]
    public void A_spawner_with_fewer_waves_loses_its_icon_when_the_counter_reaches_its_wave_count()
    {
        using var lv = new Level(new[] { 1f, 1f, 1f }, 1, 3);
        var ring = lv.icons[1].transform.GetChild(2).gameObject;
        lv.UntilReleased();
        lv.f.host.Step();
        Assert.True(lv.icons[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(ring.activeSelf);
        // The tap raises the counter to 1, which is the first spawner's whole wave count; the
        // second still has two waves to call.
        lv.icons[0].sendWave();
        lv.f.host.StepSeconds(0.5f);
        Assert.True(lv.icons[0] == null);
        Assert.True(lv.icons[1] != null);
        Assert.False(ring.activeSelf); // hidden while the timer holds
        lv.UntilReleased();
        lv.f.host.Step();
        Assert.True(ring.activeSelf);
    }

    [Fact]
    public void The_icons_button_calls_the_wave()
    {
        using var lv = new Level(new[] { 1f, 1f }, 2);
        lv.UntilReleased();
        lv.f.host.Step();
        // The button sits under the ring, which shows only once the wave is released; hence the
        // release and one more step before it is pressed.
        var button = lv.icons[0].transform.GetChild(2).GetChild(0).GetComponent<Button>();
        Assert.True(button.IsActive());
        button.Press();
        Assert.Equal(new[] { "WaveStart 0" }, lv.Waves);
    }

    /// <summary>
    /// The previous offset of 7 is a value that no side yields, so a result of 7 means that no case
    /// matched. That holds for 0, 40, 150 and 180 degrees, which lie between the sides' ranges.
    /// </summary>
    [Theory]
    // angle of the edge point seen from the camera, expected offset (units of m), previous offset kept
    [InlineData(-135f, 1f, 1f)]
    [InlineData(-90f, -1f, 1f)]
    [InlineData(-45f, -1f, 1f)]
    [InlineData(20f, -1f, -1f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(160f, 1f, 0f)]
    [InlineData(0f, 7f, 7f)]
    [InlineData(40f, 7f, 7f)]
    [InlineData(150f, 7f, 7f)]
    [InlineData(180f, 7f, 7f)]
    public void The_edge_pointer_steps_inward_by_the_side_it_sits_on(float angle, float x, float y)
    {
        const float m = 0.5f;
        var previous = new Vector2(7f * m, 7f * m);
        Assert.Equal(new Vector2(x * m, y * m), SpawnLoader.EdgeOffset(angle, m, previous));
    }

    /// <summary>
    /// A shift of 0.02 is ignored and one of 0.04 moves the pointer. The mirrored rows have
    /// coordinates of equal size but opposite sign, so a comparison of sizes alone would miss them.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.02f, 1f, false)]
    [InlineData(1f, 1f, 1.04f, 1f, true)]
    [InlineData(-1f, 1f, 1f, 1f, true)]  // mirrored across the centre line: a real move
    [InlineData(1f, -1f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, 0.98f, false)]
    public void The_edge_pointer_moves_only_for_a_real_change(float cx, float cy, float tx, float ty, bool moves)
        => Assert.Equal(moves, SpawnLoader.ShouldMovePointer(new Vector3(cx, cy, 0f), new Vector3(tx, ty, 0f)));

    [Fact]
    public void A_call_flashes_its_icon_and_the_countdown_it_starts_flashes_the_timer_for_the_flash_time()
    {
        using var lv = new Level(new[] { 2f, 2f }, 2);
        var timerFlash = new SceneObject("TimerFlash", lv.timer.transform);
        // Hidden and handed to the timer before any countdown starts, so a later active state is
        // the timer's doing.
        timerFlash.SetActive(false);
        lv.timer.highlightedFX = timerFlash;
        var iconFlash = lv.icons[0].highlightedFX;
        Assert.False(iconFlash.activeSelf);

        lv.UntilReleased();
        lv.icons[0].sendWave();
        Assert.True(iconFlash.activeSelf);
        Assert.False(timerFlash.activeSelf); // the timer holds until the next wave is released
        lv.f.host.StepSeconds(0.3f);
        Assert.False(iconFlash.activeSelf);

        lv.UntilReleased();
        lv.f.host.Step();
        Assert.True(timerFlash.activeSelf);
        // About 0.12 seconds after the release the flash is still on; 0.15 seconds later it must
        // be off.
        lv.f.host.StepSeconds(0.1f);
        Assert.True(timerFlash.activeSelf);
        lv.f.host.StepSeconds(0.15f);
        Assert.False(timerFlash.activeSelf);
    }
}
