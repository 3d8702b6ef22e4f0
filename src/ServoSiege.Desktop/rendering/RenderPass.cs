namespace ServoSiege.Desktop;

/// <summary>The stretches of a drawn frame, in the order they are drawn, for timing them.</summary>
internal enum RenderPass
{
    Collect,
    Shadow,
    Sky,
    Opaque,
    Blended,
    Particles,
    Labels,
    Gui,
    Present,
}
