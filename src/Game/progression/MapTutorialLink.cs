using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// What the daily calendar and the reward chest need of the map tutorial: the calendar's two pointers
/// and its close button, which the tutorial switches, and the tutorial's next steps.
/// </summary>
public interface IMapTutorial
{
    SceneObject dailyGetTutorial { get; }
    SceneObject dailyCloseTutorial { get; }
    Button dailyCloseBtn { get; }
    /// <summary>Day 1 is collected: on to the reward chest.</summary>
    void chestRewardTutorial();
    /// <summary>The chest is opened: the tutorial is over.</summary>
    void closeTutorial();
}

/// <summary>The calls into the tutorial, which may have gone (a map with no tutorial moves the step on in the progress only).</summary>
public static class MapTutorialLink
{
    public static void ChestRewardTutorial(IMapTutorial tutorial) => tutorial?.chestRewardTutorial();

    public static void CloseTutorial(IMapTutorial tutorial) => tutorial?.closeTutorial();
}
