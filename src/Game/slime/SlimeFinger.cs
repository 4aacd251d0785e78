using System.Numerics;

/// <summary>
/// A finger as the slime step uses it: its previous-frame and current points in the sheet's local frame,
/// and whether it was lifted in this frame. The per-frame step fills these from the finger list; tests and
/// benchmarks hand them in directly.
/// </summary>
internal readonly record struct SlimeFinger(Vector3 Last, Vector3 Current, bool Up);
