using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The HUD's side of the hero: the chosen hero is put on the level's spot tagged "Hero" when the HUD is
/// made, with its trained levels; its button selects it and shows its information; after a death it
/// stands at its spot again once its respawn time has passed.
/// </summary>
public sealed partial class UiManager
{
    public const string HeroSelectName = "HeroSelect", HeroTag = "Hero", DefaultHero = "Viking";
    /// <summary>Seconds before a dead hero is back when the hero file has no word on it.</summary>
    public const float DefaultRespawnSeconds = 12f;

    /// <summary>The live hero, none before it is placed and between a death and its return.</summary>
    public SceneObject hero;
    /// <summary>Where the hero was placed: it comes back there.</summary>
    public Vector3 heroSpot;
    SceneObject heroTemplate;

    /// <summary>Puts the chosen hero on the level's spot; the button shows only while there is a hero to choose.</summary>
    public void EnableHeroSelectUI()
    {
        InstantiateHeroPrefab();
        if (heroSelect != null) heroSelect.SetActive(heroTemplate != null);
    }

    /// <summary>The hero records and the chosen hero from the progress; a missing list or choice gets the new game's.</summary>
    public void CheckIfHeroeSaveExists()
    {
        var progress = Progress;
        if (progress == null) return;
        if (progress.heroes == null)
        {
            progress.heroes = GameProgressData.NewGame().heroes;
            Save();
        }
        if (string.IsNullOrEmpty(progress.selectedHero))
        {
            progress.selectedHero = DefaultHero;
            Save();
        }
        heroes = progress.heroes;
        selectedHero = progress.selectedHero;
    }

    public void InstantiateHeroPrefab()
    {
        CheckIfHeroeSaveExists();
        string wanted = (string.IsNullOrEmpty(selectedHero) ? DefaultHero : selectedHero) + "Hero";
        var template = heroPrefabs.FirstOrDefault(p => p != null && p.name == wanted);
        if (template == null) return;
        var spot = SceneObject.FindWithTag(HeroTag);
        if (spot == null || spot.GetComponent<HeroNav>() != null) return;
        heroTemplate = template;
        heroSpot = spot.transform.position;
        Destroy(spot);
        PlaceHero();
    }

    void PlaceHero()
    {
        hero = Instantiate(heroTemplate, heroSpot, Quaternion.identity);
        var info = hero.GetComponent<UnitInfo>();
        var portrait = heroSelect != null && heroSelect.transform.childCount > 0 ? heroSelect.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        if (portrait != null && info != null && info.unitIcon != null)
        {
            portrait.sprite = info.unitIcon;
            portrait.color = Color.white;
        }
        modifyHeroStats(hero);
    }

    /// <summary>Hands the chosen hero's trained levels to the new hero.</summary>
    public void modifyHeroStats(SceneObject newHero)
    {
        var nav = newHero != null ? newHero.GetComponent<HeroNav>() : null;
        if (nav == null || heroes == null) return;
        int index = Math.Max(0, Array.IndexOf(heroNames, selectedHero));
        var record = index < heroes.Count ? heroes[index] : null;
        if (record == null) return;
        nav.ModifyHeroStats(record.physical, record.physical, record.magic, record.magic, record.speed, record.critical, record.range);
    }

    /// <summary>The "HeroSelect" button: selects the hero and shows its information, or clears both.</summary>
    public void ToggleHero()
    {
        var found = LiveHero();
        var highlight = heroSelect != null && heroSelect.transform.childCount > 1 ? heroSelect.transform.GetChild(1).gameObject : null;
        SceneObject target = null;
        if (highlight != null && highlight.activeSelf) highlight.SetActive(false);
        else if (found != null)
        {
            if (highlight != null) highlight.SetActive(true);
            target = found;
        }
        var nav = found != null ? found.GetComponent<HeroNav>() : null;
        if (nav != null) nav.UserClick(target, null);
        if (showInfo != null) showInfo.UserClick(target, null);
    }

    /// <summary>The hero that can be chosen now: alive and tagged "Hero".</summary>
    SceneObject LiveHero()
    {
        if (hero != null && hero.CompareTag(HeroTag)) return hero;
        var tagged = SceneObject.FindWithTag(HeroTag);
        return tagged != null && tagged.GetComponent<HeroNav>() != null ? tagged : null;
    }

    void HeroDeath(SceneObject unit, string param)
    {
        if (unit == null || unit.GetComponent<HeroNav>() == null || heroTemplate == null) return;
        if (heroSelect != null && heroSelect.transform.childCount > 1) heroSelect.transform.GetChild(1).gameObject.SetActive(false);
        float seconds = ContentCatalog.Current.Hero(selectedHero)?.respawnSeconds ?? DefaultRespawnSeconds;
        StartCoroutine(Respawn(unit, seconds));
    }

    IEnumerator Respawn(SceneObject fallen, float seconds)
    {
        if (fallen == hero) hero = null;
        yield return new WaitForSeconds(seconds);
        if (fallen != null) Destroy(fallen);
        if (hero == null) PlaceHero();
    }
}
