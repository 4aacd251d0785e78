using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Shell;

/// <summary>
/// The store's review dialog as the desktop shows it: five stars to tap, "Rate" (once a star is chosen) and
/// "Not now". It answers once with the stars chosen, or 0, and removes itself.
/// </summary>
public sealed class ReviewDialog : Component
{
    public UISprite[] stars = [];
    public Button? submit;
    public UISprite? submitFace;
    public int chosen;

    private Action<int>? answer;

    /// <summary>Shows a dialog over everything; <paramref name="onAnswer"/> gets 1 to 5 stars, or 0 for "Not now".</summary>
    public static ReviewDialog Show(GameLoop loop, Action<int> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var rootObj = loop.CreateObject("Review Dialog");
        rootObj.KeepAlive = true;
        rootObj.AddComponent(new UIRoot { Order = UILayers.Review });
        var veil = Veil(rootObj, 0.6f);
        veil.Depth = 0;

        var card = Picture(rootObj, "Card", "panel/cream", new Vector2(0, 0), new Vector2(600, 560));
        card.RaycastTarget = true;
        card.Depth = 1;
        card.Object.AddComponent(new TweenScale { From = new Vector3(0.8f, 0.8f, 1f), To = Vector3.One, Duration = 0.2f, Ease = Ease.OutBack });
        var heart = Picture(card.Object, "Heart", "icon/heart", new Vector2(0, 250), new Vector2(120, 120));
        heart.Depth = 3;
        var title = Phrase(card.Object, "Title", new Vector2(0, 150), "review/title", 50, UIFont.ExtraBold, Ink);
        title.Depth = 2;
        var text = Phrase(card.Object, "Text", new Vector2(0, 88), "review/text", 32, UIFont.Regular, SoftInk);
        text.WrapWidth = 500;
        text.Depth = 2;

        var dialog = rootObj.AddComponent(new ReviewDialog());
        dialog.answer = onAnswer;

        // Back and a tap outside answer "Not now".
        ClosablePopup.CloseOnTap(veil, rootObj.AddComponent(new ClosablePopup { Close = () => dialog.Finish(0) }));
        dialog.stars = new UISprite[5];
        for (var i = 0; i < 5; i++)
        {
            var star = Button(card.Object, "Star " + (i + 1), "icon/star", new Vector2(-200 + (i * 100), -20), new Vector2(92, 92));
            star.Depth = 3;
            star.Color = Greyed;
            var stars = i + 1;
            star.Object.GetComponent<Button>()!.UseColors = false;
            star.Object.GetComponent<Button>()!.OnClick += () => dialog.Choose(stars);
            dialog.stars[i] = star;
        }

        var notNow = Button(card.Object, "Not Now", "button/grey", new Vector2(-135, -185), new Vector2(240, 92), () => dialog.Finish(0));
        notNow.Depth = 3;
        OnButton(Phrase(notNow.Object, "Label", new Vector2(0, 4), "review/not_now", 34, UIFont.ExtraBold, Paper)).Depth = 4;
        var submit = Button(card.Object, "Rate", "button/green", new Vector2(135, -185), new Vector2(240, 92), () => dialog.Finish(dialog.chosen));
        submit.Depth = 3;
        OnButton(Phrase(submit.Object, "Label", new Vector2(0, 4), "review/submit", 34, UIFont.ExtraBold, Paper)).Depth = 4;
        dialog.submitFace = submit;
        dialog.submit = submit.Object.GetComponent<Button>();
        dialog.submit!.Interactable = false;
        return dialog;
    }

    private static readonly Color Greyed = new(0.8f, 0.76f, 0.9f, 0.45f);

    /// <summary>Lights the stars up to the one tapped.</summary>
    public void Choose(int count)
    {
        chosen = Math.Clamp(count, 1, stars.Length);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < chosen ? Color.White : Greyed;
        }

        if (submit is not null)
        {
            submit.Interactable = true;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
    }

    /// <summary>Answers once and closes: the stars chosen, or 0 for "Not now" (and for "Rate" with no star).</summary>
    public void Finish(int starsChosen)
    {
        var a = answer;
        if (a is null)
        {
            return;
        }

        answer = null;
        SoundPlayer.PlaySound(starsChosen > 0 ? SoundPlayer.SOUND_SUCCESS : SoundPlayer.SOUND_TAP, 1);
        Loop.Destroy(Object);
        a(starsChosen);
    }
}
