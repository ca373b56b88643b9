/*
 * Turns a world press into a filled panel and keeps that panel current on the physics step.
 * UserClick stores the pressed object, empties the panel and passes any UnitInfo to ShowUnitInfo,
 * which activates it. FixedUpdate then works from clickedGameObject: it moves the selection mark,
 * copies a changed primary text, and hides the panel when the object is gone or its text starts
 * with "0/". Hiding deactivates the panel's own object, so these updates rest until a press shows
 * it again. BuildPanel creates the widgets and fills the public fields.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The HUD panel that shows the name, portrait and two value lines of the unit or tower last pressed in
/// the world. It listens from its start until it is destroyed, also while hidden, and keeps a pressed
/// enemy marked as selected so the towers prefer it.
/// </summary>
public class ShowInfo : Behaviour
{
    /// <summary>
    /// Units with these tags have their name looked up as a translation key; any other pressed
    /// object, such as one tagged "Rubble", shows its unitName as written.
    /// </summary>
    static readonly string[] TranslatedTags = { "Tower", "Enemy", "FlyingEnemy", "Defender", "Hero" };

    public Image unitIcon;
    public Image primaryIcon;
    public Image secondaryIcon;
    public Text unitName;
    public Text primaryText;
    public Text secondaryText;
    public SceneObject clickedGameObject;
    /// <summary>
    /// The enemy marked last. The reference stays after its mark is removed, so a value here does
    /// not prove that the enemy is still selected.
    /// </summary>
    public SceneObject lastSelectedEnemy;

    readonly BusListeners listeners = new();

    /// <summary>
    /// Listening starts before the panel hides, because hiding deactivates this object and a later
    /// press has to reach UserClick to bring it back.
    /// </summary>
    protected override void Start()
    {
        listeners.Listen(GameEvents.UserClick, UserClick);
        HideUnitInfo();
    }

    protected override void OnDestroy() => listeners.StopAll();

    /// <summary>A press in the world (also called by the hero button with the hero).</summary>
    public void UserClick(SceneObject obj, string param)
    {
        clickedGameObject = obj;
        // A press on nothing takes the mark off the last enemy. A press on a tower or defender
        // leaves the mark alone, so its details can be read while the enemy stays selected.
        if (obj == null && lastSelectedEnemy != null) Select(lastSelectedEnemy, false);
        // Emptying comes first because ShowIcon skips a missing sprite: without this, a unit that
        // has no secondary icon would show the one of the unit before it.
        HideUnitInfo();
        var info = obj != null ? obj.GetComponent<UnitInfo>() : null;
        if (info != null) ShowUnitInfo(info);
    }

    public void ShowUnitInfo(UnitInfo info)
    {
        if (info == null) return;
        gameObject.SetActive(true);
        string key = info.unitName ?? "";
        bool translated = TranslatedTags.Contains(info.gameObject.tag) && TranslatorManager.HasKey(key);
        SetText(unitName, translated ? TranslatorManager.Translate(key) : key);
        SetText(primaryText, info.primaryText);
        SetText(secondaryText, info.secondaryText);
        ShowIcon(unitIcon, info.unitIcon);
        ShowIcon(primaryIcon, info.primaryIcon);
        ShowIcon(secondaryIcon, info.secondaryIcon);
    }

    public void HideUnitInfo()
    {
        SetText(unitName, "");
        SetText(primaryText, "");
        SetText(secondaryText, "");
        foreach (var icon in new[] { unitIcon, primaryIcon, secondaryIcon })
            if (icon != null) icon.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (clickedGameObject == null)
        {
            HideUnitInfo();
            return;
        }
        // A NavAgent is what makes a pressed object count as an enemy here. The old mark goes off
        // before the new one goes on, so when both are the same object it ends up marked.
        if (clickedGameObject.GetComponent<NavAgent>() != null)
        {
            if (lastSelectedEnemy != null) Select(lastSelectedEnemy, false);
            Select(clickedGameObject, true);
            lastSelectedEnemy = clickedGameObject;
        }
        var info = clickedGameObject.GetComponent<UnitInfo>();
        if (info == null || primaryText == null) return;
        // A changed text is copied first, and "0/" is tested only once the label already matches.
        // When "5/50" becomes "0/50", one step shows "0/50" and the next hides the panel.
        if (info.primaryText != primaryText.text) primaryText.text = info.primaryText;
        else if (info.primaryText != null && info.primaryText.StartsWith("0/", StringComparison.Ordinal)) HideUnitInfo();
    }

    static void Select(SceneObject unit, bool selected)
    {
        var agent = unit.GetComponent<NavAgent>();
        if (agent != null) agent.isEnemySelected = selected;
    }

    static void SetText(Text label, string text)
    {
        if (label != null) label.text = text ?? "";
    }

    static void ShowIcon(Image icon, Sprite sprite)
    {
        if (icon == null || sprite == null) return;
        icon.sprite = sprite;
        icon.gameObject.SetActive(true);
    }

    /// <summary>The panel at the bottom middle of the HUD: portrait on the left, the name, two value lines with icons.</summary>
    public static ShowInfo BuildPanel(Transform hud)
    {
        var panel = UiFactory.Panel("UnitInfoPanel", hud);
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(420f, 112f));
        var frame = UiFactory.Image("PortraitFrame", panel.transform, UiIcons.Circle, new Color(0.85f, 0.75f, 0.55f));
        frame.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(92f, 92f));
        frame.raycastTarget = false;
        var portrait = UiFactory.Image("Portrait", frame.transform, null);
        portrait.rectTransform.Fill(8f, 8f, 8f, 8f);
        portrait.preserveAspect = true;
        portrait.raycastTarget = false;

        var title = UiFactory.Label("Name", panel.transform, "", 28, TextAnchor.MiddleLeft, UiTheme.Gold);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(126f, -10f), new Vector2(284f, 36f));
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 16;
        title.resizeTextMaxSize = 28;

        // Both lines start at 126, level with the name, or one line further on: the first ends at
        // 126 + 140 = 266 and the second starts at 272, leaving a gap of 6.
        var (primaryIcon, primaryText) = ValueLine(panel.transform, "Primary", new Vector2(126f, -58f));
        var (secondaryIcon, secondaryText) = ValueLine(panel.transform, "Secondary", new Vector2(272f, -58f));

        var info = panel.gameObject.AddComponent<ShowInfo>();
        info.unitIcon = portrait;
        info.unitName = title;
        info.primaryIcon = primaryIcon;
        info.primaryText = primaryText;
        info.secondaryIcon = secondaryIcon;
        info.secondaryText = secondaryText;
        return info;
    }

    /// <summary>One value line: its icon, then its text, both inside the line's 140 pixels.</summary>
    static (Image icon, Text text) ValueLine(Transform panel, string name, Vector2 at)
    {
        var line = UiFactory.Element(name, panel);
        line.Place(new Vector2(0f, 1f), at, new Vector2(140f, 40f));
        var icon = UiFactory.Image("Icon", line.transform, null);
        icon.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(32f, 32f));
        icon.raycastTarget = false;
        var text = UiFactory.Label("Value", line.transform, "", 24, TextAnchor.MiddleLeft);
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(102f, 36f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 24;
        return (icon, text);
    }
}
