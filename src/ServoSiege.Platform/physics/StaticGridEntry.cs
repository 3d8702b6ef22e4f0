using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A static collider filed under one grid cell, with its box at hand so most candidates are told apart without looking further.</summary>
internal struct StaticGridEntry
{
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Slot of the static in the world's collider table.</summary>
    public int Index;

    /// <summary>The first cell column and row the static's box covers.</summary>
    public int FirstColumn;
    public int FirstRow;
}
