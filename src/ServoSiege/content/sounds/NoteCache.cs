namespace ServoSiege;

/// <summary>Renders each note of an instrument once: loops repeat the same few notes many times.</summary>
internal sealed class NoteCache(Func<float, float[]> render)
{
    private readonly Dictionary<float, float[]> notes = new();

    public float[] Get(float midi)
    {
        if (!notes.TryGetValue(midi, out float[]? samples))
        {
            samples = render(midi);
            notes.Add(midi, samples);
        }
        return samples;
    }
}
