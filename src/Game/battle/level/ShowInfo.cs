using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>The unit info panel of the HUD. It only holds its place for now; the panel's behaviour comes with the pointer input.</summary>
public class ShowInfo : Behaviour
{
}
