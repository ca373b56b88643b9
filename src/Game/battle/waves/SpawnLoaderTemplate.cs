using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold;

/// <summary>
/// Builds the wave call icon template that the HUD puts under every spawner. The ring and its button sit
/// on a small world canvas, so a tap on the map reaches the button through the UI before the map.
/// </summary>
public static class SpawnLoaderTemplate
{
    /// <summary>World size of the icon's tap area (its diameter).</summary>
    public const float IconSize = 0.9f;

    public static SceneObject Build(string name = "SpawnLoader")
    {
        var root = SceneObject.CreateTemplate(name);
        var loader = root.AddComponent<SpawnLoader>();
        loader.goldRewardPrefab = GoldPopupTemplate.Build();

        // Child 0: the icon.
        var icon = new SceneObject("Icon", root.transform);
        var iconRenderer = icon.AddComponent<SpriteRenderer>();
        iconRenderer.sprite = WaveArt.Skull;
        iconRenderer.sortingLayerName = "Default";
        iconRenderer.sortingOrder = 900;
        icon.SetActive(false);

        // Child 1: the pointer at the screen's edge; its child 1 is the arrow that turns towards the icon.
        var pointer = new SceneObject("SkullPointer", root.transform);
        var badge = new SceneObject("Badge", pointer.transform);
        var badgeRenderer = badge.AddComponent<SpriteRenderer>();
        badgeRenderer.sprite = WaveArt.PointerBadge;
        badgeRenderer.sortingOrder = 950;
        var arrow = new SceneObject("Arrow", pointer.transform);
        var arrowRenderer = arrow.AddComponent<SpriteRenderer>();
        arrowRenderer.sprite = WaveArt.Arrow;
        arrowRenderer.sortingOrder = 951;
        pointer.SetActive(false);

        // Child 2: the ring group, a world canvas whose child 0 is the call button.
        float units = IconSize * 100f;
        var ring = UiFactory.WorldCanvas("Ring", Vector3.zero, new Vector2(units, units), 0.01f, root.transform);
        ring.sortingOrder = 10;
        var buttonRt = UiFactory.Element("CallButton", ring.transform);
        buttonRt.sizeDelta = new Vector2(units, units);
        var hit = buttonRt.gameObject.AddComponent<Image>();
        hit.color = new Color(1f, 1f, 1f, 0f);
        hit.cornerRadius = units / 2f;
        var button = buttonRt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.Bind(loader, nameof(SpawnLoader.sendWave));
        var bar = UiFactory.Image("TimeBar", ring.transform, WaveArt.Ring, new Color(0.98f, 0.8f, 0.3f));
        RectTransform.Of(bar.gameObject).sizeDelta = new Vector2(units * 1.15f, units * 1.15f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Radial360;
        bar.raycastTarget = false;
        bar.fillAmount = 1f;
        loader.timeBar = bar;
        ring.gameObject.SetActive(false);

        // Child 3: the flash.
        var flash = new SceneObject("HighlightedFX", root.transform);
        var flashRenderer = flash.AddComponent<SpriteRenderer>();
        flashRenderer.sprite = WaveArt.Flash;
        flashRenderer.sortingOrder = 899;
        flash.SetActive(false);
        loader.highlightedFX = flash;
        return root;
    }
}
