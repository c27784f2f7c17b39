namespace Mousehold.EndToEnd.Tests;

/// <summary>A test that opens the game's window under Xvfb; it reports itself skipped, with the reason, where that cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTheoryAttribute.WhyNot() is { } reason)
            Skip = reason;
    }
}
