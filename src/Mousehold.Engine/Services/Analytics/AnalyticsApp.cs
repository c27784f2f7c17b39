namespace Mousehold.Engine.Services.Analytics;

/// <summary>Handle of the analytics service's application instance.</summary>
public sealed record AnalyticsApp(string Name);
