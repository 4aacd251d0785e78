using System.CommandLine;
using System.CommandLine.Completions;
using System.Globalization;

namespace Playroom.Desktop;

/// <summary>
/// The command line as System.CommandLine reads it: the options, "--name value", "--name=value", response
/// files (@FILE), --version and the [suggest] completion directive. Its findings are turned into our own
/// one-line messages, the first problem in argument order winning, as the game has always reported them.
/// </summary>
public sealed partial class DesktopOptions
{
    // Options that take no value.
    private static readonly (string Name, Action<DesktopOptions> Set)[] Flags =
    [
        ("--fullscreen", o => o.FullScreen = true),
        ("--headless", o => o.Headless = true),
        ("--hidden", o => o.Hidden = true),
        ("--uncapped", o => o.Uncapped = true),
        ("--draw-every-frame", o => o.DrawEveryFrame = true),
        ("--trace-commits", o => o.TraceCommits = true),
        ("--analytics-summary", o => o.AnalyticsSummary = true),
    ];

    // Options that take one value, with the check that turns it into the option's setting.
    private static readonly (string Name, string HelpName, Action<DesktopOptions, string> Set)[] Values =
    [
        ("--data-dir", "DIR", (o, v) => o.DataDir = FileName("--data-dir", v)),
        ("--size", "WxH", (o, v) => o.ParseSize(v)),
        ("--seed", "N", (o, v) => o.Seed = int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
            ? s
            : throw new OptionsException($"--seed must be a whole number, not '{v}'")),
        ("--frames", "N", (o, v) => o.Frames = int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f >= 1
            ? f
            : throw new OptionsException($"--frames must be a whole number, 1 or more, not '{v}'")),
        ("--screenshot", "FILE", (o, v) => o.ScreenshotPath = FileName("--screenshot", v).EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? v
            : throw new OptionsException($"--screenshot writes a PNG: give a file name ending in .png, not '{v}'")),
        ("--script", "FILE", (o, v) => o.ScriptPath = FileName("--script", v)),
        ("--language", "NAME", (o, v) => o.Language = LanguageName().IsMatch(v)
            ? v
            : throw new OptionsException($"--language takes a language name such as English or Russian (letters, digits, - and _), not '{v}'")),
        ("--export-sounds", "DIR", (o, v) => o.ExportSoundsDir = FileName("--export-sounds", v)),
        ("--export-icons", "DIR", (o, v) => o.ExportIconsDir = FileName("--export-icons", v)),
        ("--scene", "NAME", (o, v) => o.Scene = SceneCatalog.Find(v) is not null
            ? v
            : throw new OptionsException($"--scene is one of {string.Join(", ", SceneCatalog.Names)}, not '{v}'")),
    ];

    /// <summary>A completion request ([suggest] directive): run it instead of the game.</summary>
    public ParseResult? Completion { get; private set; }

    /// <summary>Parses and checks the arguments; the first problem is thrown as an <see cref="OptionsException"/>.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();

        // Help wins over everything else, even over mistakes before it.
        foreach (var a in args)
        {
            if (a is "--help" or "-h")
            {
                options.Help = true;
                return options;
            }
        }

        var root = BuildCommand(out var flags, out var values);
        var result = root.Parse(args);
        if (result.GetResult(root.Directives.OfType<SuggestDirective>().Single()) is not null)
        {
            options.Completion = result;
            return options;
        }

        var problems = new List<(int Position, string Message)>();
        foreach (var token in result.UnmatchedTokens)
        {
            var at = IndexOf(args, token);
            if (at >= 0)
            {
                problems.Add((at, token.StartsWith('-')
                    ? $"unknown option '{NameOf(token)}'"
                    : $"unexpected argument '{token}' (options start with --)"));
            }
        }

        for (var i = 0; i < flags.Length; i++)
        {
            var name = Flags[i].Name;
            var given = result.GetResult(flags[i]);
            if (given is null || given.IdentifierTokenCount == 0)
            {
                continue;
            }

            if (given.IdentifierTokenCount > 1)
            {
                problems.Add((Position(args, name, 2), $"{name} is given twice"));
            }
            else if (Array.FindIndex([.. args], a => a.Length > name.Length && NameOf(a) == name) is var withValue and >= 0)
            {
                problems.Add((withValue, $"{name} takes no value"));
            }
            else
            {
                Flags[i].Set(options);
            }
        }

        for (var i = 0; i < values.Length; i++)
        {
            var name = Values[i].Name;
            var given = result.GetResult(values[i]);
            if (given is null || given.IdentifierTokenCount == 0)
            {
                continue;
            }

            if (given.IdentifierTokenCount > 1)
            {
                problems.Add((Position(args, name, 2), $"{name} is given twice"));
                continue;
            }

            // A value may not look like an option: "--frames --fullscreen" forgot the number.
            if (given.Tokens.Count == 0 || given.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
            {
                problems.Add((Position(args, name, 1), $"{name} needs a value"));
                continue;
            }

            try
            {
                Values[i].Set(options, given.Tokens[0].Value);
            }
            catch (OptionsException e)
            {
                problems.Add((Position(args, name, 1), e.Message));
            }
        }

        if (problems.Count > 0)
        {
            throw new OptionsException(problems.MinBy(p => p.Position).Message);
        }

        if (result.Errors.Count > 0)
        {
            // What the parser found that the checks above do not name (a missing response file, --version
            // with other options): its own message, as one line.
            var message = result.Errors[0].Message.TrimEnd('.');
            throw new OptionsException(char.ToLowerInvariant(message[0]) + message[1..]);
        }

        if (result.GetResult(root.Options.OfType<VersionOption>().Single()) is { Implicit: false })
        {
            options.Version = true;
            return options;
        }

        options.CheckCombinations();
        return options;
    }

    /// <summary>The version the game reports: the number, with the commit it was built from when known.</summary>
    public static string VersionText => Playroom.Engine.Hosting.AppVersion.Text;

    private static RootCommand BuildCommand(out Option<bool>[] flags, out Option<string>[] values)
    {
        var root = new RootCommand("Playroom, a toy game: a slime jar, a pop-it trade table and a pop-it painter.");
        flags = new Option<bool>[Flags.Length];
        for (var i = 0; i < Flags.Length; i++)
        {
            flags[i] = new Option<bool>(Flags[i].Name) { Arity = ArgumentArity.Zero };
            root.Options.Add(flags[i]);
        }

        values = new Option<string>[Values.Length];
        for (var i = 0; i < Values.Length; i++)
        {
            values[i] = new Option<string>(Values[i].Name) { Arity = ArgumentArity.ExactlyOne, HelpName = Values[i].HelpName };
            root.Options.Add(values[i]);
        }

        return root;
    }

    /// <summary>"--name" of "--name", "--name=value" or "--name:value".</summary>
    private static string NameOf(string arg)
    {
        var end = arg.IndexOfAny(['=', ':']);
        return end > 0 ? arg[..end] : arg;
    }

    /// <summary>Where the <paramref name="occurrence"/>-th mention of an option is in the arguments.</summary>
    private static int Position(IReadOnlyList<string> args, string name, int occurrence)
    {
        var seen = 0;
        for (var i = 0; i < args.Count; i++)
        {
            if (NameOf(args[i]) == name && ++seen == occurrence)
            {
                return i;
            }
        }

        return args.Count;
    }

    private static int IndexOf(IReadOnlyList<string> args, string token)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == token)
            {
                return i;
            }
        }

        return -1;
    }
}
