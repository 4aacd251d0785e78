namespace Playroom.Engine.Audio;

/// <summary>
/// One playing copy of a clip on an audio device. A handle stays tied to its voice: once the voice is
/// released, the device ignores the handle even if the slot is reused.
/// </summary>
public readonly record struct AudioVoice(int Slot, int Generation)
{
    /// <summary>The empty handle; no device knows it.</summary>
    public static AudioVoice None => default;

    public bool IsNone => Generation == 0;
}
