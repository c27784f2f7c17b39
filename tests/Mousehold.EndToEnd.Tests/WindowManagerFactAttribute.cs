namespace Mousehold.EndToEnd.Tests;

/// <summary>A window test that needs openbox as well as Xvfb; skipped, with the reason, where that cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (WindowTheoryAttribute.WhyNot() is { } reason)
            Skip = reason;
        else if (GameProcess.FindOnPath("openbox") is null)
            Skip = "openbox is not installed (Debian/Ubuntu: apt-get install openbox)";
    }
}
