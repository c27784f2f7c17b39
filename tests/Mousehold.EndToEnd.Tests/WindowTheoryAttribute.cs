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
        if (GameProcess.XvfbRun is null)
            return "xvfb-run is not installed (Debian/Ubuntu: apt-get install xvfb xauth libgl1-mesa-dri)";
        if (GameProcess.FindOnPath("xdotool") is null)
            return "xdotool is not installed (Debian/Ubuntu: apt-get install xdotool)";
        if (GameProcess.FindOnPath("Xvfb") is null)
            return "Xvfb is not on the PATH (it comes with the xvfb package)";
        if (GameProcess.AppPath is null)
            return "the game's build output (src/Mousehold) was not found next to this test build";
        return null;
    }
}
