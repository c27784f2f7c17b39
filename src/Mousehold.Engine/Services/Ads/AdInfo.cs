namespace Mousehold.Engine.Services.Ads;

/// <summary>What a network says about the advert an event is about.</summary>
public sealed record AdInfo(AdFormat Format, string AdNetwork, string AdUnit);
