/*
 * Builds slimes out of the trade toys and checks what each one receives: a material with its
 * textures, a feel, a sound and floating items. Looks are made lazily, one lookMakers entry per
 * slime, and come from the content cache or are made afresh; the cache test compares both routes
 * pixel by pixel. The last test opens a slime in a SlimeToyScene and follows its sound through a
 * press, moves, a pause and a release.
 */
using System.Security.Cryptography;
using Norv.Slime;
using Playroom.Engine.Audio;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Audio;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.SlimeGame;

/// <summary>
/// ContentCache.Shared is static and one test replaces it for a while, so these tests must not run
/// beside others that use it; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class SlimeCatalogueTests
{
    [Fact]
    public void Every_trade_toy_opens_its_own_slime_with_a_look_of_its_own_a_voice_a_feel_and_items()
    {
        var toys = TradeCatalogue.Create();
        var table = new SlimeSettings();
        SlimeSettingsTable.Fill(table);
        var game = new Norv.Slime.SlimeGame();
        SlimeCatalogue.Build(game, toys, table, makeLooksInBackground: false);
        for (var i = 0; i < toys.Length; i++)
        {
            // With background making off, each look has to be prepared here before its textures
            // are read below.
            game.PrepareLook(i);
        }

        var slimes = game.slimesData.list;
        Assert.Equal(toys.Length, slimes.Count);
        // The toy's minigameIndex, not its place in the array, ties it to both its slime and its
        // material.
        Assert.All(toys, t => Assert.Same(slimes[t.minigameIndex].slimeMaterial, game.slimeMaterials[t.minigameIndex]));
        Assert.All(slimes, s =>
        {
            Assert.NotNull(s.slimeMaterial!.GetTexture(MaterialProperties.MainTexture));
            Assert.NotNull(s.slimeMaterial.GetTexture(MaterialProperties.NormalMap));
            Assert.InRange(s.slimeSettingsIndex, 0, table.slimeSettings.Length - 1);
            Assert.InRange(s.slimeSoundIndex, 0, SoundNames.SlimeSounds.Count - 1);
            Assert.True(s.itemsIndex >= 0 && s.itemsCount > 0);
        });

        // No two looks share a picture.
        var hashes = slimes.Select(s => Convert.ToHexString(SHA256.HashData(((Texture2D)s.slimeMaterial!.MainTexture!).ToTopDownRgba()))).ToArray();
        Assert.Equal(hashes.Length, hashes.Distinct().Count());

        // The first round of toys feels different from one another, the two slow feels among them.
        var firsts = slimes.Take(SlimeCatalogue.Recipes.Count).Select(s => s.slimeSettingsIndex).ToArray();
        Assert.Equal(firsts.Length, firsts.Distinct().Count());
        Assert.Contains(SlimeSettings.ThirtyFpsFirst, firsts);
        Assert.Contains(SlimeSettings.ThirtyFpsSecond, firsts);
    }

    /// <summary>
    /// With a content cache, a build's workers make only the looks the cache lacks, for the cache, and no look is
    /// held until its slime shows; the next build makes none at all, and a slime shown reads its own look.
    /// </summary>
    [Fact]
    public void With_a_content_cache_looks_are_made_for_the_cache_and_held_only_once_their_slime_shows()
    {
        var toys = TradeCatalogue.Create();
        var table = new SlimeSettings();
        SlimeSettingsTable.Fill(table);
        var folder = Directory.CreateTempSubdirectory("playroom-looks-").FullName;
        var previous = ContentCache.Shared;
        try
        {
            ContentCache.Shared = ContentCache.Open(folder, "v1", new Log());
            var first = new Norv.Slime.SlimeGame();
            SlimeCatalogue.Build(first, toys, table, makeLooksInBackground: true);
            // The cache keeps two pictures for each toy, so three toys would make six files.
            var looks = toys.Length * 2;
            // The workers run on their own threads, so the folder is polled every 100 ms, for two
            // minutes at most.
            for (var wait = 0; wait < 1200 && KeptLooks(folder) < looks; wait++)
            {
                Thread.Sleep(100);
            }

            Assert.Equal(looks, KeptLooks(folder));
            // The files exist by now, yet no lazy entry has been evaluated, so the workers filled
            // the cache without going through lookMakers.
            Assert.DoesNotContain(first.lookMakers, m => m.IsValueCreated);

            var second = new Norv.Slime.SlimeGame();
            SlimeCatalogue.Build(second, toys, table, makeLooksInBackground: true);
            second.PrepareLook(3);
            // Pairs each entry with its index before filtering, which shows that preparing slime 3
            // evaluated entry 3 and no other.
            Assert.Equal([3], second.lookMakers.Select((m, i) => (m, i)).Where(p => p.m.IsValueCreated).Select(p => p.i));

            var unCached = new Norv.Slime.SlimeGame();
            // The cache must be off before this build and PrepareLook, or look 3 would be read
            // back from the folder and compared with itself.
            ContentCache.Shared = ContentCache.None;
            SlimeCatalogue.Build(unCached, toys, table, makeLooksInBackground: false);
            unCached.PrepareLook(3);
            Assert.True(((Texture2D)second.tSlimeAlbedos[3]!).Pixels.SequenceEqual(((Texture2D)unCached.tSlimeAlbedos[3]!).Pixels));
        }
        finally
        {
            // Runs even when an assertion fails, and puts the shared cache back before its
            // temporary folder is deleted.
            ContentCache.Shared = previous;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Names containing .tmp are left out, so the wait above cannot end on files that do not yet
    /// have their final names.
    /// </summary>
    private static int KeptLooks(string folder) => Directory.GetFiles(folder, "picture-slime-*").Count(f => !f.Contains(".tmp", StringComparison.Ordinal));

    [Fact]
    public void The_slime_sound_is_ready_on_touch_plays_while_moving_pauses_when_still_and_stops_on_release()
    {
        using var scene = new SlimeToyScene();
        var clip = AudioClip.Create("squelch", new float[44100], 1, 44100);
        scene.Game.slimeSounds = [clip];
        // Must be set before OpenSlime, which gives the source its clip. With one sound in the
        // array, 0 is the only valid index.
        scene.Game.slimesData.list[0].slimeSoundIndex = 0;
        scene.Game.OpenSlime(0);
        var source = scene.Game.slimeSoundSource!;
        Assert.Same(clip, source.Clip);
        var hand = scene.Economy.Host.Hand;

        var states = new List<(bool Playing, bool Moving)>();
        hand.Press(new(270, 480));
        scene.Step();
        states.Add((source.IsPlaying, scene.Game.isTouchAndMove));
        hand.Move(new(280, 480));
        scene.Step();
        states.Add((source.IsPlaying, scene.Game.isTouchAndMove));
        scene.Step();
        states.Add((source.IsPlaying, scene.Game.isTouchAndMove));
        hand.Move(new(300, 490));
        scene.Step();
        states.Add((source.IsPlaying, scene.Game.isTouchAndMove));
        hand.Release();
        scene.Step(2);
        states.Add((source.IsPlaying, scene.Game.isTouchAndMove));

        // In order: the press counts as movement although the hand has not moved yet, the first
        // move keeps the sound going, one frame without movement silences it, the next move brings
        // it back, and the release ends it.
        Assert.Equal([(true, true), (true, true), (false, false), (true, true), (false, false)], states);
    }
}
