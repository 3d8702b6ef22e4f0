namespace ServoSiege.Platform;

/// <summary>Draws the scene and runs the immediate-mode GUI pass; only the window host has one.</summary>
public interface IFrameDrawer
{
    void Draw(FrameLoop loop);
}
