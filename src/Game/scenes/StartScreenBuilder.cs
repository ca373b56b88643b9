using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>The first scene: the long-lived owners and the title.</summary>
public static class StartScreenBuilder
{
    public static void Build(Scene scene)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The owners that live for the whole run; later copies (on a return here) destroy themselves.
        var data = new SceneObject("DataManager");
        data.AddComponent<DataManager>();
        data.AddComponent<PersistentManager>();
        data.AddComponent<BalanceTable>();
        new SceneObject("TimeManager").AddComponent<TimeManager>();

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 3.6f;
        camera.backgroundColor = Art.Sky;
        cam.transform.position = new Vector3(0, 0, -10);

        Place("Hill", Art.Hill, new Vector3(0, -3.6f, 0), new Vector3(4f, 1.6f, 1), 0);
        Place("Castle", Art.Castle, new Vector3(0, -2.4f, 0), Vector3.one, 2);
        for (int i = 0; i < 6; i++)
        {
            float x = -5.6f + i * 2.24f + (i >= 3 ? 0.6f : -0.6f);
            Place("Tree" + i, Art.Tree, new Vector3(x, -3.2f + (i % 2) * 0.25f, 0), Vector3.one * (1.1f + (i % 3) * 0.15f), 1);
        }

        var title = new SceneObject("Title");
        title.transform.position = new Vector3(0, 1.9f, 0);
        var text = title.AddComponent<TextMesh>();
        text.text = "Brackenhold";
        text.fontSize = 96;
        text.characterSize = 0.01f;
        text.color = Art.Gold;
        text.sortingOrder = 10;
    }

    static SceneObject Place(string name, Sprite sprite, Vector3 at, Vector3 scale, int order)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.transform.localScale = scale;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return o;
    }
}
