/*
 * Follows a painted toy through its stored life: saved as two JPEGs plus settings keys, shown as a
 * slot on a cube, priced, sold, and loaded again. PainterHost supplies the painter, the settings
 * and a folder for the pictures; Paint sets up a painting, and SaveCreation or SaveAndQuit stores
 * it. Two counters matter throughout: PopIt_CreatedAmount gives out the numbers and does not drop
 * on a sale, while PopIt_CreatedLeft does. Pictures go to real files, so each test that saves must
 * end with DeleteFolder, even when it fails.
 */
using Playroom.Engine.Imaging;
using Playroom.Engine.Storage;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>
/// Keeps these tests from running in parallel with others in the same collection.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class CreationStoreTests
{
    [Fact]
    public void The_first_save_writes_both_pictures_the_keys_and_a_slot_on_the_first_cube()
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 40, seconds: 12.5f);
            Assert.True(host.Painter.SaveCreation());

            var s = host.Settings;
            // Creation numbers start at 1, while the cubes and slots checked below are indexed
            // from 0.
            Assert.Equal((1, 1, 1), (s.GetInt("PopIt_CreatedAmount"), s.GetInt("PopIt_CreatedLeft"), s.GetInt("PopIt_Creation1")));
            Assert.Equal(12.5f, s.GetFloat("PopIt_CreationTime1"));
            Assert.Equal(host.Parts.Forms[0].Name, s.GetString("PopIt_CreationInfo1"));
            Assert.Equal((1024, 1024), JpegSize(host.FilePath("Tex1.jpg")));
            // The small picture is a quarter of the full one on each side: 1024 / 4 = 256.
            Assert.Equal((256, 256), JpegSize(host.FilePath("Tex1_Low.jpg")));

            var slot = Assert.Single(host.Painter.paintSlots);
            Assert.Equal("Creation1", slot.Object.Name);
            Assert.Same(host.Parts.Cubes[0].Transform, slot.myModel!.Transform.Parent);
            Assert.Equal(host.Painter.toyLocalPos, slot.myModel.Transform.LocalPosition);
            Assert.NotNull(slot.myPortrait);
            // Creation 1 took cube 0, so the plus has moved on to the next free cube.
            Assert.Same(host.Parts.Cubes[1].Transform, host.Parts.AddToyPlus!.Transform.Parent);
            Assert.Equal(576f, host.Parts.ScrollArea!.Size.Y);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>A picture that cannot be written leaves nothing behind: no keys, no slot, no half of the pair, and the painting stays open.</summary>
    [Theory]
    [InlineData("Tex1.jpg")]
    [InlineData("Tex1_Low.jpg")]
    public void A_save_whose_pictures_cannot_be_written_records_nothing_and_keeps_the_painting(string blocked)
    {
        using var host = new PainterHost();
        try
        {
            // A directory that already has the picture's name makes writing that file fail. The
            // two rows block the large and the small picture in turn.
            Directory.CreateDirectory(host.FilePath(blocked));
            host.Paint(stamps: 20, seconds: 30f);
            host.Painter.SaveAndQuit();

            Assert.Contains(host.Host.LogCapture.Entries, e => e.Message.StartsWith("NO DEVICE MEMORY", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Host.LogCapture.Entries, e => e.Message == "Saved OK");
            Assert.False(host.Settings.HasKey("PopIt_CreatedAmount"));
            Assert.False(host.Settings.HasKey("PopIt_Creation1"));
            Assert.Empty(host.Painter.paintSlots);
            Assert.True(host.Painter.isActive);
            // The blocked name is a directory, so only its partner is checked. When the small
            // picture fails, a large one already written must be gone again.
            Assert.All(new[] { "Tex1.jpg", "Tex1_Low.jpg" }.Where(n => n != blocked), n => Assert.False(File.Exists(host.FilePath(n)), n));

            // Once the disk has room again the same painting saves as creation 1.
            Directory.Delete(host.FilePath(blocked));
            // Nothing is painted again here, so this passes only if the failed attempt kept the
            // painting and used up no number.
            host.Painter.SaveAndQuit();
            Assert.False(host.Painter.isActive);
            Assert.Equal(1, host.Settings.GetInt("PopIt_CreatedAmount"));
            Assert.True(File.Exists(host.FilePath("Tex1.jpg")) && File.Exists(host.FilePath("Tex1_Low.jpg")));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>Next to no stamps make a worthless creation, counting the ones a merge has already taken in.</summary>
    [Theory]
    [InlineData(9, 0f)]
    [InlineData(10, 42f)]
    [InlineData(303, 42f)]
    public void A_painting_of_nine_stamps_or_fewer_is_saved_as_worthless(int stamps, float storedTime)
    {
        using var host = new PainterHost();
        try
        {
            // Nine stamps store a time of 0, which also makes the sale price 0, and ten keep their
            // 42 seconds. With 303 the count must include stamps already merged, which no longer
            // exist as objects.
            host.Paint(stamps, seconds: 42f);
            host.Host.StepSeconds(0.3f);
            // Stepping the host can move the painter's clock on, so the time is set again to make
            // the stored value exact.
            host.Painter.time = 42f;
            Assert.True(host.Painter.SaveCreation());
            Assert.Equal(storedTime, host.Settings.GetFloat("PopIt_CreationTime1"));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// The price is seconds times three with the fraction dropped, held between 50 and 350. So 3.01
    /// gives 9 and is raised to 50, 20.5 gives 61.5 and becomes 61, 33.33 gives 99.99 and becomes
    /// 99, and 200 gives 600 and is cut to 350. Up to and including 3 seconds the creation is worth
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(3.01f, 50)]
    [InlineData(10f, 50)]
    [InlineData(16.9f, 50)]
    [InlineData(20.5f, 61)]
    [InlineData(33.33f, 99)]
    [InlineData(100f, 300)]
    [InlineData(200f, 350)]
    public void The_sale_price_is_three_coins_a_second_between_50_and_350(float seconds, int price)
    {
        Assert.Equal(price, PopCreationSeller.PriceFor(seconds));
    }

    [Fact]
    public void Selling_pays_removes_files_and_keys_and_a_restart_keeps_the_numbering()
    {
        var settings = new MemoryStoredSettings();
        string folder;
        // This host is disposed without DeleteFolder on purpose: the second host below needs the
        // same files and settings to act as a restart.
        using (var host = new PainterHost(settings))
        {
            folder = host.Folder;
            foreach (var seconds in new[] { 20f, 100f, 30f })
            {
                // Fifteen stamps are above the worthless limit of nine, so the painted times are
                // stored as they are.
                host.Paint(stamps: 15, seconds);
                host.Painter.SaveAndQuit();
            }

            var coins = host.Coins;
            var second = host.Painter.paintSlots[1];
            // Creation 2 took 100 seconds, so it is worth 300 coins, or four times that for a
            // video. ClickSell fills in the seller's prices and SellByCoins completes the sale.
            second.ClickSell();
            Assert.Equal("300", host.Parts.Seller!.priceCoins!.Text);
            Assert.Equal("1200", host.Parts.Seller.priceAds!.Text);
            host.Parts.Seller.SellByCoins();

            Assert.Equal(coins + 300, host.Coins);
            Assert.False(File.Exists(host.FilePath("Tex2.jpg")));
            Assert.False(File.Exists(host.FilePath("Tex2_Low.jpg")));
            Assert.False(settings.HasKey("PopIt_Creation2"));
            Assert.False(settings.HasKey("PopIt_CreationTime2"));
            Assert.False(settings.HasKey("PopIt_CreationInfo2"));
            // Three were made and two are left. Only the second number falls, so the sold number 2
            // is not given out again.
            Assert.Equal((3, 2), (settings.GetInt("PopIt_CreatedAmount"), settings.GetInt("PopIt_CreatedLeft")));
            // Creation 3 has moved up from cube 2 to cube 1, so a sale leaves no gap on the shelf.
            Assert.Same(host.Parts.Cubes[1].Transform, host.Painter.paintSlots[1].myModel!.Transform.Parent);
        }

        using (var again = new PainterHost(settings, folder))
        {
            try
            {
                var slots = again.Painter.paintSlots;
                // Names keep the creation numbers with their gap, while arrayIndex is the position
                // in the list, so the two must not be mixed up.
                Assert.Equal(["Creation1", "Creation3"], slots.Select(s => s.Object.Name));
                Assert.Equal([0, 1], slots.Select(s => s.arrayIndex));
                Assert.Same(again.Parts.Cubes[1].Transform, slots[1].myModel!.Transform.Parent);
                Assert.Equal(30f, slots[1].myTime);
                again.Paint(stamps: 15, seconds: 5f);
                again.Painter.SaveAndQuit();
                // The new number follows the three ever made. Counting the two that are left would
                // give 3 and overwrite a creation that still exists.
                Assert.Equal("Creation4", again.Painter.paintSlots[^1].Object.Name);
                Assert.True(File.Exists(again.FilePath("Tex4.jpg")));
            }
            finally
            {
                again.DeleteFolder();
            }
        }
    }

    /// <summary>Selling for a video pays four times the price once it has been watched; a video closed early sells nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Selling_for_a_video_pays_four_times_only_when_it_was_watched(bool watched)
    {
        using var host = new PainterHost();
        try
        {
            // 10 seconds come to 30 coins, raised to the minimum of 50, so a watched video pays 4
            // * 50 = 200.
            host.Paint(stamps: 15, seconds: 10f);
            host.Painter.SaveAndQuit();
            var coins = host.Coins;
            // Opens the sale while nothing is paid yet; the coins and the removal of the slot and
            // file wait for Finish to report the video as watched.
            host.Painter.paintSlots[0].ClickSell();
            host.Ads.InitAds();
            host.Parts.Seller!.SellByAds();
            host.Ads.Finish(watched);

            Assert.Equal(coins + (watched ? 200 : 0), host.Coins);
            Assert.Equal(watched ? 0 : 1, host.Painter.paintSlots.Count);
            Assert.Equal(!watched, File.Exists(host.FilePath("Tex1.jpg")));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>The add entry and the plus stand after the last creation until twenty fill the shelf.</summary>
    [Theory]
    [InlineData(19, true, 2304f)]
    [InlineData(20, false, 2304f)]
    public void Twenty_creations_hide_the_add_entry_and_the_plus(int kept, bool room, float height)
    {
        var settings = new MemoryStoredSettings();
        // Numbers run up to kept + 3 because 7, 14 and 21 are skipped below. With 19 kept that is
        // 22 numbers less 3, and with 20 it is 23 less 3.
        settings.SetInt("PopIt_CreatedAmount", kept + 3);
        settings.SetInt("PopIt_CreatedLeft", kept);
        for (var n = 1; n <= kept + 3; n++)
        {
            // Three sold numbers in between: they leave gaps, not empty cubes.
            if (n % 7 != 0)
            {
                settings.SetInt("PopIt_Creation" + n, 1);
            }
        }

        using var host = new PainterHost(settings);
        try
        {
            Assert.Equal(kept, host.Painter.paintSlots.Count);
            Assert.Equal(room, host.Parts.AddToy!.ActiveSelf);
            Assert.Equal(room, host.Parts.AddToyPlus!.ActiveSelf);
            // Nineteen creations with the add entry and twenty without it both make twenty
            // entries, so the two rows expect the same height.
            Assert.Equal(height, host.Parts.ScrollArea!.Size.Y);
            if (room)
            {
                Assert.Same(host.Parts.AddToy.Transform, host.Parts.SlotsGrid!.Transform.Children[^1]);
                // Cubes are indexed from 0, so index kept is the first one after the last
                // creation. With twenty kept the plus is hidden and its place is not checked.
                Assert.Same(host.Parts.Cubes[kept].Transform, host.Parts.AddToyPlus.Transform.Parent);
            }
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// Returns the width and height found by decoding the whole file, so a damaged picture fails
    /// here too. The first two bytes must be FF D8, the marker that opens a JPEG, which rules out
    /// another image format saved under a .jpg name.
    /// </summary>
    private static (int, int) JpegSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.True(ImageCodec.TryDecode(bytes, out _, out var w, out var h));
        return (w, h);
    }
}
