using System.Numerics;
using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>One corner of a particle quad as the particle shader reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ParticleVertex
{
    public const int Size = 24;
    public const int OffsetOffset = 12;
    public const int ColorOffset = 20;

    /// <summary>In the mirrored GL space.</summary>
    public Vector3 Position;

    /// <summary>Corner of the quad from -1 to 1 on both axes: the fade works out from it.</summary>
    public Vector2 Offset;

    /// <summary>Red in the lowest byte, alpha in the highest.</summary>
    public uint Color;
}
