namespace ServoSiege;

/// <summary>One pad note of a music loop: what to render and where it goes in the loop.</summary>
internal readonly record struct PadNote(float Midi, float Hold, float Attack, float Release, float Cutoff, uint Seed, int Offset, float Gain);
