namespace ServoSiege.Tests.Window;

/// <summary>The window tests share one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
