using Mousehold.Engine.Services;
using Mousehold.Engine.Services.Analytics;

namespace Mousehold.Game.Scripts;

/// <summary>Checks the analytics service when its scene starts and, if it can run, logs that the scene loaded.</summary>
public class AnalyticsSetup : Component
{
    public const string SceneLoadedEvent = "scene_loaded";

    public AnalyticsApp? app;

    /// <summary>The check's answer, once it has come back.</summary>
    public AnalyticsStatus? Status { get; private set; }

    protected override void Start()
    {
        if (!Host.Services.TryGet<IAnalyticsService>(out var analytics))
        {
            Log.Info("Analytics: this host has no analytics service.");
            return;
        }
        Host.NextFrame.ContinueNextFrame(analytics.CheckAndFixDependenciesAsync(), done => OnChecked(analytics, done));
    }

    private void OnChecked(IAnalyticsService analytics, Task<AnalyticsStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : AnalyticsStatus.UnavailableOther;
        Status = status;
        if (status == AnalyticsStatus.Available)
        {
            app = analytics.DefaultInstance;
            analytics.LogEvent(SceneLoadedEvent);
            return;
        }
        Log.Error($"Could not resolve all analytics dependencies: {status}");
    }
}
