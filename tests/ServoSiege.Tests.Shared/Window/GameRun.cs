using System.Diagnostics;
using System.Text;

namespace ServoSiege.Tests.Window;

/// <summary>One run of the real game executable on the test display, with what it printed and how it ended.</summary>
public sealed class GameRun
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    private GameRun(int exitCode, string output, string errors)
    {
        ExitCode = exitCode;
        Output = output;
        Errors = errors;
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Errors { get; }

    /// <summary>Runs ServoSiege.Desktop.dll (built next to the tests) with <paramref name="arguments"/>; kills it after the timeout.</summary>
    public static GameRun Start(DisplayFixture display, IEnumerable<string> arguments, TimeSpan? timeout = null) =>
        Start(display.Display, arguments, timeout);

    /// <summary>The same on the display named (which need not exist).</summary>
    public static GameRun Start(string display, IEnumerable<string> arguments, TimeSpan? timeout = null) =>
        Start(display, arguments, timeout, AppContext.BaseDirectory);

    /// <summary>The same with the game's copy in <paramref name="gameFolder"/> (a copy with other content, say).</summary>
    public static GameRun Start(string display, IEnumerable<string> arguments, TimeSpan? timeout, string gameFolder) =>
        Start(display, arguments, timeout, gameFolder, null);

    /// <summary>The same with variables of <paramref name="environment"/> set for the game (a HOME of its own, say).</summary>
    public static GameRun Start(string display, IEnumerable<string> arguments, TimeSpan? timeout, string gameFolder, IReadOnlyDictionary<string, string>? environment)
    {
        using Process process = Launch(display, arguments, gameFolder, environment);
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        TimeSpan limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("the game did not finish within " + limit.TotalSeconds + " s; it printed:\n" + Text(output) + Text(errors));
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, Text(output), Text(errors));
    }

    /// <summary>
    /// Runs the headless game of <paramref name="gameFolder"/> and kills it (SIGKILL, no chance to
    /// tidy up) if it is still running after <paramref name="milliseconds"/>; true when it ended by itself.
    /// </summary>
    public static bool RunOrKill(IEnumerable<string> arguments, string gameFolder, int milliseconds)
    {
        using Process game = Launch("", arguments, gameFolder);
        game.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        game.StandardError.BaseStream.CopyToAsync(Stream.Null);
        bool finished = game.WaitForExit(milliseconds);
        if (!finished)
        {
            game.Kill();
        }
        game.WaitForExit();
        return finished;
    }

    /// <summary>Starts the game of <paramref name="gameFolder"/> with its output redirected, and leaves it running.</summary>
    public static Process Launch(string display, IEnumerable<string> arguments, string gameFolder, IReadOnlyDictionary<string, string>? environment = null)
    {
        string game = Path.Combine(gameFolder, "ServoSiege.Desktop.dll");
        if (!File.Exists(game))
        {
            throw new FileNotFoundException("the game is not built next to the tests", game);
        }
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = gameFolder,
        };
        start.ArgumentList.Add(game);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            start.Environment[variable.Key] = variable.Value;
        }
        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    public override string ToString() => "exit " + ExitCode + "\n--- output\n" + Output + "--- errors\n" + Errors;

    /// <summary>The dotnet executable running these tests.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }
        return "dotnet";
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (to)
        {
            to.AppendLine(line);
        }
    }

    private static string Text(StringBuilder from)
    {
        lock (from)
        {
            return from.ToString();
        }
    }
}
