using System.Runtime.InteropServices;

namespace Mousehold;

/// <summary>
/// The Windows build is a GUI program, so it opens no console window of its own; started from a command
/// prompt, it writes its messages (--help, --version, errors, a headless run's output) to that prompt's console.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
            return;
        // Output already redirected to a file or pipe keeps going there.
        if (Console.IsOutputRedirected && Console.IsErrorRedirected)
            return;
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
