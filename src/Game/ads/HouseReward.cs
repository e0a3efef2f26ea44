/// <summary>What a rewarded video grants: a label and an amount.</summary>
public readonly record struct HouseReward(string Label, int Amount);
