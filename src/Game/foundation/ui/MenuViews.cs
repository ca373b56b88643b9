using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>A text of the translation file, or the given English when the file lacks the key.</summary>
public static class UiTexts
{
    public static string Or(string key, string fallback) => TranslatorManager.HasKey(key) ? TranslatorManager.Translate(key) : fallback;

    public static string Or(string key, string value, string fallback) => TranslatorManager.HasKey(key) ? TranslatorManager.Translate(key, value) : fallback;
}

/// <summary>The level chooser on the world map: its heading, the chooser itself, the toggle row, its buttons and the level cards.</summary>
public sealed class ChooserView
{
    public Canvas canvas;
    public Text title;
    public LevelChoose chooser;
    public SceneObject toggles;
    public Button prev, next, play, back;
    public List<LevelCardView> cards = new();
}

/// <summary>One level's card: the level number, its name and the three easy stars.</summary>
public sealed class LevelCardView
{
    public SceneObject card;
    public Text number, name;
    public Image[] stars = Array.Empty<Image>();
}

/// <summary>The start screen's buttons and its credits panel.</summary>
public sealed class StartScreenView
{
    public Canvas canvas;
    public TextMesh title;
    public Button start, credits, quit;
    /// <summary>The credits: a veil over the window that holds the card with the text and Close.</summary>
    public SceneObject creditsPanel;
    public Text creditsText;
    public Button close;
}
