/*
 * Builds the settings window in code and returns it hidden, so a caller shows it by activating the
 * returned object. Build lays a veil and a card under the window, then adds the close button, the
 * toggles from a table, the language panel and the rate button. The close button, a tap on the
 * veil and the ClosablePopup share one closing handler. BuildLanguagePanel makes the rows, list
 * and arrow first, because the LanguageChanger that runs them is handed them all when it is added.
 */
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
/// The settings window: four round toggles (sound, music, vibration, shadows), the language panel with its
/// flags, a rate-us button and a close button, on a cream card over a dark veil. Built hidden.
/// </summary>
public static class SettingsWindow
{
    /// <summary>
    /// The card's size. Only the ribbon and the close button are placed from it; the toggles,
    /// language panel and rate button use fixed offsets and must be moved by hand if it changes.
    /// </summary>
    public const float Width = 620f;
    public const float Height = 860f;

    /// <summary>
    /// Order here decides the place in the two by two layout. Each Icon needs both an "-on" and an
    /// "-off" picture, and Key names the phrase under it. A fifth entry would land on top of the
    /// third.
    /// </summary>
    private static readonly (SettingType Type, string Icon, string Key, string Button)[] Toggles =
    [
        (SettingType.Sound, "sound", "settings/sound", "button/blue"),
        (SettingType.Music, "music", "settings/music", "button/purple"),
        (SettingType.Vibro, "vibration", "settings/vibration", "button/orange"),
        (SettingType.Shadows, "shadows", "settings/shadows", "button/green"),
    ];

    /// <summary>Builds the window on a layer of its own above the game's buttons; returns the window, inactive.</summary>
    public static SceneObject Build(GameLoop loop, IReadOnlyList<SystemLanguage> languages)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var layer = loop.CreateObject("Settings UI");
        layer.AddComponent(new UIRoot { Order = UILayers.Settings });
        // The layer stays active and only this child is switched, so opening and closing never
        // touches the UIRoot.
        var window = layer.CreateChild("Settings Window", active: false);
        window.AddComponent<SettingsWindowUI>();
        var veil = Veil(window, 0.55f);
        veil.Depth = 100;

        var card = Picture(window, "Card", "panel/cream", new Vector2(0, 10), new Vector2(Width, Height));
        card.Depth = 101;
        // Stops taps on the card from falling through to the veil, where they would close the
        // window.
        card.RaycastTarget = true;
        card.Object.AddComponent(new TweenScale { From = new Vector3(0.85f, 0.85f, 1f), To = Vector3.One, Duration = 0.18f, Ease = Ease.OutBack });

        // Centred at 422 while the card's top edge is at 430, so the ribbon straddles the edge.
        var ribbon = Picture(card.Object, "Ribbon", "badge/pill-pink", new Vector2(0, (Height / 2f) - 8f), new Vector2(400, 104));
        ribbon.Depth = 102;
        var title = OnButton(Phrase(ribbon.Object, "Title", new Vector2(0, 4), "common/settings", 52, UIFont.ExtraBold, Paper));
        title.Depth = 103;

        // Centred at (280, 400), 30 units in from the corner on both axes; at 92 units wide it
        // overhangs the card by 16.
        var close = Button(card.Object, "Close", "badge/circle-red", new Vector2((Width / 2f) - 30f, (Height / 2f) - 30f), new Vector2(92, 92));
        close.Depth = 104;
        var cross = Picture(close.Object, "Cross", "icon/close", Vector2.Zero, new Vector2(52, 52));
        cross.Depth = 105;
        var closeButton = close.Object.AddComponent(new StrategyOpenPopup { toClose = window });
        // Reuses the close button's own handler, so each way of closing does the same work. The
        // button must therefore exist first.
        var closable = window.AddComponent(new ClosablePopup { Close = closeButton.PublicOnClick });
        ClosablePopup.CloseOnTap(veil, closable);

        for (var i = 0; i < Toggles.Length; i++)
        {
            var (type, icon, key, face) = Toggles[i];
            // Even indexes go left and odd ones right, the first two in the upper row: index 1
            // lands at (140, 70) and index 2 at (-140, -190).
            var x = i % 2 == 0 ? -140f : 140f;
            var y = i < 2 ? 70f : -190f;
            var button = Button(card.Object, type.ToString(), face, new Vector2(x, y), new Vector2(220, 210));
            button.Depth = 110;
            // Starts with the "-on" picture whatever the setting is; the SettingsItem below holds
            // both sprites and this indicator.
            var indicator = Picture(button.Object, "Indicator", "icon/" + icon + "-on", new Vector2(0, 24), new Vector2(118, 118));
            indicator.Depth = 111;
            var label = OnButton(Phrase(button.Object, "Name", new Vector2(0, -70), key, 34, UIFont.ExtraBold, Paper));
            label.Depth = 112;
            button.Object.AddComponent(new SettingsItem
            {
                type = type,
                indicator = indicator,
                indicatorOnSprite = Sprite("icon/" + icon + "-on"),
                indicatorOffSprite = Sprite("icon/" + icon + "-off"),
            });
        }

        BuildLanguagePanel(card.Object, new Vector2(0, 290), languages);

        var rate = Button(card.Object, "Rate", "button/orange", new Vector2(0, -360), new Vector2(330, 96), () =>
        {
            // Asked at each tap, not when the window is built. With no review instance, or when a
            // review cannot be made now, the tap only plays the deny sound.
            if (GPP_Review.Instance is { } review && review.CanMakeReview())
            {
                SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
                review.TryToLaunchReview();
            }
            else
            {
                SoundPlayer.PlaySound(SoundPlayer.SOUND_DENY, 1);
            }
        });
        rate.Depth = 110;
        var star = Picture(rate.Object, "Star", "icon/star", new Vector2(-118, 4), new Vector2(58, 58));
        star.Depth = 111;
        var rateLabel = OnButton(Phrase(rate.Object, "Label", new Vector2(24, 4), "settings/rate", 38, UIFont.ExtraBold, Paper));
        rateLabel.Depth = 111;
        return window;
    }

    /// <summary>
    /// The language panel: the first row is the list button with the current flag; the list below it holds
    /// one row per other language and opens over the toggles.
    /// </summary>
    private static void BuildLanguagePanel(SceneObject card, Vector2 position, IReadOnlyList<SystemLanguage> languages)
    {
        var panelObj = card.CreateChild("Language Panel");
        panelObj.Transform.LocalPosition = new Vector3(position, 0f);

        // Drawn after the toggles, so the open list lies over them.
        panelObj.AddComponent<Widget>().Depth = 150;
        var caption = Phrase(panelObj, "Caption", new Vector2(-150, 0), "settings/language", 40, UIFont.ExtraBold, Ink);
        caption.Depth = 110;

        // The list is laid out in rows of 48 units and shown half as large again, so rows suit a finger.
        const float scale = 1.45f;
        // The scale applies to all children of this object: a row of 160 by 44 comes out at 232 by
        // 63.8 on the card.
        var lists = panelObj.CreateChild("Rows");
        lists.Transform.LocalPosition = new Vector3(110, 0, 0);
        lists.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var container = lists.CreateChild("Languages", active: false);
        var listBg = Picture(container, "List Background", "panel/sky", new Vector2(0, LanguageChanger.RowHeight * 0.5f + 12f), new Vector2(170, 96), borderScale: 0.5f);
        // Pivoting on the top edge means a change of height extends the background downwards, away
        // from the list button.
        listBg.Pivot = new Vector2(0.5f, 1f);
        listBg.Depth = 130;
        var gridObj = container.CreateChild("Grid");
        // One row down, because the list button occupies the row at zero.
        gridObj.Transform.LocalPosition = new Vector3(0, -LanguageChanger.RowHeight, 0);
        gridObj.AddComponent<Widget>().Depth = 140;
        var grid = gridObj.AddComponent(new UIGrid { Arrangement = GridArrangement.Vertical, CellWidth = 160, CellHeight = LanguageChanger.RowHeight, HideInactive = true });

        var items = new List<LanguageChangerItem>();
        var buttons = new List<LanguageButton>();
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            // A language without a flag picture still gets its item, with a null icon. Items and
            // buttons are filled in the same pass, so an index means the same language in both
            // lists.
            items.Add(new LanguageChangerItem
            {
                language = language,
                icon = UIBuild.Pictures.TryGetFlag(language.ToString(), out var flag) ? new Playroom.Engine.Rendering.Sprite(flag) : null,
                sort = i + 1,
            });

            // The first row is the list button, outside the list so it shows while the list is closed.
            var parent = i == 0 ? lists : gridObj;
            // Rows in the grid are all created at zero and left to the UIGrid to space out. Five
            // languages give one list button and four grid rows.
            var row = Picture(parent, "Language " + i, i == 0 ? "panel/sky" : "panel/cream", Vector2.Zero, new Vector2(160, 44), borderScale: 0.35f);
            row.RaycastTarget = true;
            row.Depth = i == 0 ? 120 : 131;
            row.Object.AddComponent(new Button { UseColors = false, UseScale = true });
            // Every row begins with the same flag and a blank name; these widgets are passed to
            // the LanguageButton and LanguageNameLabel below.
            var flagIcon = Picture(row.Object, "Flag", "flag/English", new Vector2(-47, 0), new Vector2(45, 30));
            flagIcon.Depth = row.Depth + 1;
            var name = Text(row.Object, "Name", new Vector2(22, 0), "", 20, UIFont.Bold, Ink);
            name.Depth = row.Depth + 1;
            var button = row.Object.AddComponent(new LanguageButton { flagIcon = flagIcon, listButton = i == 0, language = language });
            name.Object.AddComponent(new LanguageNameLabel { label = name, button = button });
            buttons.Add(button);
        }

        var arrow = Picture(lists, "Arrow", "icon/arrow", new Vector2(100, 0), new Vector2(30, 30), UIBuild.SoftInk);
        arrow.Depth = 121;
        // Serves as both the on and off icon, so swapping them changes nothing on screen.
        var closedArrow = Sprite("icon/arrow");
        var panel = panelObj.AddComponent(new LanguageChanger
        {
            languagesContainer = container,
            languagesGrid = grid,
            listBgWidget = listBg,
            arrowSprite = arrow,
            arrowOnIcon = closedArrow,
            arrowOffIcon = closedArrow,
            languages = items,
            buttons = buttons,
        });
        // Matches the language given to the list button, row 0. An empty list falls back to
        // English instead of failing on the index.
        panel.currentLanguage = languages.Count > 0 ? languages[0] : SystemLanguage.English;
        // Sits on the list container, so it is active only while the list is open, and closes the
        // list without closing the window.
        container.AddComponent(new ClosablePopup { Close = panel.CloseLanguages });
        arrow.Object.AddComponent(new ArrowFlip { panel = panel });

        // The arrow looks like part of the list button, so a click on it opens and closes the list too.
        arrow.RaycastTarget = true;
        // Has no flag or language of its own and is not added to the buttons handed to the
        // LanguageChanger.
        arrow.Object.AddComponent(new LanguageButton { listButton = true });
    }
}
