using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>The rewards of the world map that run on the server's clock, and the message shown when it can't be reached.</summary>
public sealed class TimedRewardsView
{
    public ChestView chest;
    public CalendarView calendar;
    public ChargerView charger;
    public NotConnectedView notConnected;
}

/// <summary>The chest's map button "RewardChest" (its label is the countdown) and its opening popup.</summary>
public sealed class ChestView
{
    public Button button;
    public Text timer;
    public Animator animator;
    public ChestManager manager;
    public SceneObject popup, blocker;
    public RewardChest chest;
    public Image picture;
    public Button open, close;
    public Text amount;
}

/// <summary>
/// The calendar's panel on "CanvasDailyRewards": its title, its close button and the calendar whose
/// children are the four weeks of seven days.
/// </summary>
public sealed class CalendarView
{
    public SceneObject root;
    public DailyManager manager;
    public Text title;
    public Button close;
    public List<DayView> days = new();
}

/// <summary>One day of the calendar: its back, label, amount, "Get" button and done mark, children 0 to 4 in that order.</summary>
public sealed class DayView
{
    public SceneObject root, back, done;
    public Text label, amount;
    public Button get;
}

/// <summary>The charger's map button (child 0 its animated picture), its reward and countdown, and the information panel.</summary>
public sealed class ChargerView
{
    public Button button;
    public ChargerReward charger;
    public ChargerManager manager;
    public Animator animator;
    public Image reward;
    public Text timer;
    public SceneObject info;
    public Image infoPicture;
    public Text rewardName, rewardCount;
    public Button infoClose;
}

/// <summary>"The reward needs an internet connection": its text and its close button.</summary>
public sealed class NotConnectedView
{
    public SceneObject root, textHolder;
    public Text text;
    public Button close;
}
