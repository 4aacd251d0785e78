namespace Norv;

/// <summary>Which switch governs a looping sound.</summary>
public enum LoopSoundType
{
    Sound = 0,
    Music = 1,
}
