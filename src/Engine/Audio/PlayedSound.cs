namespace Playroom.Engine.Audio;

/// <summary>
/// A record of one start of playback, kept by the silent device so tests can assert what was heard.
/// <paramref name="Volume"/> is the voice's volume at the start (0 when muted); <paramref name="Time"/> is
/// the device clock (real seconds since the loop started).
/// </summary>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, bool OneShot, bool Loop, double Time);
