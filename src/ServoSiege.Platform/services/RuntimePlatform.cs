namespace ServoSiege.Platform;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    IPhone,
    Android,
}
