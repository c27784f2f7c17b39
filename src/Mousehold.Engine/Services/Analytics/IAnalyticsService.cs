namespace Mousehold.Engine.Services.Analytics;

/// <summary>
/// An analytics service. The dependency check runs in the background; hand its task to
/// <see cref="NextFrameQueue.ContinueNextFrame{T}"/> to act on the result in the game.
/// </summary>
public interface IAnalyticsService
{
    Task<AnalyticsStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultInstance { get; }

    /// <summary>Records an event without parameters; ignored unless the last check found the service available.</summary>
    void LogEvent(string name);
}
