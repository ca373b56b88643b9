using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The holder of one building place. It stays for the whole level while the place, towers and rubble
/// under it are replaced, so it keeps what belongs to the place rather than to a tower: where the
/// player sent the barracks' defenders (entry i for defender i; (0, 0) means never chosen).
/// </summary>
public class BuildingPlace : Behaviour
{
    public List<Vector2> defenderLocations = new() { Vector2.zero, Vector2.zero };
}
