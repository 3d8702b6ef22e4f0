namespace ServoSiege.Desktop;

/// <summary>The stretches of a drawn frame, in the order they are drawn, for timing them.</summary>
internal enum RenderPass
{
    /// <summary>Finding what to draw and batching it, on our side.</summary>
    Collect,

    /// <summary>Sending the batches, and the shadow map when one is drawn this frame.</summary>
    Shadow,

    /// <summary>Showing the last frame: waiting for GL to finish its picture, and the swap.</summary>
    Present,

    Opaque,
    Sky,
    Blended,
    Particles,

    /// <summary>3D labels and screen texts.</summary>
    Labels,

    /// <summary>The game's GUI pass and the UI canvases.</summary>
    Gui,
}
