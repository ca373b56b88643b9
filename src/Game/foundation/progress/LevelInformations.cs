using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// What a lost level needs to be continued: which tower stood on which building place, the wave to
/// resume from and the gold at defeat. Lives in memory only; it is never written to the progress file.
/// </summary>
public class LevelInformations
{
    /// <summary>Building place object name to the template name of the tower on it (the name before any "(").</summary>
    public Dictionary<string, string> activeTowersName = new Dictionary<string, string>();
    /// <summary>
    /// Tower templates the continued level rebuilds from, by name; the last entry is the effect shown at
    /// each rebuilt tower. Filled from the scene.
    /// </summary>
    public List<SceneObject> allTowers = new List<SceneObject>();
    public int currentWave;
    public int goldAmount;
}
