/*
 * Checks how finished paintings are stored, sold and loaded again. Creation n consists of the
 * settings PopIt_Creation, PopIt_CreationTime and PopIt_CreationInfo followed by n, and of the
 * pictures Tex{n}.jpg and Tex{n}_Low.jpg; CreatedAmount is the last number given out, CreatedLeft
 * how many are still kept. Tests paint and save through PainterHost, sell with ClickSell and then
 * one of the seller's two methods, and play a restart by building a host over existing settings
 * and folder. Stored records are read while the host is built, so a test prepares or damages them
 * before that.
 */
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Imaging;
using Playroom.Engine.Storage;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>
/// Shares the shell's xUnit collection, so these tests do not run in parallel with the others in
/// it.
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
            // Forty stamps are well above the nine that would make the creation worthless, so the
            // 12.5 s are stored as they are.
            host.Paint(stamps: 40, seconds: 12.5f);
            Assert.True(host.Painter.SaveCreation());

            var s = host.Settings;
            Assert.Equal((1, 1, 1), (s.GetInt("PopIt_CreatedAmount"), s.GetInt("PopIt_CreatedLeft"), s.GetInt("PopIt_Creation1")));
            Assert.Equal(12.5f, s.GetFloat("PopIt_CreationTime1"));
            Assert.Equal(host.Parts.Forms[0].Name, s.GetString("PopIt_CreationInfo1"));
            Assert.Equal((1024, 1024), JpegSize(host.FilePath("Tex1.jpg")));
            Assert.Equal((256, 256), JpegSize(host.FilePath("Tex1_Low.jpg")));

            var slot = Assert.Single(host.Painter.paintSlots);
            Assert.Equal("Creation1", slot.Object.Name);
            Assert.Same(host.Parts.Cubes[0].Transform, slot.myModel!.Transform.Parent);
            Assert.Equal(host.Painter.toyLocalPos, slot.myModel.Transform.LocalPosition);
            Assert.NotNull(slot.myPortrait);
            // The plus marks the next free place: with creation 1 on cube 0 it moves to cube 1.
            Assert.Same(host.Parts.Cubes[1].Transform, host.Parts.AddToyPlus!.Transform.Parent);
            Assert.Equal(576f, host.Parts.ScrollArea!.Size.Y);
        }
        finally
        {
            // Runs after a failed assert too, so the data folder does not stay behind; the host
            // itself is disposed after this block.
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
            // A directory with the picture's name makes writing that file fail. The two rows block
            // the first and the second picture of the pair in turn.
            Directory.CreateDirectory(host.FilePath(blocked));
            host.Paint(stamps: 20, seconds: 30f);
            host.Painter.SaveAndQuit();

            Assert.Contains(host.Host.LogCapture.Entries, e => e.Message.StartsWith("NO DEVICE MEMORY", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Host.LogCapture.Entries, e => e.Message == "Saved OK");
            Assert.False(host.Settings.HasKey("PopIt_CreatedAmount"));
            Assert.False(host.Settings.HasKey("PopIt_Creation1"));
            Assert.Empty(host.Painter.paintSlots);
            Assert.True(host.Painter.isActive);
            // The blocked name is a directory, so just the other picture is checked. With
            // Tex1_Low.jpg blocked, a Tex1.jpg left on disk would be half a creation.
            Assert.All(new[] { "Tex1.jpg", "Tex1_Low.jpg" }.Where(n => n != blocked), n => Assert.False(File.Exists(host.FilePath(n)), n));

            // Once the disk has room again the same painting saves as creation 1.
            Directory.Delete(host.FilePath(blocked));
            // The failed attempt must not have used up a number, so this save is still creation 1.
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
            host.Paint(stamps, seconds: 42f);
            // Gives the painter time to merge stamps into the canvas. With 303 stamps, counting
            // just those still lying as objects could come out too low and store a time of 0.
            host.Host.StepSeconds(0.3f);
            // Stepping the host can move the painting clock, so it is put back to 42 for an exact
            // comparison.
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
    /// Up to and including 3 s the price is 0; above that it is seconds times three, cut down to a
    /// whole number and held between 50 and 350. So 3.01 s gives 9.03 and is raised to 50, 20.5 s
    /// gives 61.5 and becomes 61, 33.33 s gives 99.99 and becomes 99, and 200 s gives 600 and is
    /// held at 350.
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
        using (var host = new PainterHost(settings))
        {
            // Kept outside the using block because the second host must load the same folder; for
            // that reason the first host does not delete it.
            folder = host.Folder;
            foreach (var seconds in new[] { 20f, 100f, 30f })
            {
                host.Paint(stamps: 15, seconds);
                host.Painter.SaveAndQuit();
            }

            var coins = host.Coins;
            var second = host.Painter.paintSlots[1];
            second.ClickSell();
            // Creation 2 took 100 s, so it costs 100 × 3 = 300 coins, and the video price is four
            // times that.
            Assert.Equal("300", host.Parts.Seller!.priceCoins!.Text);
            Assert.Equal("1200", host.Parts.Seller.priceAds!.Text);
            host.Parts.Seller.SellByCoins();

            Assert.Equal(coins + 300, host.Coins);
            Assert.False(File.Exists(host.FilePath("Tex2.jpg")));
            Assert.False(File.Exists(host.FilePath("Tex2_Low.jpg")));
            Assert.False(settings.HasKey("PopIt_Creation2"));
            Assert.False(settings.HasKey("PopIt_CreationTime2"));
            Assert.False(settings.HasKey("PopIt_CreationInfo2"));
            // A sale lowers the number left but not the amount created, because the amount also
            // decides the next number.
            Assert.Equal((3, 2), (settings.GetInt("PopIt_CreatedAmount"), settings.GetInt("PopIt_CreatedLeft")));
            // Slots close up after a sale: creation 3, now at index 1, moves from cube 2 to cube
            // 1.
            Assert.Same(host.Parts.Cubes[1].Transform, host.Painter.paintSlots[1].myModel!.Transform.Parent);
        }

        using (var again = new PainterHost(settings, folder))
        {
            try
            {
                var slots = again.Painter.paintSlots;
                // After the restart the names keep their numbers with the gap at 2, while the
                // array indexes run on without one.
                Assert.Equal(["Creation1", "Creation3"], slots.Select(s => s.Object.Name));
                Assert.Equal([0, 1], slots.Select(s => s.arrayIndex));
                Assert.Same(again.Parts.Cubes[1].Transform, slots[1].myModel!.Transform.Parent);
                Assert.Equal(30f, slots[1].myTime);
                again.Paint(stamps: 15, seconds: 5f);
                again.Painter.SaveAndQuit();
                // The next number follows the highest given out. Counting the two slots left would
                // give 3 and overwrite a kept picture.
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
            host.Paint(stamps: 15, seconds: 10f);
            host.Painter.SaveAndQuit();
            var coins = host.Coins;
            host.Painter.paintSlots[0].ClickSell();
            // The provider has to be initialised before the seller asks it for a video.
            host.Ads.InitAds();
            host.Parts.Seller!.SellByAds();
            host.Ads.Finish(watched);

            // Ten seconds come to 30 coins, raised to the minimum of 50, and the video pays 4 × 50
            // = 200. Closed early, the sale leaves coins, slot and picture as they were.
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
        // The loop below leaves out 7, 14 and 21. With kept 19 it runs to 22 and with kept 20 to
        // 23, so exactly three numbers are missing either way; other values of kept may need
        // another offset.
        settings.SetInt("PopIt_CreatedAmount", kept + 3);
        settings.SetInt("PopIt_CreatedLeft", kept);
        var folder = Directory.CreateTempSubdirectory("playroom-painter-").FullName;
        for (var n = 1; n <= kept + 3; n++)
        {
            // Three sold numbers in between: they leave gaps, not empty cubes.
            if (n % 7 != 0)
            {
                settings.SetInt("PopIt_Creation" + n, 1);
                // The preview alone is enough for a record to stay on the shelf, so no full
                // picture is written.
                File.WriteAllBytes(Path.Combine(folder, $"Tex{n}_Low.jpg"), ImageCodec.EncodeJpg(new byte[8 * 8 * 4], 8, 8, 70));
            }
        }

        using var host = new PainterHost(settings, folder);
        try
        {
            Assert.Equal(kept, host.Painter.paintSlots.Count);
            Assert.Equal(room, host.Parts.AddToy!.ActiveSelf);
            Assert.Equal(room, host.Parts.AddToyPlus!.ActiveSelf);
            // The height is the same in both rows because 19 creations plus the add entry take as
            // many places as 20 creations without it.
            Assert.Equal(height, host.Parts.ScrollArea!.Size.Y);
            if (room)
            {
                Assert.Same(host.Parts.AddToy.Transform, host.Parts.SlotsGrid!.Transform.Children[^1]);
                // Cube indexes start at 0, so index kept is the first cube without a creation.
                Assert.Same(host.Parts.Cubes[kept].Transform, host.Parts.AddToyPlus.Transform.Parent);
            }
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// Three creations on disk whose records were damaged: every one stays on the shelf, on the cubes in
    /// number order; the damaged value gets one warning and is kept aside; the next save is creation 4 and
    /// writes over none of the pictures.
    /// </summary>
    [Theory]
    [InlineData("PopIt_CreatedAmount", "lots")]
    [InlineData("PopIt_CreatedAmount", 2_000_000_000)]
    [InlineData("PopIt_CreatedAmount", int.MaxValue)]
    [InlineData("PopIt_CreatedAmount", -7)]
    [InlineData("PopIt_Creation2", "junk")]
    [InlineData("PopIt_Creation2", 2.5f)]
    [InlineData("PopIt_Creation2", -1)]
    [InlineData("PopIt_CreatedLeft", "three")]
    [InlineData("PopIt_CreatedLeft", -4)]
    [InlineData("PopIt_CreatedLeft", 11)]
    [InlineData("PopIt_CreationTime3", "long")]
    public void Damaged_records_lose_no_painting_and_are_kept_aside(string key, object damage)
    {
        var settings = new MemoryStoredSettings();
        var folder = ThreeCreations(settings);
        // Read before the host starts, so the comparison at the end also catches a picture changed
        // during loading.
        var pictures = Enumerable.Range(1, 3).Select(n => File.ReadAllBytes(Path.Combine(folder, $"Tex{n}.jpg"))).ToArray();
        // Replaces one good value after the fixture has written them all. Some rows have the wrong
        // type, others are whole numbers that cannot be true, such as 11 left when there are three
        // creations.
        Store(settings, key, damage);

        using var host = new PainterHost(settings, folder);
        try
        {
            var slots = host.Painter.paintSlots;
            Assert.Equal(["Creation1", "Creation2", "Creation3"], slots.Select(s => s.Object.Name));
            Assert.All(slots, (s, i) => Assert.Same(host.Parts.Cubes[i].Transform, s.myModel!.Transform.Parent));
            // Counts the painter's lines above Info level, so one damaged value may not set off a
            // chain of further warnings.
            var warning = Assert.Single(host.Host.LogCapture.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("Painter", StringComparison.Ordinal));
            Assert.Contains('"' + key + '"', warning.Message, StringComparison.Ordinal);
            // The value is kept aside with its type as well: 2.5f must come back as a float and
            // "junk" as a string.
            Assert.Equal(damage, Stored(settings, key + ".damaged-1"));

            host.Paint(stamps: 15, seconds: 20f);
            host.Painter.SaveAndQuit();
            // The list taken before the save is the painter's live one, so its last entry is now
            // the new creation.
            var made = slots[^1];
            Assert.Equal(("Creation4", 3), (made.Object.Name, made.arrayIndex));
            Assert.Same(host.Parts.Cubes[3].Transform, made.myModel!.Transform.Parent);
            // Both counts must have been put right to 3 before the save added one. An amount of
            // int.MaxValue taken as it stood would have no next number.
            Assert.Equal((4, 4), (settings.GetInt("PopIt_CreatedAmount"), settings.GetInt("PopIt_CreatedLeft")));
            Assert.All(pictures, (bytes, i) => Assert.Equal(bytes, File.ReadAllBytes(host.FilePath($"Tex{i + 1}.jpg"))));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// A record whose two pictures are gone (a sale cut short) is dropped with one line; pictures without a
    /// record stay on disk, off the shelf, and no save takes their number.
    /// </summary>
    [Fact]
    public void A_record_without_pictures_is_dropped_and_pictures_without_a_record_keep_their_number()
    {
        var settings = new MemoryStoredSettings();
        var folder = ThreeCreations(settings);
        File.Delete(Path.Combine(folder, "Tex2.jpg"));
        File.Delete(Path.Combine(folder, "Tex2_Low.jpg"));
        // Creation 3 as a save cut short leaves it: its pictures, none of its keys.
        settings.DeleteKey("PopIt_Creation3");
        // Two records remain, 1 and 2, and the count agrees with them, so the lost pictures of
        // creation 2 are the one thing to warn about.
        settings.SetInt("PopIt_CreatedLeft", 2);

        using var host = new PainterHost(settings, folder);
        try
        {
            Assert.Equal(["Creation1"], host.Painter.paintSlots.Select(s => s.Object.Name));
            var warning = Assert.Single(host.Host.LogCapture.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("Painter", StringComparison.Ordinal));
            Assert.Contains("creation 2", warning.Message, StringComparison.Ordinal);
            Assert.False(settings.HasKey("PopIt_Creation2") || settings.HasKey("PopIt_CreationTime2") || settings.HasKey("PopIt_CreationInfo2"));
            // Dropping the record of creation 2 also lowers the number left, from 2 to 1.
            Assert.Equal(1, settings.GetInt("PopIt_CreatedLeft"));

            var picture = File.ReadAllBytes(host.FilePath("Tex3.jpg"));
            settings.SetInt("PopIt_CreatedAmount", 1);
            // The stored amount and the painter's own copy are both set back to 1, so that
            // numbering runs into the stray picture: 2 is free and is used, 3 is taken by
            // Tex3.jpg, and the second save has to go on to 4.
            host.Painter.createdAmount = 1;
            host.Paint(stamps: 15, seconds: 20f);
            host.Painter.SaveAndQuit();
            Assert.Equal("Creation2", host.Painter.paintSlots[^1].Object.Name);
            host.Paint(stamps: 15, seconds: 20f);
            host.Painter.SaveAndQuit();
            Assert.Equal("Creation4", host.Painter.paintSlots[^1].Object.Name);
            Assert.Equal(picture, File.ReadAllBytes(host.FilePath("Tex3.jpg")));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>A creation whose preview is gone or damaged gets it made again from its picture: its toy is not blank.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_preview_is_made_again_from_the_picture(bool damaged)
    {
        var settings = new MemoryStoredSettings();
        var folder = ThreeCreations(settings);
        var preview = Path.Combine(folder, "Tex2_Low.jpg");
        if (damaged)
        {
            // Starts with the two bytes JpegSize looks for but holds no image after them, so a
            // check of the file's start alone would take it for a good preview.
            File.WriteAllBytes(preview, [0xFF, 0xD8, 0, 1, 2]);
        }
        else
        {
            File.Delete(preview);
        }

        using var host = new PainterHost(settings, folder);
        try
        {
            var portrait = host.Painter.paintSlots[1].myPortrait;
            Assert.NotNull(portrait);
            // The fixture's preview is 16 × 16, so the full preview size shows that the file on
            // disk was written anew.
            Assert.Equal((PainterScene.PreviewSize, PainterScene.PreviewSize), JpegSize(preview));

            // The fixture's creation 2 is a flat grey of 120.
            var middle = portrait.GetPixel(PainterScene.PreviewSize / 2, PainterScene.PreviewSize / 2);
            // The margin of five either way allows for what JPEG compression does to the grey.
            Assert.InRange(middle.R, 115, 125);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>Stray pictures in the data folder (a huge number, a name the store never writes) move no count and cost no start-up time.</summary>
    [Theory]
    [InlineData("Tex2147483647.jpg")]
    [InlineData("Tex2000000000_Low.jpg")]
    [InlineData("Tex007.jpg")]
    [InlineData("Tex-4.jpg")]
    [InlineData("Tex99999999999.jpg")]
    public void Stray_pictures_move_no_count(string stray)
    {
        var settings = new MemoryStoredSettings();
        var folder = ThreeCreations(settings);
        // The content is no picture either. The names cover the largest int, a number beyond int,
        // leading zeros, a minus sign and a huge number on a preview.
        File.WriteAllBytes(Path.Combine(folder, stray), [1, 2, 3]);

        using var host = new PainterHost(settings, folder);
        try
        {
            Assert.Equal(3, host.Painter.paintSlots.Count);
            Assert.DoesNotContain(host.Host.LogCapture.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("Painter", StringComparison.Ordinal));
            host.Paint(stamps: 15, seconds: 20f);
            host.Painter.SaveAndQuit();
            // A stray number taken as the highest would push this one far beyond 4, or past the
            // end of int.
            Assert.Equal("Creation4", host.Painter.paintSlots[^1].Object.Name);
            Assert.Equal(4, settings.GetInt("PopIt_CreatedAmount"));
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// At every commit, whatever the last commit recorded still has both pictures: a sale's keys reach the
    /// store before its files go, and while nothing can be saved the files stay until a commit gets through.
    /// </summary>
    [Fact]
    public void A_sale_deletes_the_pictures_only_after_its_keys_are_committed()
    {
        var settings = new WatchedSettings();
        using var host = new PainterHost(settings);
        try
        {
            host.Paint(stamps: 15, seconds: 20f);
            host.Painter.SaveAndQuit();
            host.Paint(stamps: 15, seconds: 40f);
            host.Painter.SaveAndQuit();
            // Holds the creations whose keys were present at the last commit that could save.
            var recorded = new HashSet<int>();
            var faults = new List<string>();
            // Runs at each commit and checks the files against the previous successful commit
            // before taking in the new keys. The other way round, a sale that deleted its files
            // too early would go unnoticed, because its key would already be gone from the set.
            settings.Committing = () =>
            {
                faults.AddRange(recorded.Where(n => !File.Exists(host.FilePath($"Tex{n}.jpg")) || !File.Exists(host.FilePath($"Tex{n}_Low.jpg"))).Select(n => $"creation {n}"));
                if (settings.CanSave)
                {
                    recorded = [.. Enumerable.Range(1, 2).Where(n => settings.HasKey("PopIt_Creation" + n))];
                }
            };
            // Lets a commit record both creations before the first sale; with an empty set the
            // callback would have nothing to check.
            host.Host.Step();

            host.Painter.paintSlots[0].ClickSell();
            host.Parts.Seller!.SellByCoins();
            host.Host.Step();
            Assert.False(File.Exists(host.FilePath("Tex1.jpg")) || File.Exists(host.FilePath("Tex1_Low.jpg")));

            // From here the second sale can remove its keys in memory but cannot commit them, so
            // its pictures must outlast the three steps.
            settings.Writable = false;
            // Creation 1 has been sold, so index 0 is now creation 2.
            host.Painter.paintSlots[0].ClickSell();
            host.Parts.Seller.SellByCoins();
            host.Host.Step(3);
            Assert.True(File.Exists(host.FilePath("Tex2.jpg")) && File.Exists(host.FilePath("Tex2_Low.jpg")));
            settings.Writable = true;
            host.Host.Step(2);
            Assert.False(File.Exists(host.FilePath("Tex2.jpg")) || File.Exists(host.FilePath("Tex2_Low.jpg")));
            // Checked last, because the faults are gathered inside the commits of all the steps
            // above.
            Assert.Empty(faults);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>Keys and pictures of creations 1, 2 and 3 (painted 20, 40 and 60 s) in a new data folder.</summary>
    private static string ThreeCreations(MemoryStoredSettings settings)
    {
        // The random name gives each call a folder of its own, so no pictures of another run can
        // turn up among the three.
        var folder = Path.Combine(Path.GetTempPath(), "playroom-painter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        settings.SetInt("PopIt_CreatedAmount", 3);
        settings.SetInt("PopIt_CreatedLeft", 3);
        for (var n = 1; n <= 3; n++)
        {
            var rgba = new byte[64 * 64 * 4];
            // The three pictures are filled with 60, 120 and 180, so one written over another
            // shows up in a byte comparison. The value has to fit a byte: a fifth creation would
            // give 300 and wrap round.
            Array.Fill(rgba, (byte)(60 * n));
            File.WriteAllBytes(Path.Combine(folder, $"Tex{n}.jpg"), ImageCodec.EncodeJpg(rgba, 64, 64, 70));
            // The picture is one flat value, so its first 16 × 16 pixels serve as a smaller copy
            // without any scaling.
            File.WriteAllBytes(Path.Combine(folder, $"Tex{n}_Low.jpg"), ImageCodec.EncodeJpg(rgba.AsSpan(0, 16 * 16 * 4), 16, 16, 70));
            settings.SetInt("PopIt_Creation" + n, 1);
            settings.SetFloat("PopIt_CreationTime" + n, 20f * n);
            settings.SetString("PopIt_CreationInfo" + n, PainterForm.Kit[0].Name);
        }

        return folder;
    }

    /// <summary>
    /// Picks the setter by the boxed value's type, so that a test can put a float or a string where
    /// a whole number belongs. A value that is neither int, float nor string fails at the cast.
    /// </summary>
    private static void Store(IStoredSettings settings, string key, object value)
    {
        switch (value)
        {
            case int i: settings.SetInt(key, i); break;
            case float f: settings.SetFloat(key, f); break;
            default: settings.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Finds out which type a key holds, and returns null if it is absent. A whole number is tried
    /// first. Then the float is read with two different defaults: 2.5 comes back equal both times
    /// and is real, while "junk" gives 1 and 2, so it is read as a string.
    /// </summary>
    private static object? Stored(IStoredSettings settings, string key) =>
        CreationRecords.ReadInt(settings, key) is { } i ? i
        : settings.GetFloat(key, 1f).Equals(settings.GetFloat(key, 2f)) ? settings.GetFloat(key)
        : settings.HasKey(key) ? settings.GetString(key) : null;

    /// <summary>
    /// Checks the JPEG start bytes first, since decoding alone would not pin down the format, then
    /// returns width and height as decoded from the image itself.
    /// </summary>
    private static (int, int) JpegSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        Assert.True(ImageCodec.TryDecode(bytes, out _, out var w, out var h));
        return (w, h);
    }
}
