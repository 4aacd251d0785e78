using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The UI draw list of the last frame drawn, kept as values so that the next frame's can be compared with it
/// entry by entry: every quad's corners, texture coordinates, colour, clip and texture (with the version of
/// its content and its sampling), every text run's characters, font, size, place and effect, every clip
/// rectangle, in order. A texture whose content cannot be vouched for counts as changed every frame. The
/// buffers grow as needed and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawListMemory
{
    private UIDrawCommand[] commands = new UIDrawCommand[256];
    private UIQuad[] quads = new UIQuad[256];
    private TextureState[] textures = new TextureState[256];
    private UITextRun[] texts = new UITextRun[64];
    private UIRect[] clips = new UIRect[16];
    private int commandCount;
    private int quadCount;
    private int textCount;
    private int clipCount;
    private Vector2 screenSize;
    private bool remembered;

    /// <summary>
    /// Compares <paramref name="list"/> with the list remembered last and remembers it in its place; true when
    /// they differ in anything that is drawn, or when nothing was remembered yet.
    /// </summary>
    public bool Update(UIDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var changed = !remembered || !Matches(list);
        if (changed)
        {
            Remember(list);
        }

        return changed;
    }

    /// <summary>Forgets the remembered list (its textures and strings too): the next list counts as changed.</summary>
    public void Forget()
    {
        Array.Clear(quads, 0, quadCount);
        Array.Clear(texts, 0, textCount);
        commandCount = quadCount = textCount = clipCount = 0;
        remembered = false;
    }

    private bool Matches(UIDrawList list)
    {
        if (list.ScreenSize != screenSize
            || list.Commands.Length != commandCount
            || list.Quads.Length != quadCount
            || list.Texts.Length != textCount
            || list.Clips.Length != clipCount
            || !list.Commands.SequenceEqual(commands.AsSpan(0, commandCount))
            || !list.Clips.SequenceEqual(clips.AsSpan(0, clipCount)))
        {
            return false;
        }

        var newQuads = list.Quads;
        for (var i = 0; i < newQuads.Length; i++)
        {
            ref readonly var q = ref newQuads[i];
            ref readonly var old = ref quads[i];
            if (!ReferenceEquals(q.Texture, old.Texture)
                || q.P0 != old.P0 || q.P1 != old.P1 || q.P2 != old.P2 || q.P3 != old.P3
                || q.Uv0 != old.Uv0 || q.Uv1 != old.Uv1 || q.Uv2 != old.Uv2 || q.Uv3 != old.Uv3
                || q.Color != old.Color || q.Clip != old.Clip
                || !TextureState.Of(q.Texture).SameAs(textures[i]))
            {
                return false;
            }
        }

        var newTexts = list.Texts;
        for (var i = 0; i < newTexts.Length; i++)
        {
            ref readonly var t = ref newTexts[i];
            ref readonly var old = ref texts[i];
            if (t.Length != old.Length
                || t.Font != old.Font || t.PixelSize != old.PixelSize || t.Origin != old.Origin || t.Rotation != old.Rotation
                || t.Color != old.Color || t.Effect != old.Effect || t.EffectColor != old.EffectColor
                || t.EffectOffset != old.EffectOffset || t.Clip != old.Clip
                || !Characters(t).SequenceEqual(Characters(old)))
            {
                return false;
            }
        }

        return true;
    }

    private void Remember(UIDrawList list)
    {
        // Entries beyond the new counts are dropped so that nothing of a gone widget is kept alive.
        Array.Clear(quads, 0, quadCount);
        Array.Clear(texts, 0, textCount);
        commandCount = Copy(list.Commands, ref commands);
        quadCount = Copy(list.Quads, ref quads);
        textCount = Copy(list.Texts, ref texts);
        clipCount = Copy(list.Clips, ref clips);
        if (textures.Length < quads.Length)
        {
            textures = new TextureState[quads.Length];
        }

        for (var i = 0; i < quadCount; i++)
        {
            textures[i] = TextureState.Of(quads[i].Texture);
        }

        screenSize = list.ScreenSize;
        remembered = true;
    }

    private static ReadOnlySpan<char> Characters(in UITextRun run) =>
        run.Text is null ? ReadOnlySpan<char>.Empty : run.Text.AsSpan(run.Start, run.Length);

    private static int Copy<T>(ReadOnlySpan<T> from, ref T[] to)
    {
        if (to.Length < from.Length)
        {
            to = new T[Math.Max(from.Length, to.Length * 2)];
        }

        from.CopyTo(to);
        return from.Length;
    }

    /// <summary>What of a texture decides how a quad showing it looks, besides its identity.</summary>
    private readonly record struct TextureState(int Version, int Width, int Height, FilterMode Filter, WrapMode Wrap, bool Mipmaps, bool Known)
    {
        public static TextureState Of(Texture? texture) => texture switch
        {
            null => new TextureState(0, 0, 0, default, default, false, Known: true),
            Texture2D picture => new TextureState(picture.Version, picture.Width, picture.Height, picture.Filter, picture.Wrap, picture.UseMipmaps, Known: true),
            RenderTexture target => new TextureState(target.ContentVersion, target.Width, target.Height, target.Filter, target.Wrap, false, Known: true),
            _ => new TextureState(0, texture.Width, texture.Height, texture.Filter, texture.Wrap, false, Known: false),
        };

        /// <summary>Unchanged, and known to be: a texture of a kind without a content version never is.</summary>
        public bool SameAs(TextureState other) => Known && other.Known && this == other;
    }
}
