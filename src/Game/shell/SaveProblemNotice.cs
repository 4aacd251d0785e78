using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Norv;

/// <summary>
/// A small note at the bottom of the screen while the stored settings cannot be written (a read-only or full
/// data folder): the game plays on in memory, and the player is told their progress is not being saved
/// rather than finding out at the next start. It goes away once saving works again. It takes no touches.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const int Order = UILayers.SaveProblemNotice;

    public const string PhraseKey = "notice/cannot_save";

    public SceneObject? panel;

    /// <summary>True while the note is showing.</summary>
    public bool Showing => panel is { ActiveSelf: true };

    /// <summary>Builds the note, hidden, on its own layer kept for the whole run.</summary>
    public static SaveProblemNotice Build(Playroom.Engine.Loop.GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var rootObj = loop.CreateObject("Save Problem Notice");
        rootObj.KeepAlive = true;
        rootObj.AddComponent(new UIRoot { Order = Order });

        // Under the top bar, between the settings button and the chest, where it covers no button.
        var card = Picture(rootObj, "Card", "panel/night", Vector2.Zero, new Vector2(440, 150), Color.White.WithAlpha(0.92f), borderScale: 0.5f);
        card.Object.SetActive(false);
        var top = card.Object.AddComponent<UIAnchor>();
        top.Vertical = AnchorY.Top;
        top.Offset = new Vector2(0, -128);

        var text = Phrase(card.Object, "Text", Vector2.Zero, PhraseKey, 23, UIFont.Bold, Paper);
        text.WrapWidth = 400;
        text.Depth = 1;
        return rootObj.AddComponent(new SaveProblemNotice { panel = card.Object });
    }

    protected override void OnFrame()
    {
        // One flag read a frame; the note changes only when saving starts or stops failing.
        var show = !Settings.CanSave;
        if (panel is not null && panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
    }
}
