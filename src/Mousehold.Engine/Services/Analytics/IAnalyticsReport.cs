namespace Mousehold.Engine.Services.Analytics;

/// <summary>What an analytics service can say about itself for a run's dump: the names of the events it logged, in order.</summary>
public interface IAnalyticsReport
{
    IReadOnlyList<string> Events { get; }
}
