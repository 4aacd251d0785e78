using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Everything the UI draws in one frame, flattened and in order: quads and text runs in screen pixels with
/// their clip rectangles. Built by the user interface each frame; the buffers grow as needed and
/// are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] commands = new UIDrawCommand[256];
    private UIQuad[] quads = new UIQuad[256];
    private UITextRun[] texts = new UITextRun[64];
    private UIRect[] clips = new UIRect[16];
    private int commandCount;
    private int quadCount;
    private int textCount;
    private int clipCount;

    /// <summary>Size of the game screen the list was built for, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public ReadOnlySpan<UIQuad> Quads => quads.AsSpan(0, quadCount);

    public ReadOnlySpan<UITextRun> Texts => texts.AsSpan(0, textCount);

    /// <summary>Clip rectangles in screen pixels (origin bottom left), already intersected with their parents'.</summary>
    public ReadOnlySpan<UIRect> Clips => clips.AsSpan(0, clipCount);

    public void Clear()
    {
        // Drop references so that textures and strings of destroyed widgets can be collected.
        Array.Clear(quads, 0, quadCount);
        Array.Clear(texts, 0, textCount);
        commandCount = 0;
        quadCount = 0;
        textCount = 0;
        clipCount = 0;
    }

    internal int AddClip(UIRect rect)
    {
        Grow(ref clips, clipCount);
        clips[clipCount] = rect;
        return clipCount++;
    }

    internal UIRect ClipRect(int clip) => clip < 0 ? UIRect.Infinite : clips[clip];

    /// <summary>Adds a quad unless it lies wholly outside its clip rectangle.</summary>
    internal void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, int clip)
    {
        if (clip >= 0)
        {
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            if (!clips[clip].Overlaps(UIRect.FromEdges(min.X, min.Y, max.X, max.Y)))
            {
                return;
            }
        }

        Grow(ref quads, quadCount);
        ref var q = ref quads[quadCount];
        q.Texture = texture;
        q.P0 = p0;
        q.P1 = p1;
        q.P2 = p2;
        q.P3 = p3;
        q.Uv0 = uv0;
        q.Uv1 = uv1;
        q.Uv2 = uv2;
        q.Uv3 = uv3;
        q.Color = color;
        q.Clip = clip;
        AddCommand(UIDrawKind.Quad, quadCount++);
    }

    internal ref UITextRun AddText()
    {
        Grow(ref texts, textCount);
        AddCommand(UIDrawKind.Text, textCount);
        return ref texts[textCount++];
    }

    private void AddCommand(UIDrawKind kind, int index)
    {
        Grow(ref commands, commandCount);
        commands[commandCount++] = new UIDrawCommand(kind, index);
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }
    }
}
