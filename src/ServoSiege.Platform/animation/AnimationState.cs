namespace ServoSiege.Platform;

/// <summary>One state of an <see cref="AnimationStateMachine"/>: a name, a length and whether it repeats.</summary>
internal sealed class AnimationState(string name, float length, bool loop)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;
}
