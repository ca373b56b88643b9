/*
 * Checks what Instantiate copies and what it shares. Linker holds one field for each kind of
 * reference: into the template's own tree, out of it, in a list and inside a plain data class. The
 * tests fill a template, copy it and compare the two sides by identity, then check where a copy
 * lands with a position or under a parent.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

[Serializable]
public class WaveData { public int count; public Transform spawnAt; }

public class Linker : Behaviour
{
    public Transform inner;
    public SceneObject outside;
    public List<SceneObject> group = new();
    public WaveData wave = new();
    public int awakeCount;
    protected override void Awake() => awakeCount++;
}

public class InstantiateTests
{
    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_inner_references_only()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("world");
        var template = SceneObject.CreateTemplate("L1Archer");
        var muzzle = new SceneObject("Muzzle", template.transform);
        var link = template.AddComponent<Linker>();
        link.inner = muzzle.transform;
        // Not under the template, so the copy must keep pointing at this same object.
        link.outside = outside;
        link.group.Add(muzzle);
        link.wave.count = 3;
        link.wave.spawnAt = muzzle.transform;
        Assert.Equal(0, link.awakeCount); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(2, 3, 0), Quaternion.identity);
        var cl = copy.GetComponent<Linker>();
        Assert.Equal("L1Archer(Clone)", copy.name);
        Assert.Equal(1, cl.awakeCount); // the creation hook ran inside Instantiate
        Assert.Same(copy.transform.Find("Muzzle"), cl.inner);
        Assert.NotSame(muzzle.transform, cl.inner);
        Assert.Same(outside, cl.outside);
        // The copy gets a list of its own, and the entry in it is turned to the copy's muzzle.
        Assert.NotSame(link.group, cl.group);
        Assert.Same(cl.inner.gameObject, cl.group[0]);
        Assert.NotSame(link.wave, cl.wave);
        Assert.Same(cl.inner, cl.wave.spawnAt);
        Assert.Equal(new Vector3(2, 3, 0), copy.transform.position);

        // Writing through the copy shows that the data is not shared: the template still reads 3.
        cl.wave.count = 9;
        Assert.Equal(3, link.wave.count);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_template_local_transform()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 1, 0);
        var copy = EngineObject.Instantiate(template, parent.transform);
        // The template's local (1, 1, 0) counts from the parent at (10, 0, 0), giving (11, 1, 0).
        Assert.Equal(new Vector3(11, 1, 0), copy.transform.position);
        Assert.Equal(0, copy.transform.GetSiblingIndex());
    }
}
