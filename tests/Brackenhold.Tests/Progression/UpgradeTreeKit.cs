/*
 * Drives the upgrade screen for the tests through taps, stepping the host after each one so that
 * its effects are in place before an assertion reads them. The constructor writes coins and
 * records into the progress before the map opens, then taps the upgrades button. Purchases go
 * through Tap, which chooses a node, and Buy, which presses the shared confirm button.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

/// <summary>The world map with its upgrade screen open, tapped where a player taps it.</summary>
sealed class UpgradeScreen : IDisposable
{
    public readonly LevelFixture f;
    public readonly WorldMapView view;
    public UpgradesView screen => view.upgrades;

    public UpgradeScreen(int coins = 100000, params UpgradeInfo[] records)
    {
        f = new LevelFixture(p =>
        {
            p.tutorialStep = 4;
            p.currentStars = coins;
            p.completedUpgrades.AddRange(records);
        });
        view = MapKit.Open(f);
        MapKit.Tap(f, view.upgradesButton);
        f.host.Step();
    }

    public GameProgressData progress => f.data.progress;
    public AbilityDisplay Node(string name) => screen.Node(name);
    /// <summary>
    /// An unknown name yields the first upgrade, not null, so a misspelt node goes unnoticed here.
    /// </summary>
    public Ability Asset(string name) => screen.loader.getElementByName(name);

    public void Tap(string node) { MapKit.Tap(f, Node(node).GetComponent<Button>()); f.host.Step(); }
    public void Buy() { MapKit.Tap(f, screen.confirm); f.host.Step(); }
    /// <summary>
    /// Chooses the node once, then confirms the given number of times; zero only selects it.
    /// </summary>
    public void Buy(string node, int times = 1)
    {
        Tap(node);
        for (int i = 0; i < times; i++) Buy();
    }

    public UpgradeInfo Record(string name) => progress.completedUpgrades.Find(r => r.name == name);

    /// <summary>The progress as the file on disk holds it now.</summary>
    public GameProgressData Saved()
    {
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        return saved;
    }

    public int Sounds => AudioSystem.Of(f.host.engine).started.Count(s => s.clip == "upgrade_bought");

    public void Dispose() => f.Dispose();
}
