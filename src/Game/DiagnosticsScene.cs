/*
 * Sets up two network probes, a card with a row for each, and a DiagnosticsView that joins them.
 * Build works in that direction: settings first, then the card, whose rows give back the labels to
 * fill, and last the probes with the view that holds both sides. The web check reports through its
 * Finished event and the clock through a callback, so neither result waits for the other, and a
 * row keeps its waiting phrase until its own result arrives.
 */
using System.Globalization;
using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game;

/// <summary>
/// The diagnostics scene (--scene diagnostics): the components that reach the network as they start, the
/// web check and the internet time, with their results on a card. Their addresses are settings.
/// </summary>
public static class DiagnosticsScene
{
    public const string Name = "Diagnostics";

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var settings = ServiceSettings.Load(loop.Settings, loop.Content, loop.Log);
        // Address and timeout are static on InternetTime, so they are set before the component is
        // added below, and they keep these values after the scene until something sets them again.
        InternetTime.ServerAddress = settings.TimeUrl;
        InternetTime.Timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds);

        var cameraObj = loop.CreateObject("Diagnostics Camera");
        cameraObj.AddComponent<Camera>().BackgroundColor = new Color(0.9f, 0.93f, 1f);
        // GameEntry opens this scene directly, without BootScene, which adds the assistant in a
        // normal start. One that already exists is kept, so the scene never adds a second.
        if (LocalizationAssistant.Instance is null)
        {
            loop.CreateObject("Localization").AddComponent(new LocalizationAssistant { languages = [.. ShellLanguages.Offered] });
        }

        var uiObj = loop.CreateObject("Diagnostics UI");
        uiObj.AddComponent<UIRoot>();
        var backdrop = Picture(uiObj, "Backdrop", "gradient/sky", Vector2.Zero, new Vector2(720, 1280));
        var stretch = backdrop.Object.AddComponent<UIAnchor>();
        stretch.Horizontal = AnchorX.Stretch;
        stretch.Vertical = AnchorY.Stretch;
        var card = Picture(uiObj, "Card", "panel/cream", new Vector2(0, 60), new Vector2(620, 640));
        card.Depth = 1;
        Phrase(card.Object, "Title", new Vector2(0, 240), "diagnostics/title", 56, UIFont.ExtraBold, Berry).Depth = 2;

        var web = Row(card.Object, "Web", new Vector2(0, 90), "diagnostics/web", settings.TestUrl);
        var time = Row(card.Object, "Time", new Vector2(0, -120), "diagnostics/time", settings.TimeUrl);

        var probes = loop.CreateObject("Network Probes");
        var webCheck = probes.AddComponent(new TestInternetData { url = settings.TestUrl, timeoutSeconds = settings.TimeoutSeconds });
        var clock = probes.AddComponent<InternetTime>();
        // The fields are filled before the view is added, because OnCreated looks at webCheck
        // once: if it were still null there, nothing would subscribe and the web row would go on
        // waiting.
        probes.AddComponent(new DiagnosticsView { webCheck = webCheck, clock = clock, webResult = web, timeResult = time });
    }

    /// <summary>
    /// The row object only carries a position, and its labels sit at offsets from it: for the web
    /// row at y 90, the result lands at 90 - 44 = 46 in the card's units. Only the result label is
    /// returned, as the caption and address do not change with the findings.
    /// </summary>
    private static Label Row(SceneObject card, string name, Vector2 position, string key, string address)
    {
        var row = card.CreateChild(name);
        row.Transform.LocalPosition = new Vector3(position, 0f);
        Phrase(row, "Caption", new Vector2(0, 50), key, 40, UIFont.ExtraBold, Ink).Depth = 2;
        // The address is shown as written, so it goes through Text, while the caption and result
        // pass phrase keys.
        var url = Text(row, "Address", new Vector2(0, 6), address, 26, UIFont.Regular, SoftInk);
        url.Depth = 2;
        var result = Phrase(row, "Result", new Vector2(0, -44), "diagnostics/waiting", 34, UIFont.Bold, Coral);
        result.Depth = 2;
        return result;
    }

    /// <summary>Writes the probes' findings on the card once they come in.</summary>
    public sealed class DiagnosticsView : Component
    {
        public TestInternetData? webCheck;
        public InternetTime? clock;
        public Label? webResult;
        public Label? timeResult;

        protected override void OnCreated()
        {
            if (webCheck is not null)
            {
                webCheck.Finished += ShowWeb;
            }
        }

        protected override void OnFirstRun()
        {
            // Without a clock no time is asked for, and the time row stays on its waiting phrase.
            if (clock is not null)
            {
                InternetTime.GetInternetTimeSafe(clock, ShowTime);
            }
        }

        private void ShowWeb(Platform.Web.WebResponse response)
        {
            if (webResult is null)
            {
                return;
            }

            Fix(webResult);
            var localization = LocalizationAssistant.Instance;
            // Only a network error counts as no answer; any other response shows its header count
            // and status, so 12 headers with status 404 read "12 headers · HTTP 404". The English
            // texts stand in when there is no assistant or it gives null for the key.
            webResult.Text = response.IsNetworkError
                ? localization?["diagnostics/failed"] ?? "No answer"
                : (localization?["diagnostics/headers"] ?? "{count} headers").Replace("{count}", response.Headers.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    + " · HTTP " + response.StatusCode.ToString(CultureInfo.InvariantCulture);
        }

        private void ShowTime(DateTime time)
        {
            if (timeResult is null)
            {
                return;
            }

            Fix(timeResult);
            var online = clock?.CheckInternetConnection() ?? false;
            // The time is written even when the connection check fails; the failure text is then
            // added after it, so the reader can tell that the time came without a confirmed
            // connection.
            timeResult.Text = time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                + (online ? "" : " · " + (LocalizationAssistant.Instance?["diagnostics/failed"] ?? "No answer"));
        }

        // The result replaces the waiting phrase for good; a language change must not bring it back.
        private static void Fix(Label label)
        {
            // A label that has no DinaLabel is left as it is, so calling this for a label already
            // fixed does no harm.
            if (label.Object.GetComponent<DinaLabel>() is { } phrase)
            {
                phrase.Enabled = false;
                phrase.DestroySelf();
            }
        }
    }
}
