namespace Mousehold.Engine.Services.Ads;

/// <summary>The placement a rewarded video was shown for, and what it pays.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);
