namespace Mousehold.Engine.Services.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Description);
