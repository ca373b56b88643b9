using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

// The HUD's popups and how the controller reaches the parts of its screens: through the builder's view
// when there is one for the screen in the field, otherwise by the screen's fixed children.
public sealed partial class UiManager
{
    PopupStack popups;
    SceneObject[] popupsMadeFrom;

    /// <summary>
    /// The HUD scene's popups: the six menus, then the tower-availability popups. The pause menu and the
    /// shop close on the back key; the start and end screens keep it; the tower popups let it through.
    /// </summary>
    public PopupStack Popups
    {
        get
        {
            var towerPopups = towersAvailable != null ? towersAvailable.transform.Children().Select(c => c.gameObject) : Enumerable.Empty<SceneObject>();
            var backpackPanel = backpack != null ? backpack.backpackSubstrate : null;
            var from = new[] { startScreen, pauseMenu, defeatMenu, continueMenu, victoryMenu, shopMenu }.Concat(towerPopups).Append(backpackPanel).ToArray();
            if (popups != null && popupsMadeFrom.SequenceEqual(from)) return popups;
            popups = new PopupStack();
            popupsMadeFrom = from;
            Add(startScreen, false, BackKeyRule.Ignored);
            Add(pauseMenu, true, BackKeyRule.Closes);
            Add(defeatMenu, true, BackKeyRule.Ignored);
            Add(continueMenu, true, BackKeyRule.Ignored);
            Add(victoryMenu, true, BackKeyRule.Ignored);
            Add(shopMenu, true, BackKeyRule.Closes);
            foreach (var popup in towerPopups) Add(popup, true, BackKeyRule.PassesThrough);
            // The backpack's panel lies over a running level and closes on the back key.
            Add(backpackPanel, false, BackKeyRule.Closes);
            return popups;
        }
    }

    void Add(SceneObject root, bool pauses, BackKeyRule back)
    {
        if (root != null) popups.Register(root, pauses, back);
    }

    /// <summary>One of the six menus that every menu operation closes first.</summary>
    bool IsMenu(Popup popup)
    {
        var r = popup.root;
        return r != null && (r == startScreen || r == pauseMenu || r == defeatMenu || r == continueMenu || r == victoryMenu || r == shopMenu);
    }

    /// <summary>Shows a screen on top of the HUD's popups.</summary>
    internal void OpenPopup(SceneObject root)
    {
        if (root == null) return;
        var popup = Popups.Find(root);
        if (popup != null) popups.Push(popup);
        else root.SetActive(true);
    }

    internal ContinueMenuView ContinueView =>
        view?.continueMenu != null && view.continueMenu.root == continueMenu ? view.continueMenu : ContinueMenuView.Of(continueMenu);

    internal WaveCounterView WaveCounter =>
        view?.hud?.waves != null && view.hud.gold == goldAmount ? view.hud.waves : WaveCounterView.Of(goldAmount);

    /// <summary>The star rows of the two victory panels.</summary>
    internal IEnumerable<StarRowView> StarRows()
    {
        foreach (var container in new[] { starsContainer, starsContainerAd })
        {
            if (container == null) continue;
            var built = new[] { view?.victory?.plain?.stars, view?.victory?.withAd?.stars }.FirstOrDefault(s => s != null && s.root == container);
            yield return built ?? StarRowView.Of(container);
        }
    }

    bool VictoryBuilt => view?.victory != null && view.victory.root == victoryMenu;

    internal SceneObject VictoryPlainPanel => VictoryBuilt ? view.victory.plain?.root : VictoryMenuView.PlainOf(victoryMenu);

    internal SceneObject VictoryAdPanel => VictoryBuilt ? view.victory.withAd?.root : VictoryMenuView.WithAdOf(victoryMenu);

    internal Text DoubleStarsText =>
        view?.victory != null && view.victory.doubleStarsAnim == doubleStarsAnim ? view.victory.doubleStarsText : VictoryMenuView.DoubleTextOf(doubleStarsAnim);

    /// <summary>Tower-availability popup i: child i of <see cref="towersAvailable"/>.</summary>
    internal TowerPopupView TowerPopup(int i)
    {
        if (towersAvailable == null || towersAvailable.transform.childCount <= i) return null;
        if (view != null && view.towersAvailable == towersAvailable && i < view.towerPopups.Length) return view.towerPopups[i];
        return TowerPopupView.Of(towersAvailable.transform.GetChild(i));
    }
}
