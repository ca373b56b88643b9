/*
 * Times how LevelLoader moves from the map to a level, and checks when the level scene is
 * activated, when the HUD scene is asked for and which loads are refused. Run registers
 * stand-alone scenes whose build callbacks note their names, loads the map scene, which creates
 * the loader, and then sets the load time. A test calls LoadLevel and lets Watch step the frames,
 * noting the first moment of each event for the asserts to compare.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.WorldMap;

public class LevelLoaderTests
{
    /// <summary>
    /// Length of one step in seconds, and so also the tolerance of the timing checks: an event is
    /// only noticed at a frame's end.
    /// </summary>
    const float Frame = 0.05f;

    sealed class Run : IDisposable
    {
        public readonly HeadlessHost host = new(frameDelta: Frame);
        public LevelLoader loader;
        /// <summary>
        /// Each stays null until its event is first seen. Real time is kept apart from scaled time
        /// because the two part when timeScale is not 1.
        /// </summary>
        public float? readyReal, readyScaled, uiRequestedScaled, activatedReal, timerAtStep;
        public readonly List<string> built = new();

        public Run(bool exitFromScene, float loadSeconds)
        {
            foreach (var (name, index) in new[] { ("StartScreen", 0), ("WorldMap", 1), ("Level1_", 2), ("LevelUI", 3) })
                host.engine.scenes.Register(name, index, s =>
                {
                    built.Add(s.name);
                    // Keeps the first activation only, should the scene be built again.
                    if (s.name == "Level1_") activatedReal ??= Time.realtimeSinceStartup;
                    if (s.name == "WorldMap") loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
                });
            SceneManager.LoadScene(1);
            host.Step();
            loader.exitFromScene = exitFromScene;
            // Set after the map has loaded, so only the loads a test starts are slowed.
            host.engine.scenes.loadSeconds = loadSeconds;
        }

        public void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                // The loader goes away with the map scene, and a destroyed component tests as
                // false, so it is checked before its members are read.
                if (loader && loader.isLoadDone && readyReal == null)
                {
                    // The step used the timer as it stood before this frame's load routine added its delta.
                    readyReal = Time.realtimeSinceStartup; readyScaled = Time.time; timerAtStep = loader.progresTimer - Time.deltaTime;
                }
                // A scene counts as asked for once it is in the scene list, which can be before it
                // is built.
                bool requested = Enumerable.Range(0, SceneManager.sceneCount).Any(k => SceneManager.GetSceneAt(k).name == "LevelUI");
                if (requested && uiRequestedScaled == null) uiRequestedScaled = Time.time;
            }
        }
        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 0f)]
    public void Doors_stay_shut_for_the_minimum_and_the_hud_is_asked_for_before_activation(float loadSeconds, float timeScale)
    {
        using var run = new Run(exitFromScene: false, loadSeconds);
        Time.timeScale = timeScale;
        run.host.Step();
        run.loader.LoadLevel(2);
        run.Watch(200);
        float timer = run.timerAtStep.Value;
        // The wait is the distance between the timer and 2 seconds: a timer of 0.5 waits 1.5 and a
        // timer of 3 waits 1. With game time frozen the timer stays 0 and the wait is 2. The HUD
        // is asked for after nine tenths of it, in scaled time.
        float wait = timer < 2f ? 2f - timer : timer - 2f;
        if (timeScale == 0f) Assert.Equal(0f, timer);
        Assert.NotNull(run.readyReal);
        Assert.InRange(run.activatedReal.Value - run.readyReal.Value, wait - Frame, wait + 2 * Frame);
        if (timeScale > 0f)
            Assert.InRange(run.uiRequestedScaled.Value - run.readyScaled.Value, 0.9f * wait - Frame, 0.9f * wait + Frame);
        // Frozen game time never lets the scaled HUD wait end: the loader goes with its scene and the
        // level controller adds the HUD itself.
        Assert.Equal(timeScale > 0f ? new[] { "WorldMap", "Level1_", "LevelUI" } : new[] { "WorldMap", "Level1_" }, run.built);
    }

    [Fact]
    public void A_ready_load_at_half_a_second_activates_one_and_a_half_seconds_later()
    {
        using var run = new Run(exitFromScene: false, 0.5f);
        run.loader.progresTimer = -Frame; // the first frame's delta is counted in the call's own frame
        run.loader.LoadLevel(2);
        run.Watch(100);
        Assert.Equal(0.5f, run.timerAtStep.Value, 3);
        Assert.InRange(run.activatedReal.Value - run.readyReal.Value, 1.5f - Frame, 1.5f + 2 * Frame);
        Assert.InRange(run.uiRequestedScaled.Value - run.readyScaled.Value, 1.35f - Frame, 1.35f + Frame);
    }

    [Fact]
    public void A_loader_that_exits_never_asks_for_the_hud_and_a_second_tap_is_ignored()
    {
        using var run = new Run(exitFromScene: true, 0.2f);
        run.loader.LoadLevel(2);
        // Comes before any frame has passed. The level's name must appear only once among the
        // built scenes.
        run.loader.LoadLevel(2);
        run.Watch(100);
        Assert.Null(run.uiRequestedScaled);
        Assert.Equal(new[] { "WorldMap", "Level1_" }, run.built);
    }

    [Fact]
    public void A_refused_load_of_a_level_still_clears_the_reset_flag()
    {
        using var run = new Run(exitFromScene: true, 0.2f);
        var data = new SceneObject("DataManager").AddComponent<DataManager>();
        data.isLevelReseted = true;
        // With the level's scene already loaded, ShouldLoad turns index 2 down, so no operation is
        // started, yet the flag must still be cleared.
        SceneManager.LoadScene("Level1_", LoadSceneMode.Additive);
        run.host.Step();
        Assert.False(run.loader.ShouldLoad(2));
        run.loader.LoadLevel(2);
        Assert.False(data.isLevelReseted);
        Assert.Null(run.loader.operation);
    }

    /// <summary>
    /// The number is read from the digits between "Level" and the underscore, whatever follows it.
    /// A name without such digits gives -1.
    /// </summary>
    [Theory]
    [InlineData("Level12_", 12)]
    [InlineData("Level12_easy", 12)]
    [InlineData("Level1_", 1)]
    [InlineData("WorldMap", -1)]
    [InlineData("Level_", -1)]
    public void Level_numbers_come_from_the_scene_name(string name, int number) => Assert.Equal(number, LevelNames.GetLevelNumber(name));
}
