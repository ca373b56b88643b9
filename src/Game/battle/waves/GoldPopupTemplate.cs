using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold;

/// <summary>
/// The floating "+ n" of a gold reward: the root carries the animator ("reward" floats it up), child 0
/// holds the coin (its child 0) and the text mesh (its child 1).
/// </summary>
public static class GoldPopupTemplate
{
    public const string RewardTrigger = "reward";
    // Shared by every run: nothing changes a controller once it is built.
    static readonly Lazy<AnimatorController> controller = new(MakeController);

    public static SceneObject Build(string name = "GoldReward")
    {
        var root = SceneObject.CreateTemplate(name);
        var content = new SceneObject("Content", root.transform);
        var coin = new SceneObject("Coin", content.transform);
        coin.transform.localPosition = new Vector3(-0.28f, 0f, 0f);
        var coinRenderer = coin.AddComponent<SpriteRenderer>();
        coinRenderer.sprite = WaveArt.Coin;
        coinRenderer.sortingOrder = 1000;
        var label = new SceneObject("Text", content.transform);
        label.transform.localPosition = new Vector3(0.12f, 0f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = "+ 0";
        text.fontSize = 32;
        text.characterSize = 0.012f;
        text.color = Art.Gold;
        text.sortingOrder = 1001;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller.Value;
        return root;
    }

    static AnimatorController MakeController()
    {
        var c = new AnimatorController("GoldReward");
        c.AddParameter(RewardTrigger, AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("GoldIdle", 1f, true));
        var rise = new AnimationClip("GoldRise", 1.2f)
            .Curve("Content", ClipProperty.PositionY, (0f, 0f), (1.2f, 0.9f))
            .Curve("Content", ClipProperty.ScaleX, (0f, 0.6f), (0.2f, 1.1f), (0.35f, 1f))
            .Curve("Content", ClipProperty.ScaleY, (0f, 0.6f), (0.2f, 1.1f), (0.35f, 1f));
        c.AddState("Reward", rise);
        idle.On(RewardTrigger, "Reward");
        c.defaultState = idle;
        return c;
    }
}
