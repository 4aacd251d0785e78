using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;
using Playroom.Game.Platform;

namespace PopIt;

/// <summary>
/// The picture on a form button, made the first time the forms are shown and kept with the form: one
/// picture a frame at most, so opening the list never stalls on a dozen renders at once.
/// </summary>
public sealed class FormPortrait : Component
{
    static FormPortrait() => LoopStatics.Track(() => lastFrame = -1);

    public const int Size = 192;

    public PainterForm? form;
    public UITexture? picture;

    private static int lastFrame = -1;

    protected override void OnFrame()
    {
        // With nothing drawn (a headless run) nobody would see it; the flat drawing is slow to make.
        if (form is null || picture is null || Loop.Renderer is null)
        {
            return;
        }

        if (form.Portrait is null)
        {
            if (lastFrame == Time.FrameCount)
            {
                return;
            }

            lastFrame = Time.FrameCount;
            var model = PopItModelBuilder.Build(form.Shape, form.Options with { Size = 1f, MaxTriangles = 5000 });
            form.Portrait = new PortraitRenderer(Loop).Render(model, Size);
        }

        picture.Texture = form.Portrait;
        Enabled = false;
    }
}
