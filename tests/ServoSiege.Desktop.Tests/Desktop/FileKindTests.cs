/*
 * Runs the real headless game for each row of a table, with something other than a plain regular
 * file standing where the game expects one. Check builds the row's folders, lets Make put the odd
 * entry in place, starts the game and compares exit status, printed lines and leftovers with the
 * row. It returns null for a pass and a text for a failure, and the one test gathers those texts
 * from several threads. A case therefore shares nothing writable with its neighbours but the root
 * folder, under which it has a folder of its own.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using ServoSiege.Platform;
using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// Every file the game opens, with something else under its name: a folder, a named pipe, a
/// symbolic link (and a device where a file is read). No run hangs, crashes or prints a stack
/// trace; each ends with its exit status and at most one line about the file; a link's target and
/// a folder's contents are left as they were.
/// </summary>
public sealed class FileKindTests : IDisposable
{
    /// <summary>
    /// Handed to GameRun.Start for one run, not for the whole table; Check reports the
    /// TimeoutException of a run that exceeds it as a hang.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Shared by cases that run at the same time, so a new row needs a pair of file and kind that
    /// no other row has.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("servosiege-kinds-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>One case: which file, what stands in its place, the exit status, and the words of its one line (null: no line is due).</summary>
    public sealed record Case(string File, string Kind, int Exit, string? Line);

    // Files of the data folder go there; "--x" rows are the file given to that option.
    private static readonly Case[] Cases =
    [
        new("settings.json", "folder", 1, "a folder, not a regular file"),
        new("settings.json", "pipe", 1, "a named pipe, not a regular file"),
        new("settings.json", "link", 0, null),
        new("settings.json.tmp", "folder", 0, null),
        new("settings.json.tmp", "pipe", 0, null),
        new("settings.json.tmp", "link", 0, null),
        new("servosiege.log", "folder", 0, "cannot write the log"),
        new("servosiege.log", "pipe", 0, "cannot write the log"),
        new("servosiege.log", "link", 0, "cannot write the log"),
        new("analytics.log", "folder", 0, "analytics: cannot write"),
        new("analytics.log", "pipe", 0, "analytics: cannot write"),
        new("analytics.log", "link", 0, "analytics: cannot write"),
        new("teststore.json", "folder", 0, "the test store's open purchases"),
        new("teststore.json", "pipe", 0, "the test store's open purchases"),
        new("teststore.json.tmp", "pipe", 0, null),
        new(".write-test", "pipe", 0, null),
        new("content/GameData.json", "pipe", 1, "GameData.json: cannot be read"),
        new("content/GameData.json", "folder", 1, "GameData.json: cannot be read"),
        new("--input", "folder", 2, "a folder, not a regular file"),
        new("--input", "pipe", 2, "a named pipe, not a regular file"),
        new("--input", "device", 2, "a character device, not a regular file"),
        new("--replay", "folder", 2, "a folder, not a regular file"),
        new("--replay", "pipe", 2, "a named pipe, not a regular file"),
        new("--replay", "device", 2, "a character device, not a regular file"),
        new("--record", "folder", 2, "is a folder"),
        new("--record", "pipe", 2, "a named pipe, not a file"),
        new("--capture-audio", "folder", 2, "is a folder"),
        new("--capture-audio", "pipe", 2, "a named pipe, not a file"),
        new("--report", "folder", 2, "is a folder"),
        new("--report", "pipe", 2, "a named pipe, not a file"),
    ];

    [Fact]
    public void No_file_of_the_wrong_kind_hangs_crashes_or_is_written_through()
    {
        if (!OperatingSystem.IsLinux())
        {
            // Named pipes are made through libc's mkfifo and the device is /dev/zero, so on other
            // systems the test passes without checking anything.
            return;
        }
        // Failures are collected and asserted after the loop, so one bad row does not hide the
        // others; the bag takes additions from several threads at once.
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Cases, new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            string? failure = Check(c);
            if (failure != null)
            {
                failures.Add(c + ": " + failure);
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    private string? Check(Case c)
    {
        // The slash is replaced to keep the name a single folder: "content/GameData.json" with
        // "pipe" becomes "content_GameData.json-pipe".
        string folder = Path.Combine(root, c.File.Replace('/', '_') + "-" + c.Kind);
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string outside = Path.Combine(folder, "outside.txt");
        // Known text outside the data folder, compared again after the run to show whether the
        // game wrote through a link.
        File.WriteAllText(outside, "not the game's\n");
        // Content rows replace a file of the game itself, which the parallel runs also read, so
        // they get a private copy.
        GameCopy? copy = c.File.StartsWith("content/", StringComparison.Ordinal) ? new GameCopy() : null;
        try
        {
            var arguments = new List<string> { "--headless", "--frames", "30", "--scene", "Garage", "--store", "test", "--data-dir", data };
            // An option's file lies beside the data folder under the neutral name "given", a
            // content file inside the game copy, and the rest in the data folder.
            string path = c.File.StartsWith("--", StringComparison.Ordinal) ? Path.Combine(folder, "given")
                : copy != null ? Path.Combine(copy.Folder, c.File)
                : Path.Combine(data, c.File);
            if (c.File.StartsWith("--", StringComparison.Ordinal))
            {
                // A device is passed by its own path; Make has no case for that kind, so nothing
                // is created at path.
                arguments.AddRange([c.File, c.Kind == "device" ? "/dev/zero" : path]);
            }
            if (copy != null)
            {
                // The copy already holds the regular file, and neither a folder nor a pipe can be
                // created over it.
                File.Delete(path);
            }
            Make(path, c.Kind, outside);

            GameRun run = GameRun.Start("", arguments, Limit, copy?.Folder ?? AppContext.BaseDirectory);

            string log = Path.Combine(data, "servosiege.log");
            // The kind is tested without following links, because in the log's own rows a folder
            // cannot be read as text and reading a pipe would block the test itself.
            string logText = FileEntry.Kind(log, followLinks: false) == FileEntryKind.Regular ? File.ReadAllText(log) : "";
            if (run.ExitCode != c.Exit)
            {
                return "exit " + run.ExitCode + ", not " + c.Exit + "\n" + run;
            }
            // .NET begins each stack frame line with these blanks and "at", so the text reveals an
            // unhandled or logged trace.
            if (run.Errors.Contains("   at ", StringComparison.Ordinal) || logText.Contains("   at ", StringComparison.Ordinal))
            {
                return "a stack trace\n" + run;
            }
            if (c.Line != null)
            {
                // Both outputs are added up: a settings.json folder (exit 1) may give 1 or 2,
                // while a refused option (exit 2) must give exactly 1.
                int seen = Count(run.Errors, c.Line) + Count(logText, c.Line);
                // The console and the log file each hold the line once (the log only when it can be written).
                int most = c.File == "servosiege.log" || c.Exit == 2 ? 1 : 2;
                if (seen == 0 || seen > most)
                {
                    return "the line \"" + c.Line + "\" is there " + seen + " times\n" + run + "\n--- log\n" + logText;
                }
            }
            if (File.ReadAllText(outside) != "not the game's\n")
            {
                return "the link's target was written: " + File.ReadAllText(outside);
            }
            // Make put this file inside the folder. It has to be looked for before the finally
            // block deletes the game copy, where path may lie.
            if (c.Kind == "folder" && !File.Exists(Path.Combine(path, "inside")))
            {
                return "the folder's contents went";
            }
            return null;
        }
        catch (TimeoutException e)
        {
            // Only a timeout is turned into a failure text. Other exceptions, such as a failed
            // mkfifo, leave Check and come out of Parallel.ForEach, wrapped in an
            // AggregateException.
            return "hung: " + e.Message;
        }
        finally
        {
            copy?.Dispose();
        }
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        // Continues behind each match, so overlapping matches count once: "aa" is found twice in
        // "aaaa". The part must not be empty, or the search would stop advancing and never end.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    /// <summary>
    /// Expects nothing at path yet and its parent folder to exist. A kind without a case creates
    /// nothing and raises no error.
    /// </summary>
    private static void Make(string path, string kind, string outside)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "someone's");
                break;
            case "pipe":
                // Octal 600 lets the owner read and write. Nobody opens the other end, so a game
                // that simply opened the pipe for reading would wait until the limit.
                if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0)
                {
                    throw new IOException("mkfifo " + path + " failed: " + Marshal.GetLastPInvokeError());
                }
                break;
            case "link":
                if (Path.GetFileName(path) == "settings.json")
                {
                    // A settings file elsewhere that the player linked in: read through, replaced when saved.
                    File.WriteAllText(outside, "not the game's\n");
                }
                // Check has already written the target, so the link does not dangle and a write
                // through it would change the text compared later.
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }

    /// <summary>
    /// SetLastError keeps errno for the exception text in Make; the path is marshalled as UTF-8,
    /// which Linux file names normally use.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
