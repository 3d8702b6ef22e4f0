namespace ServoSiege;

/// <summary>The game data file cannot be read or breaks what the game expects of it.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message)
        : base(message)
    {
    }

    public GameDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
