namespace ServoSiege.Platform;

/// <summary>A fault in an input script or recording: which file, which line, what is wrong.</summary>
public sealed class InputScriptException(string file, int line, string problem)
    : Exception(line > 0 ? file + ", line " + line + ": " + problem : file + ": " + problem)
{
    public string File { get; } = file;

    /// <summary>The line the fault is on (from 1); 0 for the file as a whole.</summary>
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
