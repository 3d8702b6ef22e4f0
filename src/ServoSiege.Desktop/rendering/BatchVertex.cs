using System.Numerics;
using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>One vertex as the scene shader reads it from a batch buffer: position, normal, colour bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BatchVertex
{
    public const int Size = 28;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;

    public Vector3 Position;
    public Vector3 Normal;

    /// <summary>Red in the lowest byte, alpha in the highest: the bytes lie in memory as GL reads them.</summary>
    public uint Color;
}
