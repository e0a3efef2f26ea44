/// <summary>The ads SDK the game talks to.</summary>
public static class HouseAds
{
    public static HouseAdsSdk Sdk { get; set; } = new();
}
