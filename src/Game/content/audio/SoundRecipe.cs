namespace Playroom.Game.Content.Audio;

/// <summary>How one named sound is made: its samples (mono, at <see cref="SoundSynth.SampleRate"/>) and whether it loops.</summary>
internal sealed record SoundRecipe(string Name, bool Loop, string Character, Func<float[]> Render);
