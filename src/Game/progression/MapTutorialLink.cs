using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// What the daily calendar and the reward chest need of the map tutorial: the calendar's two pointers
/// and its close button, which the tutorial switches, and the tutorial's next steps. Until the map has
/// a tutorial the calls are written to the log and the steps still move on in the progress.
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

public static class MapTutorialLink
{
    public static void ChestRewardTutorial(IMapTutorial tutorial)
    {
        if (tutorial != null) tutorial.chestRewardTutorial();
        else MapHooks.NotBuiltYet("the map tutorial", "chestRewardTutorial");
    }

    public static void CloseTutorial(IMapTutorial tutorial)
    {
        if (tutorial != null) tutorial.closeTutorial();
        else MapHooks.NotBuiltYet("the map tutorial", "closeTutorial");
    }
}
