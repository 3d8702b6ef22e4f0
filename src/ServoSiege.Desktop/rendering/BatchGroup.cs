using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>Batched meshes that share a shader variant and a material: drawn as the runs it names.</summary>
internal readonly record struct BatchGroup(int Variant, Material Material, int FirstRun, int RunCount);
