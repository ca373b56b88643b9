namespace Brackenhold;

/// <summary>How the game reads a level's number and id from scene and banner names.</summary>
public static class LevelNames
{
    /// <summary>
    /// The number of a level scene name: the part before the first "_", less its first five letters
    /// ("Level"). "Level12_" and "Level12_easy" both give 12; a name that is not a level gives -1.
    /// </summary>
    public static int GetLevelNumber(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return -1;
        int cut = sceneName.IndexOf('_');
        string head = cut >= 0 ? sceneName.Substring(0, cut) : sceneName;
        if (head.Length <= 5) return -1;
        return int.TryParse(head.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>The scene name of level N, such as "Level1_".</summary>
    public static string SceneName(int number) => "Level" + number + "_";

    /// <summary>"Level", a whole number, then "_": the names of level scenes and level nodes.</summary>
    public static bool IsLevelSceneName(string name)
    {
        if (name == null || !name.StartsWith("Level", StringComparison.Ordinal)) return false;
        int cut = name.IndexOf('_');
        if (cut <= 5) return false;
        for (int i = 5; i < cut; i++) if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }
}
