namespace Mousehold.EndToEnd.Tests;

/// <summary>A table of window runs under Xvfb; skipped, with the reason, where that cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WhyNot() is { } reason)
            Skip = reason;
    }

    internal static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
            return "window tests run on Linux under Xvfb only";
        if (GameProcess.FindOnPath("Xvfb") is null)
            return "Xvfb is not installed (Debian/Ubuntu: apt-get install xvfb libgl1-mesa-dri)";
        if (GameProcess.FindOnPath("xdotool") is null)
            return "xdotool is not installed (Debian/Ubuntu: apt-get install xdotool)";
        // A missing build of the game is not a reason to skip: the tests fail and say how to build it.
        return null;
    }
}
