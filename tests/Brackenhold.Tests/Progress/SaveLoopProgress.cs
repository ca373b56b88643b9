namespace Brackenhold.Tests.Progress;

/// <summary>
/// The progress of save number n in the save-loop tool, rebuilt by the test that kills the tool.
/// The sizes change from save to save, so a file cut short or mixed from two saves cannot pass for one.
/// </summary>
internal static class SaveLoopProgress
{
    public static GameProgressData For(int n)
    {
        GameProgressData progress = GameProgressData.NewGame();
        progress.currentStars = n;
        progress.playerName = "Saver " + new string('n', n % 97);
        for (int i = 0; i < 100 + n % 200; i++)
            progress.collectionItems.Add(new CollectionItemInfo("Item" + i, (n + i) % 9));
        for (int level = 1; level <= n % 50; level++)
            progress.completedLevels.Add(new LevelInfo("Level" + level + "_", level % 4, level % 2, 0));
        return progress;
    }
}
