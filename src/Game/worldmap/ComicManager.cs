using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Which comic opens which chapter: the n-th comic plays in its level when the progress has shown n comics.</summary>
public static class ComicSchedule
{
    public static readonly IReadOnlyList<int> Levels = new[] { 1, 10, 20, 30, 40, 50 };

    public static int Count => Levels.Count;

    /// <summary>The comic to show for this count of comics shown and this level number; -1 for none.</summary>
    public static int ComicFor(int comicCount, int levelNumber) =>
        comicCount >= 0 && comicCount < Levels.Count && Levels[comicCount] == levelNumber ? comicCount : -1;

    public static bool OpensChapter(int levelNumber) => Levels.Contains(levelNumber);
}

/// <summary>
/// Plays a chapter's comic over the level it opens: its panels fade in one after another, the level's
/// music is silent meanwhile, and a tap closes it once the last panel is halfway in. The comic object is
/// the tap's button; its children are the six comics, each one's last child its last panel.
/// </summary>
public sealed class ComicManager : Behaviour
{
    public GameProgressData progress;
    public Button comicsBtn;
    public SceneObject currentActiveComic;
    public AudioClip tapToContinueClip, comicThemeClip;
    public Camera mainCamera;
    bool closed;

    protected override void Awake()
    {
        progress = DataManager.instance?.progress;
        var cam = SceneObject.FindWithTag("MainCamera");
        mainCamera = cam != null ? cam.GetComponent<Camera>() : null;
        if (progress == null || progress.comicCount > ComicSchedule.Count - 1)
        {
            Destroy(gameObject);
            return;
        }
        activateComic(progress.comicCount);
    }

    public void activateComic(int comicCount)
    {
        int level = LevelNames.GetLevelNumber(SceneManager.GetActiveScene().name);
        int child = ComicSchedule.ComicFor(comicCount, level);
        if (child < 0 || child >= transform.childCount)
        {
            Destroy(gameObject);
            return;
        }
        currentActiveComic = transform.GetChild(child).gameObject;
        Music(false);
        currentActiveComic.SetActive(true);
        var source = GetComponent<AudioSource>();
        if (source != null && comicThemeClip != null) source.PlayOneShot(comicThemeClip);
    }

    void Music(bool on)
    {
        var music = mainCamera != null ? mainCamera.GetComponent<AudioSource>() : null;
        if (music != null) music.enabled = on;
    }

    protected override void Start()
    {
        if (currentActiveComic == null) return;
        comicsBtn = GetComponent<Button>();
        StartCoroutine(btnInteractableTimeout(getLastTimeOut()));
        if (comicsBtn != null) comicsBtn.onClick.AddListener(goToNext);
    }

    public float getLastTimeOut()
    {
        if (currentActiveComic == null || currentActiveComic.transform.childCount == 0) return 0f;
        var last = currentActiveComic.transform.GetChild(currentActiveComic.transform.childCount - 1).gameObject.GetComponent<FadeUiElements>();
        return last != null ? last.timeOutSec + 0.5f * last.durationSec : 0f;
    }

    public IEnumerator btnInteractableTimeout(float timeout)
    {
        if (comicsBtn != null) comicsBtn.interactable = false;
        yield return new WaitForSeconds(timeout);
        if (comicsBtn != null && !closed) comicsBtn.interactable = true;
    }

    /// <summary>
    /// Closes the comic: the tap's sound, the count of comics shown one up and saved, the music back. The
    /// comic's full-window button goes with it, so a second tap neither counts again nor keeps the level
    /// from being played.
    /// </summary>
    public void goToNext()
    {
        if (closed || currentActiveComic == null) return;
        closed = true;
        var source = GetComponent<AudioSource>();
        if (source != null && tapToContinueClip != null) source.PlayOneShot(tapToContinueClip);
        currentActiveComic.SetActive(false);
        if (comicsBtn != null)
        {
            comicsBtn.interactable = false;
            if (comicsBtn.targetGraphic != null) comicsBtn.targetGraphic.enabled = false;
        }
        if (progress != null)
        {
            progress.comicCount++;
            DataManager.instance?.SaveGameProgress();
        }
        Music(true);
    }

    /// <summary>Whether the comic is on show and holds the level's taps.</summary>
    public bool showing => !closed && currentActiveComic != null && currentActiveComic.activeSelf;
}
