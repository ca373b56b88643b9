using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

// The end of a level as the HUD's buttons, advert callbacks and the level controller call it; the work
// is done by EndOfLevelFlow and the arithmetic by LevelRewards.
public sealed partial class UiManager
{
    EndOfLevelFlow endFlow;
    EndOfLevelFlow EndFlow => endFlow ??= new EndOfLevelFlow(this);

    public void GoToVictoryMenu() => StartCoroutine(nameof(VictoryCoroutine));

    public void GoToDefeatMenu() => StartCoroutine(nameof(DefeatCoroutine));

    IEnumerator VictoryCoroutine() => EndFlow.Victory();

    IEnumerator DefeatCoroutine() => EndFlow.Defeat();

    /// <summary>The level number of a scene name ending in "_" ("Level12_" is 12); 0 for any other name.</summary>
    public static int LevelNumberOf(string scene) => LevelRewards.LevelNumberOf(scene);

    public static int StarsFor(double ratio) => LevelRewards.StarsFor(ratio);

    public static int BaseReward(double ratio, int stars, int level) => LevelRewards.BaseReward(ratio, stars, level);

    public static int FinalReward(float modifier, int reward) => LevelRewards.FinalReward(modifier, reward);

    public static int ExperienceFor(int coins) => LevelRewards.ExperienceFor(coins);

    /// <summary>Bound to the double-reward button of the victory menu.</summary>
    public void ShowVictoryAd() => EndFlow.ShowVictoryAd();

    public void SetDoubleReward() => EndFlow.SetDoubleReward();

    public void Skip() { }

    public void Failed() { }

    public void handleDefeat() => EndFlow.HandleDefeat();

    /// <summary>"Continue": pays, takes the snapshot of the lost level and reloads it.</summary>
    public void ContinueLevel() => EndFlow.ContinueLevel();

    /// <summary>Which tower stands on which building place, for the continued level to rebuild.</summary>
    public void getActiveTowerNames() => EndOfLevelFlow.FillActiveTowerNames();

    /// <summary>"Restart": the level again, sometimes after an advert.</summary>
    public void RestartLevel() => EndFlow.RestartLevel();

    /// <summary>"Back": to the world map, nearly always after an advert once the player has won a level.</summary>
    public void ExitFromLevel() => EndFlow.ExitFromLevel();

    public IEnumerator loadAfterOneFrame()
    {
        yield return null;
        loadWordMap();
    }

    /// <summary>The exit advert has ended: the held load of the world map may arrive.</summary>
    public void LoadWordMapResume() => EndOfLevelFlow.ReleaseHeldLoad();

    public void ResumeGame()
    {
        GoToLevel();
        PauseGame(false);
    }

    public void ResetLevel() => LoadScene(SceneManager.GetActiveScene()?.name ?? "");

    public void LoadScene(string name) => EndOfLevelFlow.LoadScene(name);

    public void ContinueLoadScene(string name) => EndOfLevelFlow.ContinueLoadScene(name);

    public void loadWordMap() => EndFlow.LoadWorldMap();
}
