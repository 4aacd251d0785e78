using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Shell;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>
/// The way back out of a painting: the back button where the shelf has its home button, the dialog that
/// asks whether to save the painting or throw it away, and the note that says a save failed.
/// </summary>
public static partial class PainterScene
{
    private static void BuildBack(SceneObject ui, PainterParts parts)
    {
        // Escape while painting is the back button; the dialog and any window opened later answer it first.
        var painting = parts.PainterParent!;
        painting.AddComponent(new ClosablePopup { Close = () => PopPainter.Instance?.AskToLeave() });

        var back = Button(ui, "Back", "badge/circle-purple", new Vector2(-296f, 462f), new Vector2(92f, 92f), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            PopPainter.Instance?.AskToLeave();
        });
        back.Depth = 5;
        var arrow = Picture(back.Object, "Arrow", "icon/arrow", Vector2.Zero, new Vector2(54f, 54f));
        arrow.Depth = 6;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        parts.BackButton = back.Object.GetComponent<Playroom.Engine.UI.Button>();
    }

    /// <summary>A short note over the painting when its pictures could not be written; it takes no touches.</summary>
    private static void BuildSaveFailedNote(SceneObject panel, PainterParts parts)
    {
        var note = Picture(panel, "Save Failed", "panel/night", new Vector2(0f, 370f), new Vector2(600f, 150f), Color.White.WithAlpha(0.94f), borderScale: 0.5f);
        note.Depth = 20;
        var text = Phrase(note.Object, "Text", Vector2.Zero, "painter/save_failed", 24f, UIFont.Bold, Paper);
        text.WrapWidth = 560f;
        text.Depth = 21;
        note.Object.SetActive(false);
        parts.SaveFailedNote = note.Object;
    }

    private static void BuildLeave(GameLoop loop, PainterParts parts)
    {
        var layer = loop.CreateObject("Leave UI");
        layer.AddComponent(new UIRoot { Order = SaleOrder });
        var dialog = layer.CreateChild("Leave Dialog", active: false);
        var veil = Veil(dialog, 0.55f);
        veil.Depth = 100;

        // Closing the dialog, by Escape, the veil or its cross, goes back to the painting.
        ClosablePopup.CloseOnTap(veil, dialog.AddComponent(new ClosablePopup()));

        var card = Picture(dialog, "Card", "panel/cream", new Vector2(0f, 20f), new Vector2(580f, 420f));
        card.Depth = 101;
        card.RaycastTarget = true;
        card.Object.AddComponent(new TweenScale { From = new Vector3(0.8f, 0.8f, 1f), To = Vector3.One, Duration = 0.22f, Ease = Ease.OutBack });
        card.Object.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.15f });
        card.Object.AddComponent<ShowTween>();

        var ribbon = Picture(card.Object, "Ribbon", "badge/pill-pink", new Vector2(0f, 202f), new Vector2(500f, 100f));
        ribbon.Depth = 102;
        var title = OnButton(Phrase(ribbon.Object, "Title", new Vector2(0f, 4f), "painter/leave_title", 38f, UIFont.ExtraBold, Paper));
        title.Depth = 103;
        title.WrapWidth = 400f;

        var save = Button(card.Object, "Save", "button/green", new Vector2(0f, 30f), new Vector2(420f, 96f), () =>
        {
            dialog.SetActive(false);
            PopPainter.Instance?.SaveAndQuit();
        });
        save.Depth = 102;
        Picture(save.Object, "Check", "icon/check", new Vector2(-150f, 2f), new Vector2(56f, 56f)).Depth = 103;
        var saveLabel = OnButton(Phrase(save.Object, "Label", new Vector2(30f, 3f), "painter/save", 40f, UIFont.ExtraBold, Paper));
        saveLabel.Depth = 103;
        saveLabel.FitWidth = 300f;

        var drop = Button(card.Object, "Throw Away", "button/orange", new Vector2(0f, -100f), new Vector2(420f, 96f), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            PopPainter.Instance?.DropPainting();
        });
        drop.Depth = 102;
        var dropLabel = OnButton(Phrase(drop.Object, "Label", new Vector2(0f, 3f), "painter/drop", 40f, UIFont.ExtraBold, Paper));
        dropLabel.Depth = 103;
        dropLabel.FitWidth = 380f;

        var close = Button(card.Object, "Close", "badge/circle-red", new Vector2(262f, 190f), new Vector2(84f, 84f), () => dialog.SetActive(false));
        close.Depth = 104;
        Picture(close.Object, "Cross", "icon/close", Vector2.Zero, new Vector2(48f, 48f)).Depth = 105;
        parts.LeaveDialog = dialog;
    }
}
