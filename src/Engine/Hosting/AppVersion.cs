using System.Reflection;

namespace Playroom.Engine.Hosting;

/// <summary>
/// The game's version: one number for every assembly (Version in Directory.Build.props), and the git commit
/// the build came from when it was built from a git checkout (the SDK appends it to the informational
/// version as "+hash").
/// </summary>
public static class AppVersion
{
    private static readonly (string Number, string? Commit) Parts = Split(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");

    /// <summary>The version number alone, such as "1.0.0": what analytics and the package name use.</summary>
    public static string Number => Parts.Number;

    /// <summary>The full commit hash, or null for a build from outside git.</summary>
    public static string? Commit => Parts.Commit;

    /// <summary>The number, with the short commit when known: "1.0.0 (commit 464f7547925a)".</summary>
    public static string Text => Commit is { } c ? $"{Number} (commit {c[..Math.Min(12, c.Length)]})" : Number;

    /// <summary>Splits an informational version "NUMBER+METADATA" into the number and the commit.</summary>
    public static (string Number, string? Commit) Split(string informationalVersion)
    {
        ArgumentNullException.ThrowIfNull(informationalVersion);
        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informationalVersion, null);
        }

        var commit = informationalVersion[(plus + 1)..];
        return (informationalVersion[..plus], commit.Length > 0 ? commit : null);
    }
}
