using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Shows the one content variant of the level that belongs to the chosen difficulty.</summary>
public sealed class LevelDifficulty : Behaviour
{
    public SceneObject easy;
    public SceneObject medium;
    public SceneObject hard;
    /// <summary>Leaves the variants as they were built, for trying a level out.</summary>
    public bool isDebug;
    public GameProgressData progress;

    protected override void Awake()
    {
        progress = DataManager.instance != null ? DataManager.instance.progress : null;
        if (isDebug) return;
        Switch(progress != null ? progress.selectedDifficulty : null);
    }

    public void Switch(string difficulty)
    {
        if (easy != null) easy.SetActive(false);
        if (medium != null) medium.SetActive(false);
        if (hard != null) hard.SetActive(false);
        SceneObject chosen = difficulty switch { "easy" => easy, "medium" => medium, "hard" => hard, _ => null };
        if (difficulty is "easy" or "medium" or "hard") { if (chosen != null) chosen.SetActive(true); }
        else Log.Error("Can't load difficulty for -> " + difficulty + "<-");
    }
}
