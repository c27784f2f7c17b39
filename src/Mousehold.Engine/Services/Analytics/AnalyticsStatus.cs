namespace Mousehold.Engine.Services.Analytics;

/// <summary>The outcome of the analytics dependency check; only the first value lets it run.</summary>
public enum AnalyticsStatus
{
    Available = 0,

    /// <summary>The player turned analytics off.</summary>
    UnavailableDisabled = 1,

    /// <summary>The events folder cannot be written.</summary>
    UnavailableStorage = 2,

    /// <summary>The check itself failed.</summary>
    UnavailableOther = 3,
}
