using System.Runtime.InteropServices;
using Playroom.Engine.Audio;
using Playroom.Engine.Content;

namespace Playroom.Game.Content.Audio;

/// <summary>
/// Makes the game's sounds in code at start-up: additive and FM tones, filtered noise, envelopes with soft
/// edges, a little room. Every sound is mono at <see cref="SampleRate"/>, comes out the same on every run,
/// and is finished so that it neither clicks nor clips (see <see cref="SignalFinish"/>).
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = 44100;

    // Samples being made ahead of their first build (see Prepare).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<float[]>> Prepared = new(StringComparer.Ordinal);

    /// <summary>Every sound, in a fixed order.</summary>
    internal static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        new(SoundNames.Tap, false, "a soft, rounded tap: a short falling knock with a little air", Tap),
        new(SoundNames.Deny, false, "two low, warm buzzing notes stepping down (B♭3, G3): a gentle no", Deny),
        new(SoundNames.Success, false, "a quick bright C major arpeggio (C5 E5 G5 C6) on bells, ringing out", Success),
        new(SoundNames.TradeSalute, false, "a party-popper puff, a rising G major bell fanfare and a shower of high sparkles", TradeSalute),
        new(SoundNames.TradePlace, false, "a toy set down on the table: a soft hollow plastic knock", TradePlace),
        new(SoundNames.TradeSlot, true, "slot reel loop: an even ratchet of ticks, 16 a second, over a quiet whirr", TradeSlot),
        new(SoundNames.TableClick1, false, "a plastic button click, press and release", () => TableClick(1600f, 51)),
        new(SoundNames.TableClick2, false, "a lower plastic button click", () => TableClick(1350f, 53)),
        new(SoundNames.TableClick3, false, "a higher plastic button click", () => TableClick(1850f, 55)),
        new(SoundNames.CoinAdd, false, "a bright two-note coin chime going up (B5, E6)", CoinAdd),
        new(SoundNames.CoinSpend, false, "a softer, rounder two-note chime going down (G5, D5)", CoinSpend),
        new(SoundNames.Pop1, false, "a pop-it bubble: a short resonant bloop that drops in pitch", () => Pop(620f, 61)),
        new(SoundNames.Pop2, false, "a deeper pop-it bloop", () => Pop(520f, 63)),
        new(SoundNames.Pop3, false, "a higher pop-it bloop", () => Pop(740f, 65)),
        new(SoundNames.Thwock1, false, "a silicone bubble pushed through: a soft, round, hollow thwock with a puff of air", () => Thwock(300f, 81)),
        new(SoundNames.Thwock2, false, "a deeper, fuller thwock", () => Thwock(255f, 83)),
        new(SoundNames.Thwock3, false, "a lighter, tighter thwock", () => Thwock(350f, 85)),
        new(SoundNames.Thwock4, false, "a thwock with a little more snap of the membrane", () => Thwock(320f, 87, snap: 1.8f)),
        new(SoundNames.PopFlip, false, "a pop-it turned over: a quick airy flap and a soft landing pat", PopFlip),
        new(SoundNames.Whoosh, false, "a soft whoosh: a band of noise swelling up and falling away", Whoosh),
        new(SoundNames.SlimeSquelch1, true, "thick slime loop: slow, low wet squelches with a few bubbles", () => Squelch(SquelchStyle.Thick)),
        new(SoundNames.SlimeSquelch2, true, "juicy slime loop: quicker, brighter squelches and more bubbles", () => Squelch(SquelchStyle.Juicy)),
        new(SoundNames.SlimeSquelch3, true, "sticky slime loop: short squelches with a tacky crackle", () => Squelch(SquelchStyle.Sticky)),
        new(SoundNames.SlimeSquelch4, true, "bubbly slime loop: soft wet bed full of popping bubbles", () => Squelch(SquelchStyle.Bubbly)),
        new(SoundNames.SlimeSquelch5, true, "crunchy slime loop: quick bright squelches over the crunch of foam beads", () => Squelch(SquelchStyle.Crunchy)),
        new(SoundNames.SlimeSquelch6, true, "fluffy slime loop: slow, soft, airy pushes with a rolled-off top", () => Squelch(SquelchStyle.Fluffy)),
        new(SoundNames.SprayHiss, true, "spray can loop: a bright, airy aerosol hiss with a faint flutter of the valve", SprayHiss),
        new(SoundNames.StickerTap, false, "a sticker peeled off with a quick rip and pressed on with a soft pat", StickerTap),
        new(SoundNames.SaveFanfare, false, "a little ta-da: two bells up to a ringing F major chord with sparkles", SaveFanfare),
        new(SoundNames.SaleCoins, false, "coins poured into a hand: a quick run of small bright two-note chimes", SaleCoins),
        new(SoundNames.Music, true, "the toys' music: a soft 44-second marimba tune in C pentatonic over warm pads and a round bass, a music box joining in the second half; quiet under the effects", Music),
        new(SoundNames.SlimeMove, true, "soft slime-move loop: a low, gently swelling wet rustle with faint stickiness", SlimeMove),
    ];

    /// <summary>The names of every sound, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>Makes the sound called <paramref name="name"/>.</summary>
    public static AudioClip Make(string name)
    {
        foreach (var recipe in Recipes)
        {
            if (recipe.Name == name)
            {
                return Build(recipe);
            }
        }

        throw new ArgumentException($"There is no sound called \"{name}\".", nameof(name));
    }

    /// <summary>Makes every sound now.</summary>
    public static SoundBank CreateBank()
    {
        var bank = new SoundBank();
        foreach (var recipe in Recipes)
        {
            bank.Add(Build(recipe), recipe.Loop, recipe.Character);
        }

        return bank;
    }

    /// <summary>
    /// Registers every sound in the content store under "Sounds/" + name; each is made the first time it is
    /// loaded, so <c>LoadAll&lt;AudioClip&gt;("Sounds")</c> makes them all. The music is registered to be made
    /// in the background: it is long, and nothing waits for it.
    /// </summary>
    public static void RegisterSounds(ContentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var recipe in Recipes)
        {
            var path = SoundNames.Folder + "/" + recipe.Name;
            if (recipe.Name == SoundNames.Music)
            {
                store.RegisterInBackground(path, () => Build(recipe));
            }
            else
            {
                store.Register(path, () => Build(recipe));
            }
        }
    }

    /// <summary>
    /// Starts rendering, on worker threads, every sound the content cache does not have yet, so the window
    /// host can have a first start's sounds made while its window opens (kept ones are read quickly where
    /// they are first built); each sound's first build takes them.
    /// </summary>
    public static void Prepare()
    {
        var missing = Recipes.Where(static r => !ContentCache.Shared.Holds(CacheName(r))).ToArray();
        foreach (var recipe in missing)
        {
            Prepared.TryAdd(recipe.Name, new Lazy<float[]>(() => CachedSamples(recipe)));
        }

        // The music first: it takes longest.
        _ = Parallel.ForEach(missing.OrderByDescending(static r => r.Name == SoundNames.Music), recipe =>
        {
            if (Prepared.TryGetValue(recipe.Name, out var samples))
            {
                _ = samples.Value;
            }
        });
    }

    private static AudioClip Build(SoundRecipe recipe)
    {
        // Taken once: a clip keeps a copy, and the music's samples are megabytes.
        var samples = Prepared.TryRemove(recipe.Name, out var prepared) ? prepared.Value : CachedSamples(recipe);
        return AudioClip.Create(recipe.Name, samples, 1, SampleRate);
    }

    // The samples are kept in the content cache: made once, read at every later start.
    private static float[] CachedSamples(SoundRecipe recipe) =>
        ContentCache.Shared.GetOrMake(
            CacheName(recipe),
            recipe.Render,
            made => MemoryMarshal.AsBytes(made.AsSpan()).ToArray(),
            bytes => bytes.Length % sizeof(float) == 0 ? MemoryMarshal.Cast<byte, float>(bytes).ToArray() : null);

    private static string CacheName(SoundRecipe recipe) => "sound-" + recipe.Name;
}
