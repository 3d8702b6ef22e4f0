namespace ServoSiege.Platform;

/// <summary>Ends a build begun with <see cref="FrameLoop.BeginBuild"/>.</summary>
public readonly struct BuildScope(FrameLoop loop) : IDisposable
{
    public void Dispose() => loop.EndBuild();
}
