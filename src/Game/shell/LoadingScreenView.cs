/*
 * Builds the whole loading overlay in code and hands back the component that drives it. Build
 * makes a root that outlives scene changes and hangs the pictures and labels under one child
 * container, which starts inactive. The widgets come first because the LoadingScreen added at the
 * end is given the container, title, dotted label, bar fill and percentage it works on. Depth sets
 * the drawing order, from the backdrop at 0 up to the bar fill at 6.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Shell;

/// <summary>
/// The loading overlay: a sunset gradient, the game's name on a soft glow, "LOADING" with its dots, a bar and
/// the percentage. Kept alive across scene loads; the loading screen component shows and hides it.
/// </summary>
public static class LoadingScreenView
{
    public static LoadingScreen Build(Playroom.Engine.Loop.GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var rootObj = loop.CreateObject("Loading Screen");
        rootObj.KeepAlive = true;
        var root = rootObj.AddComponent(new UIRoot { Order = UILayers.Loading });

        // Only this child starts inactive. The root stays active, so the LoadingScreen on it can
        // run while the pictures are hidden.
        var container = rootObj.CreateChild("Overlay", active: false);
        var backdrop = Picture(container, "Backdrop", "gradient/sunset", Vector2.Zero, new Vector2(720, 1280));
        // Catches taps while the overlay shows, so they do not reach the screens beneath.
        backdrop.RaycastTarget = true;
        backdrop.Depth = 0;
        // The 720 by 1280 given above is only a starting size; stretching on both axes covers
        // screens of other shapes.
        var stretch = backdrop.Object.AddComponent<UIAnchor>();
        stretch.Horizontal = AnchorX.Stretch;
        stretch.Vertical = AnchorY.Stretch;

        var glow = Picture(container, "Glow", "gradient/glow", new Vector2(0, 170), new Vector2(760, 560), Color.White.WithAlpha(0.7f));
        glow.Depth = 1;

        // A few toy bubbles drifting on the backdrop.
        (Vector2 Pos, float Size, string Badge)[] bubbles =
        [
            (new Vector2(-250, 430), 120, "badge/circle-pink"), (new Vector2(270, 330), 90, "badge/circle-yellow"),
            (new Vector2(-260, -470), 80, "badge/circle-blue"), (new Vector2(240, -420), 130, "badge/circle-purple"),
            (new Vector2(40, 520), 60, "badge/circle-green"),
        ];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var b = Picture(container, "Bubble " + i, bubbles[i].Badge, bubbles[i].Pos, new Vector2(bubbles[i].Size), Color.White.WithAlpha(0.55f));
            b.Depth = 2;
            // Travel and time both grow with the index, so the bubbles drift out of step: the
            // first rises 26 units in 1.4 seconds, the fifth 50 units in 2.4, and PingPong brings
            // each one back.
            b.Object.AddComponent(new TweenPosition
            {
                From = new Vector3(bubbles[i].Pos, 0f),
                To = new Vector3(bubbles[i].Pos + new Vector2(0, 26 + (i * 6)), 0f),
                Duration = 1.4f + (i * 0.25f),
                Style = TweenStyle.PingPong,
                Ease = Ease.InOutQuad,
            });
        }

        var title = Text(container, "Title", new Vector2(0, 200), "Playroom", 132, UIFont.ExtraBold, Berry);
        title.Effect = LabelEffect.Outline;
        title.EffectColor = Paper;
        title.EffectDistance = new Vector2(7, 0);
        title.Depth = 5;
        title.Object.AddComponent(new TweenScale
        {
            From = new Vector3(0.97f, 0.97f, 1f),
            To = new Vector3(1.03f, 1.03f, 1f),
            Duration = 0.9f,
            Style = TweenStyle.PingPong,
            Ease = Ease.InOutQuad,
        });

        // The dotted label is centred on its base text, so the dots grow to the right without moving it.
        var dots = Text(container, "Dotted Label", new Vector2(0, -170), "LOADING", 56, UIFont.ExtraBold, Paper);
        dots.Alignment = TextAlignment.Left;
        // With the pivot on the left edge, characters added at the end extend the label rightwards
        // and the word itself stays put.
        dots.Pivot = new Vector2(0f, 0.5f);
        dots.Effect = LabelEffect.Outline;
        dots.EffectColor = Berry;
        dots.EffectDistance = new Vector2(4, 0);
        dots.Depth = 5;
        dots.Object.AddComponent(new CentreOnBaseText { label = dots });

        var track = Picture(container, "Bar", "panel/night", new Vector2(0, -270), new Vector2(520, 64), borderScale: 0.6f);
        track.Depth = 5;
        // A child of the track, so its position is relative to the bar: 500 units inside 520 leave
        // a 10 unit rim at each end.
        var fill = Picture(track.Object, "Bar Fill", "button/green", new Vector2(0, 2), new Vector2(500, 48), borderScale: 0.45f);
        fill.FillDirection = FillDirection.Horizontal;
        // Progress shows through the fill amount, not the width. Zero agrees with the "0%" the
        // percentage starts with.
        fill.FillAmount = 0f;
        fill.Depth = 6;
        var percent = Text(container, "Percent", new Vector2(0, -352), "0%", 48, UIFont.ExtraBold, Ink);
        percent.Depth = 5;

        return rootObj.AddComponent(new LoadingScreen
        {
            dontDestroy = true,
            loadingScreenContainer = container,
            loadingScreenTitle = title.Object,
            dottedLabelObject = dots.Object,
            progressBarFillObject = fill.Object,
            percentLabelObject = percent.Object,
        });
    }
}
