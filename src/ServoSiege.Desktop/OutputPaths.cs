using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The files a run is asked to write (--screenshot, --report, --record, --capture-audio), looked at before the run starts:
/// a folder given as a file, or a path through a file, is a mistake worth one line now rather
/// than a failure after minutes of play.
/// </summary>
public static class OutputPaths
{
    public static void Check(LaunchOptions options)
    {
        Check("--screenshot", options.ScreenshotPath);
        Check("--report", options.ReportPath);
        Check("--record", options.RecordPath);
        Check("--capture-audio", options.CaptureAudioPath);
        if (options.ExportDir != null)
        {
            string full = Path.GetFullPath(options.ExportDir);
            if (FileEntry.Kind(full, out string what) is not (FileEntryKind.Directory or FileEntryKind.Missing))
            {
                throw new CommandLineException("--export-frames: " + OptionValue.Quote(options.ExportDir) + " is " + what + ", not a folder");
            }
        }
    }

    private static void Check(string option, string? path)
    {
        if (path == null)
        {
            return;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException(option + ": " + OptionValue.Quote(path) + " is not a usable path (" + e.Message + ")");
        }
        FileEntryKind kind = FileEntry.Kind(full, out string what);
        if (kind == FileEntryKind.Directory)
        {
            throw new CommandLineException(option + ": " + OptionValue.Quote(path) + " is a folder; give the name of a file");
        }
        if (kind == FileEntryKind.Special)
        {
            // Writing into a pipe waits for a reader that may never come.
            throw new CommandLineException(option + ": " + OptionValue.Quote(path) + " is " + what + ", not a file");
        }
        // A parent that is a file stops the folder from being made; find the first one.
        for (string? parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                throw new CommandLineException(option + ": " + OptionValue.Quote(path) + " cannot be written: " + OptionValue.Quote(parent) + " is a file, not a folder");
            }
            if (Directory.Exists(parent))
            {
                return;
            }
        }
    }
}
