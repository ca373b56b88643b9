using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Changes scene behind the loading doors: loads the next scene while the doors are shut, keeps them
/// shut for at least <see cref="minLoading"/> seconds, adds "LevelUI" on the way into a level, and
/// opens the doors when a scene arrives. Each loader makes one scene change.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public SceneObject loadingScreen;
    public float minLoading = 2f;
    public SceneObject openAnimation;
    public bool exitFromScene;
    public Button disableBtnOnClick;
    public bool isLoadDone;
    public AsyncOperation operation;
    public float progresTimer;
    public float progress;

    bool loading;

    protected override void Start()
    {
        string active = SceneManager.GetActiveScene().name ?? "";
        bool resetLevel = active.StartsWith("Level", StringComparison.Ordinal) && DataManager.instance != null && DataManager.instance.isLevelReseted;
        if (active.StartsWith("StartScreen", StringComparison.Ordinal) || resetLevel) return;
        if (openAnimation == null) return;
        openAnimation.SetActive(true);
        var animator = openAnimation.GetComponent<Animator>();
        if (animator != null) animator.Play("DoorLoadingOpen");
    }

    public void LoadLevel(int sceneIndex)
    {
        string name = SceneManager.GetSceneNameByBuildIndex(sceneIndex);
        if (name != null && name.StartsWith("Level", StringComparison.Ordinal) && DataManager.instance != null)
            DataManager.instance.isLevelReseted = false;
        if (!ShouldLoad(sceneIndex)) return;
        // A second tap while the doors are closing must not start a second load: the first one
        // would be left holding its activation forever.
        if (loading) return;
        loading = true;
        StartCoroutine(LoadAsynchronously(sceneIndex));
    }

    /// <summary>False when a scene of that build index is already loaded after the first position.</summary>
    public bool ShouldLoad(int sceneIndex)
    {
        for (int i = 1; i < SceneManager.sceneCount; i++)
            if (SceneManager.GetSceneAt(i).buildIndex == sceneIndex) return false;
        return true;
    }

    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        operation = SceneManager.LoadSceneAsync(sceneIndex);
        if (operation == null) { loading = false; yield break; }
        operation.allowSceneActivation = false;
        if (loadingScreen != null) loadingScreen.SetActive(true);
        while (!operation.isDone)
        {
            progresTimer += Time.deltaTime;
            progress = Mathf.Clamp01(operation.progress / 0.9f);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (operation == null || progress != 1f || isLoadDone) return;
        float wait;
        if (progresTimer < minLoading) wait = minLoading - progresTimer;
        else if (progresTimer > minLoading) wait = progresTimer - minLoading;
        else return;
        isLoadDone = true;
        if (!exitFromScene) StartCoroutine(LoadAdditiveUI("LevelUI", wait));
        StartCoroutine(MinLoading(wait));
    }

    public IEnumerator LoadAdditiveUI(string stringScene, float wait)
    {
        yield return new WaitForSeconds(0.9f * wait);
        SceneManager.LoadScene(stringScene, LoadSceneMode.Additive);
    }

    public IEnumerator MinLoading(float wait)
    {
        float until = Time.realtimeSinceStartup + wait;
        while (Time.realtimeSinceStartup < until) yield return null;
        operation.allowSceneActivation = true;
    }

    public void DisableBtnOnClick()
    {
        if (disableBtnOnClick != null) disableBtnOnClick.interactable = false;
    }

    /// <summary>Opens the sibling game's page that an index outside 2..9 stands for.</summary>
    public void CrossPromotion() => StorePages.Open(1);
}
