using System.Numerics;

namespace Playroom.Engine.Input;

/// <summary>
/// One step of an input script, applied at the start of <see cref="Frame"/> (1 is the first frame).
/// <see cref="Position"/> is in script coordinates: pixels from the top left of the game screen, y down.
/// </summary>
public readonly record struct InputScriptEvent(
    int Frame,
    InputScriptAction Action,
    int Finger,
    Vector2 Position,
    Key Key,
    float Wheel,
    int Line);
