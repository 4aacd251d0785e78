using System.Diagnostics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Pictures;

namespace PopIt;

/// <summary>
/// Renders the toys' portraits that were not in the content cache, a few a frame once the scene shows, into
/// the pictures the cards already hold: a first start draws the table without waiting for two dozen renders
/// and the models they need. Each portrait fades in over a few frames rather than popping onto its card. A
/// toy whose model is still being built waits its turn; when none is ready for a while, the first is
/// rendered anyway (its model built on the spot). Gone once every portrait is in.
/// </summary>
public sealed class PortraitQueue : Component
{
    /// <summary>Frames without a ready model before one is built here rather than waited for.</summary>
    public const int PatienceFrames = 30;

    /// <summary>Frames a rendered portrait takes to fade in.</summary>
    public const int FadeFrames = 6;

    private static PortraitQueue? running;
    private PortraitRenderer? renderer;
    private int idleFrames;
    private int firstFrame = -1;

    /// <summary>Render time a frame may spend beyond its first portrait (a frame renders at least one).</summary>
    public double BudgetMilliseconds { get; set; } = 6;

    /// <summary>A blank portrait waiting to be rendered: the toy's index and the picture its card shows.</summary>
    public readonly record struct Item(int Index, Texture2D Picture);

    /// <summary>The portraits still to render, first on screen first; shared by every screen for the run.</summary>
    internal static List<Item> Pending { get; } = new();

    // Rendered portraits still fading in; shared too, so a screen that goes mid-fade leaves none half seen.
    private static List<Fade> Fading { get; } = new();

    /// <summary>Starts rendering what is pending in <paramref name="loop"/>, unless a queue already runs there; only a loop that draws renders.</summary>
    public static void Ensure(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if ((Pending.Count == 0 && Fading.Count == 0) || loop.Renderer is null || running is { IsDestroyed: false } live && ReferenceEquals(live.Object.Loop, loop))
        {
            return;
        }

        var obj = loop.CreateObject("Portrait Queue");
        running = obj.AddComponent<PortraitQueue>();
    }

    // The frame a queue starts in is the table's first: nothing is rendered in it, so that frame is not held
    // back (a first start's first portrait costs over 0.1 s, its shaders compiled).
    protected override void OnFirstRun() => firstFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        FadeIn();
        if (Loop.Renderer is null || (Pending.Count == 0 && Fading.Count == 0))
        {
            Object.Destroy();
            return;
        }

        if (Time.FrameCount == firstFrame)
        {
            return;
        }

        renderer ??= new PortraitRenderer(Loop);
        var started = Stopwatch.GetTimestamp();
        var rendered = 0;
        while (Pending.Count > 0 && (rendered == 0 || Stopwatch.GetElapsedTime(started).TotalMilliseconds < BudgetMilliseconds))
        {
            var next = Pending.FindIndex(static item => TradeCatalogue.ModelReady(item.Index));
            if (next < 0)
            {
                if (rendered > 0 || ++idleFrames < PatienceFrames)
                {
                    return;
                }

                next = 0;
            }

            var item = Pending[next];
            Pending.RemoveAt(next);
            Fading.Add(new Fade(item.Picture, TradeCatalogue.RenderPortrait(renderer, item.Index, item.Picture.Width)));
            rendered++;
            idleFrames = 0;
        }
    }

    protected override void OnDestroyed()
    {
        // A portrait left half faded is finished: its card shows it whole from now on.
        foreach (var fade in Fading)
        {
            fade.Source.Pixels.CopyTo(fade.Picture.Pixels);
            fade.Picture.Apply();
        }

        Fading.Clear();
        if (ReferenceEquals(running, this))
        {
            running = null;
        }
    }

    private static void FadeIn()
    {
        for (var i = Fading.Count - 1; i >= 0; i--)
        {
            var fade = Fading[i];
            fade.Step++;
            var source = fade.Source.Pixels;
            var target = fade.Picture.Pixels;
            if (fade.Step >= FadeFrames)
            {
                source.CopyTo(target);
                Fading.RemoveAt(i);
            }
            else
            {
                var alpha = fade.Step / (float)FadeFrames;
                for (var p = 0; p < source.Length; p++)
                {
                    var c = source[p];
                    target[p] = new Color32(c.R, c.G, c.B, (byte)(c.A * alpha));
                }
            }

            fade.Picture.Apply();
        }
    }

    private sealed class Fade(Texture2D picture, Texture2D source)
    {
        public Texture2D Picture { get; } = picture;

        public Texture2D Source { get; } = source;

        public int Step { get; set; }
    }
}
