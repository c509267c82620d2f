using System.Diagnostics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Platform;

/// <summary>Opens an address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the system; false (and one log line) when that could not be done.</summary>
    bool Open(string url);
}

/// <summary>
/// The desktop's own opener: xdg-open on Linux and the BSDs, open on macOS, the shell association
/// (explorer) on Windows. The address is passed as one argument of a started program, never through
/// a shell command line, so no character of it is interpreted.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        url ??= "";
        // An address that starts with a dash would be read as an option of the opener.
        if (url.Length == 0 || url[0] == '-')
        {
            Log.Warning($"Could not open the address '{url}': not an address");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                Log.Warning($"Could not open the address '{url}': {OpenerProgram} did not start");
                return false;
            }
            Log.Info($"Opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is InvalidOperationException || e is IOException)
        {
            Log.Warning($"Could not open the address '{url}': {OpenerProgram}: {e.Message}");
            return false;
        }
    }

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

/// <summary>Opens nothing and keeps what was asked (headless runs and tests: no browser starts).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        Log.Info($"Open URL (headless, not started): {url}");
        return true;
    }
}
