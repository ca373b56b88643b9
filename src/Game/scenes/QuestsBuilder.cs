/*
 * Builds the quest panel of the world map along with the side button that opens it. Make creates
 * the panel, has Row fill the grid with one row per name in QuestsInfo.Names, then ties the
 * QuestsManager, the buttons and the reminder animator to the map. QuestsView and QuestRowView
 * carry references to what was built, while the behaviour sits in the components added here, such
 * as Quest and QuestsManager. Make ends by hiding the panel, putting the view in the engine's
 * slots and returning it.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The quest panel: its title, its close button and its ten rows in two columns, each row named after its quest.</summary>
public sealed class QuestsView
{
    public SceneObject root;
    public QuestsManager manager;
    public QuestsInfo info;
    public Transform rows;
    public List<QuestRowView> quests = new();
    public Button open, close;
    /// <summary>
    /// Sits on the open button's object and not on the panel, so that it can call for attention
    /// while the panel is hidden.
    /// </summary>
    public Animator reminder;

    /// <summary>
    /// Compares the whole name, case included, and gives null when no row has it.
    /// </summary>
    public QuestRowView Row(string quest) => quests.Find(q => q.name == quest);
}

/// <summary>
/// Holds the same objects that Row hands to the Quest component, so a change made through this view
/// changes what the quest draws on.
/// </summary>
public sealed class QuestRowView
{
    /// <summary>
    /// Comes from QuestsInfo.Names. It also names the row's object and ends its description key, so
    /// the three must stay alike.
    /// </summary>
    public string name;
    public Quest quest;
    public Text desc, reward, progress;
    public Image fill;
    public Button claim;
    public SceneObject done;
}

/// <summary>Makes the quest panel on the world map and its side button, and hands the panel to the map's HUD.</summary>
public static class QuestsBuilder
{
    static readonly Color RowColour = new(0.08f, 0.1f, 0.14f, 0.9f);
    static readonly Color Grey = new(0.36f, 0.4f, 0.48f), Red = new(0.6f, 0.26f, 0.24f);

    /// <summary>The translation key of each quest's description.</summary>
    public static string DescKey(string quest) => "quest_desc_" + quest;

    /// <summary>
    /// Needs map.canvas, map.screens, map.hud and map.back in place beforehand, as it reads or
    /// writes through all four.
    /// </summary>
    public static QuestsView Make(WorldMapView map)
    {
        var v = new QuestsView();
        var panel = UiFactory.Panel("QuestsPanel", map.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1120, 600));
        v.root = panel.gameObject;
        v.info = v.root.AddComponent<QuestsInfo>();
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("quests_title", "Quests"), 36, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 50));

        var rows = UiFactory.Element("Quests", panel.transform).Fill(20, 20, 20, 80);
        var grid = rows.gameObject.AddComponent<GridLayoutGroup>();
        // Two cells and their gap make 2 × 530 + 20 = 1080, the panel's 1120 less a margin of 20
        // on each side. Five rows take 5 × 92 + 4 × 8 = 492 of the 500 left in height, so a sixth
        // would not fit.
        grid.cellSize = new Vector2(530, 92);
        grid.spacing = new Vector2(20, 8);
        // The grid fills downwards first: the first five names make the left column and the sixth
        // starts the right one.
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.childAlignment = TextAnchor.UpperCenter;
        v.rows = rows.transform;
        foreach (var name in QuestsInfo.Names) v.quests.Add(Row(rows.transform, name));

        v.close = UiFactory.CloseButton("CloseQuests", panel.transform, new Vector2(-16, -14), 9);
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);

        v.manager = v.root.AddComponent<QuestsManager>();
        // The manager is given the rows' parent, not the list of views. It and the HUD then point
        // at each other, so both links have to be set.
        v.manager.questInfo = v.info;
        v.manager.quests = v.rows;
        v.manager.starCounter = map.coins;
        v.manager.loadBanners = map.hud;
        map.hud.questManager = v.manager;

        v.open = WorldMapBuilder.SideButton(map, MapSlot.Quests, UiTexts.Or("map_quests", "Quests"), Icon, new Color(0.55f, 0.42f, 0.2f));
        v.open.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        v.reminder = v.open.gameObject.AddComponent<Animator>();
        v.reminder.runtimeAnimatorController = Reminder();
        map.hud.questAnimatorReminder = v.reminder;
        map.back.simulateExitClick.Add(v.close);

        panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<UiFade>();
        map.screens.Add(v.root);
        // Hidden only once everything is attached. The side button's OpenPanel is bound to this
        // same root.
        v.root.SetActive(false);
        Engine.Current.slots.Set(v);
        return v;
    }

    /// <summary>
    /// The grid gives the row its place and size, so only the contents are laid out here, for a
    /// cell of 530 × 92.
    /// </summary>
    static QuestRowView Row(Transform parent, string name)
    {
        var r = new QuestRowView { name = name };
        var back = UiFactory.Panel(name, parent, RowColour);
        back.outlineWidth = 1.5f;
        back.shadowDistance = 0f;
        r.quest = back.gameObject.AddComponent<Quest>();
        // This is a translation key and not the text itself: a quest named x gets quest_desc_x.
        // The label below starts empty.
        r.quest.localizedQuestDesc = DescKey(name);

        r.desc = UiFactory.Label("Desc", back.transform, "", 20, TextAnchor.MiddleLeft);
        r.desc.rectTransform.Place(new Vector2(0f, 1f), new Vector2(16, -10), new Vector2(270, 36));
        r.desc.resizeTextForBestFit = true; r.desc.resizeTextMaxSize = 20; r.desc.resizeTextMinSize = 12;

        r.fill = UiFactory.Bar("Progress", back.transform, UiTheme.Button);
        // Bar returns the inner fill, so the bar as a whole is placed through the fill's parent.
        // The count hangs on that parent too, which keeps it apart from the part that shows
        // progress.
        RectTransform.Of(r.fill.transform.parent.gameObject).Place(new Vector2(0f, 0f), new Vector2(16, 14), new Vector2(270, 28));
        r.progress = UiFactory.Label("Count", r.fill.transform.parent, "0/0", 16, TextAnchor.MiddleCenter);
        r.progress.rectTransform.Fill(4, 2, 4, 2);
        r.progress.shadowColor = new Color(0f, 0f, 0f, 0.6f);

        var coin = UiFactory.Image("Coin", back.transform, UiIcons.Coin);
        // Coin, reward and claim button are all measured from the right edge, 200, 126 and 14 in,
        // so widening one means moving its neighbours.
        coin.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-200, 0), new Vector2(32, 32));
        coin.raycastTarget = false;
        r.reward = UiFactory.Label("Reward", back.transform, "x0", 20, TextAnchor.MiddleLeft, UiTheme.Gold);
        r.reward.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-126, 0), new Vector2(68, 32));

        r.claim = UiFactory.Button("Claim", back.transform, UiTexts.Or("quests_claim", "Claim"));
        r.claim.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(104, 52));
        var done = UiFactory.Image("Done", back.transform, UiIcons.Circle, UiTheme.Button);
        // The tick's middle lies 40 + 26 = 66 from the right edge, the same as the claim button's
        // 14 + 52, so it takes the button's place.
        done.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(52, 52));
        done.raycastTarget = false;
        var check = UiFactory.Image("Check", done.transform, UiIcons.Check);
        check.rectTransform.Fill(10, 10, 10, 10);
        check.raycastTarget = false;
        done.gameObject.SetActive(false);
        r.done = done.gameObject;

        r.quest.questDescTxt = r.desc;
        r.quest.rewardAmountTxt = r.reward;
        r.quest.questProgressImg = r.fill;
        r.quest.questProgressTxt = r.progress;
        r.quest.claimBtn = r.claim;
        r.quest.doneImg = r.done;
        return r;
    }

    /// <summary>The button rests while nothing waits to be claimed and beats while a tier does.</summary>
    static AnimatorController Reminder()
    {
        // No transition joins the two states here, so the switch has to come from whatever drives
        // the animator.
        var c = new AnimatorController("quest reminder");
        c.AddState("QuestsIdle");
        // The scale goes from 1 to 1.1 and back within 0.8 seconds. Starting and ending at 1 lets
        // the beat repeat without a jump, and the empty path means the button itself.
        c.AddState("QuestsReady", new AnimationClip("QuestsReady", 0.8f, true)
            .Curve("", ClipProperty.ScaleX, (0f, 1f), (0.4f, 1.1f), (0.8f, 1f))
            .Curve("", ClipProperty.ScaleY, (0f, 1f), (0.4f, 1.1f), (0.8f, 1f)));
        return c;
    }

    /// <summary>A scroll of parchment with its lines of writing.</summary>
    static Sprite Icon => Art.Get("map/quests", 64, 64, () => new()
    {
        new RectShape(new Color(0.93f, 0.86f, 0.66f), 16, 14, 32, 38, 0.15f),
        new RectShape(new Color(0.72f, 0.58f, 0.36f), 12, 48, 40, 7, 0.5f),
        new RectShape(new Color(0.72f, 0.58f, 0.36f), 12, 10, 40, 7, 0.5f),
        new RectShape(new Color(0.45f, 0.34f, 0.22f), 21, 38, 22, 3),
        new RectShape(new Color(0.45f, 0.34f, 0.22f), 21, 31, 17, 3),
        new RectShape(new Color(0.45f, 0.34f, 0.22f), 21, 24, 20, 3),
    });
}
