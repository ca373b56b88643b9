/*
 * Tests scene loading through SceneManager: held activation, the order of queued requests, change
 * events and build index lookup. The helper registers four scenes whose builders only write to a
 * journal, so the journal shows when and in what order scenes are really built. Requests are made
 * first and take effect as the host is stepped.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Each frame lasts 0.1 seconds, which lets tests turn load times into frame counts. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        foreach (var (name, index) in new[] { ("StartScreen", 0), ("WorldMap", 1), ("Level1_", 2), ("LevelUI", 3) })
            host.engine.scenes.Register(name, index, s => journal.Add("built " + s.name));
        return host;
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.engine.scenes.loadSeconds = 0.3f;
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        // Ten frames make one second, well past the 0.3 second load time, so only the activation
        // flag can be holding the scene back.
        host.Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Empty(journal);
        op.allowSceneActivation = true;
        // One frame is enough to build the scene once activation is allowed.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { "built WorldMap" }, journal);
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_requested_scene_counts_as_loaded_before_it_arrives_and_requests_run_in_order()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var op = SceneManager.LoadSceneAsync("Level1_");
        op.allowSceneActivation = false;
        SceneManager.LoadScene("LevelUI", LoadSceneMode.Additive);
        // The additive scene is already listed although its builder has not run, so code that
        // checks for it will not request it twice.
        Assert.Contains(Enumerable.Range(0, SceneManager.sceneCount), i => SceneManager.GetSceneAt(i).name == "LevelUI");
        host.Step(5);
        Assert.Empty(journal); // the additive load waits behind the held one
        op.allowSceneActivation = true;
        host.Step();
        Assert.Equal(new[] { "built Level1_", "built LevelUI" }, journal);
        Assert.Equal(new[] { "Level1_", "LevelUI" }, Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));
        // An additive load joins the scene list without taking over as the active scene.
        Assert.Equal("Level1_", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Active_scene_change_is_announced_to_every_subscriber_and_build_index_lookup_works()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var seen = new List<string>();
        SceneManager.activeSceneChanged += (_, s) => seen.Add("one " + s.name);
        SceneManager.activeSceneChanged += (_, s) => seen.Add("two " + s.name);
        SceneManager.LoadScene("WorldMap");
        host.Step();
        // Both handlers run once, in the order they subscribed.
        Assert.Equal(new[] { "one WorldMap", "two WorldMap" }, seen);
        Assert.Equal(3, SceneManager.GetBuildIndexByName("LevelUI"));
        // An unregistered name gives -1 instead of an exception, so callers can probe for a scene.
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("Level99_"));
    }
}
