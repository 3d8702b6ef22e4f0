namespace ServoSiege.Desktop;

/// <summary>The stretches of a drawn frame, in the order they are drawn, for timing them.</summary>
internal enum RenderPass
{
    /// <summary>Finding what to draw, batching it and sending the batches.</summary>
    Collect,
    Shadow,
    Opaque,
    Sky,
    Blended,
    Particles,

    /// <summary>3D labels and screen texts.</summary>
    Labels,

    /// <summary>The game's GUI pass and the UI canvases.</summary>
    Gui,

    /// <summary>Saving a screenshot and showing the frame.</summary>
    Present,
}
