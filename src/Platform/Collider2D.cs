namespace Brackenhold.Platform;

/// <summary>
/// Base of the 2D colliders. The physics system (shapes, contacts, queries) fills this in; the
/// callbacks it raises are the OnTrigger*2D methods of <see cref="Behaviour"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public Vector2 offset;
}
