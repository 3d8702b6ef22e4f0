namespace ServoSiege.Platform;

/// <summary>Ends a build begun with <see cref="FrameLoop.BeginBuild"/> or <see cref="FrameLoop.BeginInstantiate"/>.</summary>
public readonly struct BuildScope(FrameLoop loop, int firstPending, bool wakeOwn) : IDisposable
{
    public void Dispose() => loop.EndBuild(firstPending, wakeOwn);
}
