using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>An enemy's kill reward in gold, or a tower's build price and refund.</summary>
public class Price : Component
{
    public int price;
    public int sellingPrice;

    public void setPrice(int value) => price = value;

    public void setSellingPrice(int value) => sellingPrice = value;
}
