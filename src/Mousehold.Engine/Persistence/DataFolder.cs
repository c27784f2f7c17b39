namespace Mousehold.Engine.Persistence;

/// <summary>
/// Where the game keeps its save file and logs. First match wins:
/// the --data-dir argument; the MOUSEHOLD_DATA_DIR environment variable; on Linux $XDG_DATA_HOME/mousehold,
/// or ~/.local/share/mousehold when XDG_DATA_HOME is unset, empty or not absolute (as the XDG rules say);
/// elsewhere the per-user local application data folder plus "Mousehold".
/// Empty values count as not given. The result is a full path; the folder is not created here.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "MOUSEHOLD_DATA_DIR";

    public static string Resolve(string? commandLineDir) =>
        Resolve(
            commandLineDir,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    // The machine's answers are parameters so that tests can play any platform.
    internal static string Resolve(
        string? commandLineDir,
        Func<string, string?> getEnvironmentVariable,
        bool isLinux,
        string homeFolder,
        string localApplicationDataFolder)
    {
        if (!string.IsNullOrEmpty(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }

        var fromEnvironment = getEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (isLinux)
        {
            var xdgDataHome = getEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            {
                return Path.GetFullPath(Path.Combine(xdgDataHome, "mousehold"));
            }

            if (string.IsNullOrEmpty(homeFolder))
            {
                throw new InvalidOperationException(
                    $"No data folder: neither --data-dir, {EnvironmentVariable}, XDG_DATA_HOME nor a home folder is set.");
            }

            return Path.GetFullPath(Path.Combine(homeFolder, ".local", "share", "mousehold"));
        }

        if (string.IsNullOrEmpty(localApplicationDataFolder))
        {
            throw new InvalidOperationException(
                $"No data folder: neither --data-dir, {EnvironmentVariable} nor a local application data folder is set.");
        }

        return Path.GetFullPath(Path.Combine(localApplicationDataFolder, "Mousehold"));
    }
}
