using System.Diagnostics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Opens a link with the desktop's own handler: xdg-open on Linux, open on macOS, explorer on
/// Windows. The URL goes to the program as one argument of a list, never through a shell, so
/// nothing in it can become a command. The game decides which URLs may be opened at all; this
/// only refuses what is plainly not a link.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || url.StartsWith('-') || HasControlCharacters(url))
        {
            DebugLog.Error("link refused: not a URL that can be opened");
            return false;
        }
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        start.ArgumentList.Add(url);
        try
        {
            Process? process = Process.Start(start);
            if (process == null)
            {
                DebugLog.Error("link not opened: " + program + " did not start");
                return false;
            }
            // The handler may take its time (a browser starting): the game never waits for it.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    DebugLog.Info("link: " + program + " could not open " + url + " (exit " + process.ExitCode + ")");
                }
                process.Dispose();
            };
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            DebugLog.Info("link: opening " + url + " with " + program);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.Error("link not opened: " + program + " could not be started (" + e.Message + ")");
            return false;
        }
    }

    private static bool HasControlCharacters(string url)
    {
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return true;
            }
        }
        return false;
    }
}
