using System.Numerics;

namespace Playroom.Engine.Input;

/// <summary>
/// An input source moved by hand, for tests and scripts: the mouse pointer, extra touch fingers and keys.
/// What is set stays until changed, as a real hand holds a button.
/// </summary>
public sealed class ManualInput : IInputSource
{
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly HashSet<Key> keys = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public float Wheel { get; set; }

    /// <summary>Moves the mouse and presses its button.</summary>
    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
    }

    public void Move(Vector2 position) => PointerPosition = position;

    public void Release() => PointerDown = false;

    /// <summary>Puts down or moves a touch finger; while any touch is down the mouse is ignored.</summary>
    public void Touch(int id, Vector2 position) => touches[id] = position;

    public void Lift(int id) => touches.Remove(id);

    public void HoldKey(Key key, bool down = true)
    {
        if (down)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }

    public void Poll(RawInput raw, int frame)
    {
        raw.PointerPosition = PointerPosition;
        raw.PointerDown = PointerDown;
        raw.Wheel = Wheel;
        Wheel = 0f;
        foreach (var kv in touches)
        {
            raw.AddTouch(kv.Key, kv.Value);
        }

        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            raw.SetKey(k, keys.Contains(k));
        }
    }
}
