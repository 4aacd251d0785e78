using System.Globalization;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace PopIt;

/// <summary>
/// Squares the painter's stored records with the picture files in the data folder when the painter starts.
/// The work is bounded by what exists (the numbers of the files present) and a fixed limit, never by a
/// stored count alone. Any value it has to change is first copied aside under
/// key + ".damaged-" + k and gets one log line; the files are never touched.
/// </summary>
public static class CreationRecords
{
    /// <summary>Recorded numbers are looked for up to the stored count, but never past this (besides the numbers of the pictures on disk).</summary>
    public const int ProbeLimit = 100_000;

    /// <summary>A count this far beyond every number that exists cannot come from playing: it is damage.</summary>
    public const int CountSlack = 100_000;

    /// <summary>What the store starts from: the creations to show (in number order) and the highest number used.</summary>
    public sealed record Result(IReadOnlyList<int> Kept, int Amount);

    public static Result Reconcile(IStoredSettings settings, string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        // Unlisted, every record is believed: nothing is dropped for pictures that could not be seen.
        var onDisk = PicturesOnDisk(folder, log);
        var amount = ReadInt(settings, PopPainter.CreatedAmountKey);

        // The numbers a stored count allows, up to a limit, and every number a picture on disk has.
        var probeTo = Math.Clamp(amount ?? 0, 0, ProbeLimit);
        var candidates = new List<int>(Enumerable.Range(1, probeTo));
        if (onDisk is not null)
        {
            candidates.AddRange(onDisk.Where(n => n > probeTo).Order());
        }

        var kept = new List<int>();
        var orphans = new List<int>();
        var dropped = 0;

        // Only records count as used numbers: a stray picture keeps its own number (no save takes it) but does not move the count.
        var highest = 0;
        foreach (var n in candidates)
        {
            var key = PopPainter.CreationKey(n);
            var hasFiles = onDisk?.Contains(n) ?? true;
            if (!settings.HasKey(key))
            {
                if (hasFiles && onDisk is not null)
                {
                    orphans.Add(n);
                }

                continue;
            }

            highest = Math.Max(highest, n);
            var value = ReadInt(settings, key);
            if (value > 0)
            {
                if (hasFiles)
                {
                    kept.Add(n);
                    CheckTime(settings, n, log);
                }
                else
                {
                    // What a sale cut short leaves: the record without its pictures.
                    settings.DeleteKey(key);
                    settings.DeleteKey(PopPainter.CreationTimeKey(n));
                    settings.DeleteKey(PopPainter.CreationInfoKey(n));
                    dropped++;
                    log.Warning($"Painter: creation {Number(n)} is recorded but both its pictures are missing; its record is dropped.");
                }

                continue;
            }

            var aside = KeepAside(settings, key);
            if (hasFiles)
            {
                settings.SetInt(key, 1);
                kept.Add(n);
                CheckTime(settings, n, log);
                log.Warning($"Painter: \"{key}\" was damaged ({Describe(settings, aside)}); kept aside as \"{aside}\", its pictures are on the shelf again.");
            }
            else
            {
                settings.DeleteKey(key);
                log.Warning($"Painter: \"{key}\" was damaged ({Describe(settings, aside)}) and has no pictures; kept aside as \"{aside}\".");
            }
        }

        if (orphans.Count > 0)
        {
            // An unfinished save or a sale cut short; the numbers stay taken so no save writes over them.
            log.Info($"Painter: pictures without a record left alone: {string.Join(", ", orphans.Select(Number))}.");
        }

        var reconciledAmount = amount is { } count && count >= highest && count - (long)highest <= CountSlack ? count : highest;
        Repair(settings, PopPainter.CreatedAmountKey, amount, reconciledAmount, "the highest creation number", log);
        // A count that still holds the dropped creations is right but for them: their lines say it already.
        var left = ReadInt(settings, PopPainter.CreatedLeftKey);
        if (dropped > 0 && left == kept.Count + dropped)
        {
            settings.SetInt(PopPainter.CreatedLeftKey, kept.Count);
        }
        else
        {
            Repair(settings, PopPainter.CreatedLeftKey, left, kept.Count, "the creations kept", log);
        }

        return new Result(kept, reconciledAmount);
    }

    /// <summary>The creation numbers that have at least one of their two pictures in <paramref name="folder"/>; null when it cannot be listed.</summary>
    public static HashSet<int>? PicturesOnDisk(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var numbers = new HashSet<int>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "Tex*.jpg"))
            {
                if (CreationNumberOf(Path.GetFileName(path)) is { } n)
                {
                    numbers.Add(n);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Painter: the data folder could not be listed ({e.Message}); every recorded creation is shown.");
            return null;
        }

        return numbers;
    }

    /// <summary>n for "Tex" + n + ".jpg" or "Tex" + n + "_Low.jpg" (n ≥ 1 written as the store writes it), else null.</summary>
    public static int? CreationNumberOf(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!fileName.StartsWith("Tex", StringComparison.Ordinal))
        {
            return null;
        }

        var digits = fileName.EndsWith("_Low.jpg", StringComparison.Ordinal) ? fileName[3..^8]
            : fileName.EndsWith(".jpg", StringComparison.Ordinal) ? fileName[3..^4]
            : "";
        if (digits.Length == 0 || digits[0] == '0' || !digits.All(char.IsAsciiDigit)
            || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return null;
        }

        return n;
    }

    /// <summary>The int stored under <paramref name="key"/>, or null when there is none or the value is of another type.</summary>
    public static int? ReadInt(IStoredSettings settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var one = settings.GetInt(key, 1);
        return one == settings.GetInt(key, 2) ? one : null;
    }

    /// <summary>Copies the value under <paramref name="key"/>, of whatever type, to the first free key + ".damaged-" + k.</summary>
    public static string KeepAside(IStoredSettings settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var k = 1;
        while (settings.HasKey(AsideKey(key, k)))
        {
            k++;
        }

        var aside = AsideKey(key, k);
        if (ReadInt(settings, key) is { } i)
        {
            settings.SetInt(aside, i);
        }
        else if (settings.GetFloat(key, 1f).Equals(settings.GetFloat(key, 2f)))
        {
            settings.SetFloat(aside, settings.GetFloat(key));
        }
        else
        {
            settings.SetString(aside, settings.GetString(key));
        }

        return aside;
    }

    public static string AsideKey(string key, int k) => key + ".damaged-" + Number(k);

    private static void CheckTime(IStoredSettings settings, int n, Log log)
    {
        var key = PopPainter.CreationTimeKey(n);
        var time = settings.GetFloat(key, -1f);
        if (!settings.HasKey(key) || (time >= 0f && float.IsFinite(time)))
        {
            return;
        }

        var aside = KeepAside(settings, key);
        settings.SetFloat(key, 0f);
        log.Warning($"Painter: \"{key}\" was damaged ({Describe(settings, aside)}); kept aside as \"{aside}\", the creation is priced as unpainted.");
    }

    private static void Repair(IStoredSettings settings, string key, int? stored, int truth, string what, Log log)
    {
        if (stored == truth || (stored is null && !settings.HasKey(key) && truth == 0))
        {
            return;
        }

        if (!settings.HasKey(key))
        {
            settings.SetInt(key, truth);
            log.Warning($"Painter: \"{key}\" was missing; set to {Number(truth)}, {what}.");
            return;
        }

        var aside = KeepAside(settings, key);
        settings.SetInt(key, truth);
        log.Warning($"Painter: \"{key}\" was damaged ({Describe(settings, aside)}); kept aside as \"{aside}\", set to {Number(truth)}, {what}.");
    }

    private static string Describe(IStoredSettings settings, string key)
    {
        if (ReadInt(settings, key) is { } i)
        {
            return Number(i);
        }

        var f = settings.GetFloat(key, 1f);
        if (f.Equals(settings.GetFloat(key, 2f)))
        {
            return f.ToString("R", CultureInfo.InvariantCulture);
        }

        var text = settings.GetString(key);
        return "\"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"";
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
