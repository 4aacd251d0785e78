/*
 * Draws the game's pictures and toy portraits and writes them as contact sheets, PNG files left in
 * the temp folder for a person to look at. Portraits are rendered twice, once with a headless host
 * alone and once with a window open, through the same helper. That helper builds each toy, presses
 * some bubbles, renders it and asserts clear corners and enough visible toy before the picture may
 * go on a sheet.
 */
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Tests.Content;

/// <summary>
/// Every picture and every toy's portrait, laid out on sheets in the temp folder ("playroom-content") for
/// looking at; each must show its subject on a clear background.
/// </summary>
public sealed class ContactSheetTests
{
    public static string Folder => Path.Combine(Path.GetTempPath(), "playroom-content");

    [Fact]
    public void AllPicturesOnOneSheet()
    {
        var atlas = new PictureAtlas();
        // Country flags are left out here because each flag kind is drawn directly and added
        // below.
        var pictures = PictureAtlas.Names.Where(n => !n.StartsWith("flag/country/", StringComparison.Ordinal)).Select(atlas.Get).ToList();
        pictures.AddRange(Enum.GetValues<FlagKind>().Select(k => FlagPictures.Create(k, 128)));
        var sheet = ContactSheet.Compose(pictures, 140, 10);
        // Ten columns of 140 pixels each.
        Assert.Equal(1400, sheet.Width);
        Write(sheet, "pictures.png");
    }

    [Fact]
    public void FlatPortraitsOfEveryToy()
    {
        using var host = new HeadlessHost();
        var portraits = new PortraitRenderer(host.Loop);
        var pictures = Portraits(portraits, 160);
        Write(ContactSheet.Compose(pictures, 170, 6), "portraits-flat.png");
    }

    [Collection(WindowCollection.Name)]
    public sealed class InWindow
    {
        /// <summary>
        /// The window must be open before the renderer is made, and it is disposed before the host
        /// it was opened on.
        /// </summary>
        [WindowFact]
        public void RenderedPortraitsOfEveryToy()
        {
            using var headless = new HeadlessHost();
            using var window = WindowCollection.Open(headless);
            var pictures = Portraits(new PortraitRenderer(headless.Loop), 256);
            Write(ContactSheet.Compose(pictures, 260, 6), "portraits-rendered.png");
        }
    }

    /// <summary>Every silhouette in turn through the themes and colour schemes, a few bubbles pressed.</summary>
    private static List<Texture2D> Portraits(PortraitRenderer portraits, int size)
    {
        var result = new List<Texture2D>();
        var kinds = PopItShape.Kinds;
        var schemes = Enum.GetValues<PopItColoring>();
        for (var i = 0; i < kinds.Count; i++)
        {
            // The first six silhouettes share one look, so their shapes compare easily; from the
            // seventh on, the index picks both theme and colouring.
            var options = new PopItModelOptions
            {
                Palette = i < 6 ? PaletteThemes.Rainbow : PaletteThemes.At(i),
                Coloring = i < 6 ? PopItColoring.Rows : schemes[i % schemes.Length],
            };
            var model = PopItModelBuilder.Build(kinds[i], options);
            // Presses bubbles 2, 7, 12 and so on, so that both states show on a toy.
            for (var b = 2; b < model.Bubbles.Count; b += 5)
            {
                model.SetPressed(b, true);
            }

            var picture = portraits.Render(model, size);
            Assert.Equal(0, picture.GetPixel(0, 0).A);
            Assert.Equal(0, picture.GetPixel(size - 1, size - 1).A);
            var visible = 0;
            foreach (var p in picture.Pixels)
            {
                // Counts nearly opaque pixels, so soft edges and faint shadows do not pass for the
                // toy.
                visible += p.A > 200 ? 1 : 0;
            }

            // At size 160 the toy needs more than 4266 of 25600 pixels.
            Assert.True(visible > size * size / 6, $"{kinds[i]}: the toy covers only {visible} pixels");
            result.Add(picture);
        }

        return result;
    }

    private static void Write(Texture2D sheet, string name)
    {
        // Does nothing if the folder exists; the sheet then replaces one of the same name.
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, name), sheet.EncodeToPng());
    }
}
