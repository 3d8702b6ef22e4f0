namespace ServoSiege.Desktop;

/// <summary>
/// One row of the command line's table: the option's name, the placeholder of its value (null for a
/// switch that takes none), its help text (a second line after '\n' is indented under the first)
/// and what it does to the launch options with the value it was given.
/// </summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, OptionValue> Apply)
{
    /// <summary>A shorter spelling that means the same (e.g. "-h").</summary>
    public string? Alias { get; init; }

    public bool TakesValue => ValueName != null;
}
