namespace Playroom.Engine.Input;

/// <summary>What one step of an input script does.</summary>
public enum InputScriptAction
{
    Down,
    Move,
    Up,
    KeyDown,
    KeyUp,
    Wheel,
}
