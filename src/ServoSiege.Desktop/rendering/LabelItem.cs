using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>A 3D label of this frame with its screen point (pixels from the lower left, z the depth).</summary>
internal readonly record struct LabelItem(TextMesh Label, Vector3 Screen);
