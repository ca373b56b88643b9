using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A point of a path: a marker on a direct child of the <see cref="Pathway"/>.</summary>
public class Waypoint : Component
{
}
