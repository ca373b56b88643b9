using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Owns the player's progress for the whole run: made on the start screen, kept across scene loads,
/// one per run. Every change to the progress is followed by <see cref="SaveGameProgress"/>.
/// </summary>
public sealed class DataManager : Behaviour
{
    public static DataManager instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<DataManager> instanceSlot = new();

    public GameProgressData progress = GameProgressData.NewGame();
    public LevelInformations levelInformations = new();
    public bool isLevelContinue;
    public bool isLevelReseted;
    public string gameProgressFile = ProgressFiles.GameProgressFile;
    public string dataVersionFile = ProgressFiles.DataVersionFile;
    public DataVersion dataVersion = new();
    /// <summary>Tower templates for rebuilding a continued level, set by the scene; copied into the snapshot.</summary>
    public List<SceneObject> allTowers = new();

    ProgressFiles files;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        dataVersion = new DataVersion { major = 1, minor = 0 };
        progress = GameProgressData.NewGame();
        levelInformations.allTowers = allTowers;
        instance = this;
        DontDestroyOnLoad(gameObject);
        files = new ProgressFiles(Application.persistentDataPath, Log.Error);
        files.CleanLeftovers();
        UpdateDataVersion();
        LoadGameProgress();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    ProgressFiles Files => files ??= new ProgressFiles(Application.persistentDataPath, Log.Error);

    /// <summary>Rewrites the whole progress file; announces the save only when it really happened.</summary>
    public void SaveGameProgress()
    {
        if (Files.SaveGameProgress(progress))
            EventManager.TriggerEvent(GameEvents.SavedGameProgress, null, null);
    }

    public void LoadGameProgress()
    {
        var outcome = Files.LoadGameProgress(out var loaded);
        if (outcome == ProgressLoadOutcome.Unreadable)
            PlayerNotices.Post(UnreadableNotice(Files.KeptAsPath));
        if (outcome != ProgressLoadOutcome.Loaded) return;
        ProgressRepair.Apply(loaded, Log.Warning);
        progress = loaded;
    }

    static string UnreadableNotice(string keptAs) => keptAs != null
        ? $"Your saved progress could not be read; it was kept as {Path.GetFileName(keptAs)} and a new game started."
        : "Your saved progress could not be read and could not be moved aside; a new game started, and it will not be saved in this session.";

    public void UpdateDataVersion()
    {
        Files.TryReadDataVersion(out _, out _); // its content is not used; a damaged one is simply rewritten
        Files.UpdateDataVersion(dataVersion);
    }

    public void DeleteGameProgress() => Files.DeleteGameProgress();
}
