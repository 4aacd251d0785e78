namespace Playroom.Engine.Input;

/// <summary>Supplies raw input once per frame: the window, a script, or a test's hand.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="raw"/> with the state of this frame (<see cref="RawInput.BeginFrame"/> was already called).</summary>
    void Poll(RawInput raw, int frame);
}
