/*
 * Measures, in a recorded frame of the open selector, that the lock icons of Medium and Hard start
 * to the right of the words on those buttons.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The locks on the banner's difficulty buttons sit clear of the buttons' words.</summary>
public class SelectorLocksTests
{
    [Fact]
    public void A_locked_difficultys_lock_does_not_cover_its_label()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = MapKit.Open(f);
        // The fixture is given no completed level here, so Medium and Hard both show locks to
        // measure.
        MapKit.TapBanner(f, view, 1);
        f.host.Step(30);
        var s = view.selector;
        Assert.True(s.locks[1].activeInHierarchy && s.locks[2].activeInHierarchy, "medium and hard are not locked");

        var frame = f.host.RecordFrame();
        foreach (var (button, lockIcon) in new[] { (s.medium, s.locks[1]), (s.hard, s.locks[2]) })
        {
            var label = frame.ScreenTexts.Single(t => t.text.transform.IsChildOf(button.transform));
            // The word is narrower than its rectangle and centred in it. With a rectangle from 100
            // to 180 and a word 50 wide, the middle is 140 and the word ends at 165, so the lock
            // may start at 165 or later.
            float half = label.used.x / 2f;
            float mid = label.rect.x + label.rect.width / 2f;
            var icon = UiGeometry.ScreenRect(RectTransform.Of(lockIcon));
            Assert.True(icon.xMin >= mid + half, $"the lock of {button.name} ({icon.xMin}) covers its word (to {mid + half})");
        }
    }
}
