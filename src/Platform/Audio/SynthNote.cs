namespace Platform.Audio;

/// <summary>One tone of a recipe layer: when it starts, how long it is held, its pitch (0 for noise).</summary>
internal readonly record struct SynthNote(float Start, float Hold, float Frequency);
