using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>An option that the ring lays out on its circle (build and sell).</summary>
public class TowerAction : Behaviour { }
