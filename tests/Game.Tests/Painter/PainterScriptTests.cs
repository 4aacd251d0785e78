/*
 * Plays a committed input script into the whole game and follows one creation from paint to sale.
 * A first host paints and saves it; a second host, given the same settings object and data folder,
 * must rebuild it from those and sell it. The sale checks therefore rest on what the first half
 * left behind. Start brings either host into the painter, and the remaining helpers find the
 * script, measure a saved picture and count its pixels near a colour.
 */
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Imaging;
using Playroom.Engine.Input;
using Playroom.Engine.Storage;
using Playroom.Game.Platform.Device;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>The committed input script, played into the whole game started in the painter; then a restart sells what it made.</summary>
[Collection(nameof(ShellCollection))]
public sealed class PainterScriptTests
{
    [Fact]
    public void The_script_paints_and_saves_a_toy_that_a_restart_rebuilds_and_sells()
    {
        var settings = new MemoryStoredSettings();
        var folder = Path.Combine(Path.GetTempPath(), "playroom-painter-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var shell = new ShellHost(settings, folder, withSounds: false))
            {
                var host = shell.Host;
                var script = InputScript.Parse(File.ReadAllText(ScriptPath()));
                Start(host);
                // Scripted input is attached only once Start has reached the painter, so none of
                // it plays into the scenes before.
                host.Loop.Input.Source = new ScriptedInput(script, host.Loop.Screen);
                host.Step(480);

                Assert.Equal((1, 1, 1), (settings.GetInt("PopIt_CreatedAmount"), settings.GetInt("PopIt_CreatedLeft"), settings.GetInt("PopIt_Creation1")));
                Assert.True(settings.GetFloat("PopIt_CreationTime1") > 3f);
                Assert.Equal(PainterForm.Kit[0].Name, settings.GetString("PopIt_CreationInfo1"));
                Assert.Equal((1024, 1024), JpegSize(Path.Combine(folder, "Tex1.jpg")));
                Assert.Equal((256, 256), JpegSize(Path.Combine(folder, "Tex1_Low.jpg")));
                var painter = PopPainter.Instance!;
                Assert.False(painter.isActive);
                Assert.Same(PainterScene.Last!.Cubes[0].Transform, Assert.Single(painter.paintSlots).myModel!.Transform.Parent);

                // Two colours and one sticker (the second was undone) are in the saved picture.
                var picture = TexturePainter.LoadAsTexture2D(Path.Combine(folder, "Tex1.jpg"))!;
                // JPEG is lossy, so the paint is looked for as a count of near matches and not as
                // exact pixels.
                Assert.True(CountNear(picture, 232, 36, 63) > 200, "no red paint");
                Assert.True(CountNear(picture, 255, 201, 40) > 200, "no yellow paint");
            }

            using (var again = new ShellHost(settings, folder, withSounds: false))
            {
                // Nothing is painted in this host: the slot, its portrait and the model on the
                // first cube come from the stored keys and files.
                Start(again.Host);
                var painter = PopPainter.Instance!;
                var slot = Assert.Single(painter.paintSlots);
                Assert.Equal("Creation1", slot.Object.Name);
                Assert.NotNull(slot.myPortrait);
                Assert.Same(PainterScene.Last!.Cubes[0].Transform, slot.myModel!.Transform.Parent);

                var coins = CurrencyManager.Instance!.GetCurrency(CurrencyType.Coins);
                slot.ClickSell();
                var seller = PainterScene.Last.Seller!;
                // Read before the sale, so that the coins gained are compared with the price that
                // was on offer.
                var price = seller.price;
                Assert.True(price >= 50);
                seller.SellByCoins();
                Assert.Equal(coins + price, CurrencyManager.Instance.GetCurrency(CurrencyType.Coins));
                Assert.False(File.Exists(Path.Combine(folder, "Tex1.jpg")));
                Assert.False(File.Exists(Path.Combine(folder, "Tex1_Low.jpg")));
                Assert.False(settings.HasKey("PopIt_Creation1") || settings.HasKey("PopIt_CreationTime1") || settings.HasKey("PopIt_CreationInfo1"));
                // Selling lowers only the number left, 1 to 0; the amount created stays at 1.
                Assert.Equal((1, 0), (settings.GetInt("PopIt_CreatedAmount"), settings.GetInt("PopIt_CreatedLeft")));
                Assert.Empty(painter.paintSlots);
            }
        }
        finally
        {
            // FirstPlayScene is static and outlives both hosts, so it is put back even when an
            // assertion fails, or a later test could boot into the painter.
            BootScene.FirstPlayScene = MainScene.Name;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Clears the statics left by an earlier host before building, then steps until the painter is
    /// active. The limit of 60 steps turns a scene that never arrives into a failed assertion
    /// instead of an endless loop.
    /// </summary>
    private static void Start(HeadlessHost host)
    {
        DeviceInfo.Language = SystemLanguage.English;
        PopPainter.ResetStatics();
        PopShop.ResetStatics();
        GameEntry.BuildPainterScene(host.Loop);
        for (var i = 0; i < 60 && host.Loop.Scenes!.ActiveSceneName != PainterScene.Name; i++)
        {
            host.Step();
        }

        Assert.Equal(PainterScene.Name, host.Loop.Scenes!.ActiveSceneName);
        host.Step(2);
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds the script, so
    /// the depth of the build output does not matter.
    /// </summary>
    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "scripts", "painter-save.txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("docs/scripts/painter-save.txt");
    }

    /// <summary>
    /// The first two bytes must be the JPEG start marker, so a picture in another format under a
    /// .jpg name fails before it is decoded.
    /// </summary>
    private static (int, int) JpegSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.True(ImageCodec.TryDecode(bytes, out _, out var w, out var h));
        return (w, h);
    }

    /// <summary>
    /// Each channel must differ by less than 40. For the red (232, 36, 63) green may reach 75,
    /// while the yellow (255, 201, 40) needs at least 162, so no pixel counts for both and white
    /// counts for neither.
    /// </summary>
    private static int CountNear(Playroom.Engine.Rendering.Texture2D picture, int r, int g, int b)
    {
        var n = 0;
        foreach (var p in picture.Pixels)
        {
            if (Math.Abs(p.R - r) < 40 && Math.Abs(p.G - g) < 40 && Math.Abs(p.B - b) < 40)
            {
                n++;
            }
        }

        return n;
    }
}
