namespace ServoSiege.Platform;

/// <summary>Named physics layers; ray casts and collision filters take masks of them.</summary>
public static class Layers
{
    private static readonly List<string> names = new() { "Default" };

    public const int Default = 0;

    /// <summary>The layer's index, adding the name when it is new.</summary>
    public static int NameToLayer(string name)
    {
        int index = names.IndexOf(name);
        if (index >= 0)
        {
            return index;
        }
        if (names.Count >= 32)
        {
            throw new InvalidOperationException("no more than 32 layers");
        }
        names.Add(name);
        return names.Count - 1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < names.Count ? names[layer] : "";

    public static int Mask(string name) => 1 << NameToLayer(name);

    public const int Everything = ~0;
}
