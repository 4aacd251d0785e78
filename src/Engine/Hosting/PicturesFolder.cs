namespace Playroom.Engine.Hosting;

/// <summary>
/// The user's pictures folder as the XDG user-dirs rules name it (what `xdg-user-dir PICTURES` prints), read
/// without starting a process: $XDG_PICTURES_DIR, else the XDG_PICTURES_DIR line of
/// $XDG_CONFIG_HOME/user-dirs.dirs (~/.config when unset), else ~/Pictures when it exists.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The folder, or null when the user has none (then pictures go to the data folder).</summary>
    public static string? Find(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        if (Absolute(environment("XDG_PICTURES_DIR")) is { } given)
        {
            return given;
        }

        if (!string.IsNullOrEmpty(home))
        {
            var config = Absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
            if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } configured)
            {
                return configured;
            }

            var usual = Path.Combine(home, "Pictures");
            if (Directory.Exists(usual))
            {
                return usual;
            }
        }

        return null;
    }

    /// <summary>
    /// The pictures line of a user-dirs.dirs file: XDG_PICTURES_DIR="$HOME/..." or an absolute path. A folder
    /// set to $HOME itself means the user turned it off.
    /// </summary>
    internal static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }

            value = Absolute(value)?.TrimEnd('/') ?? "";
            return value.Length == 0 || value == home.TrimEnd('/') ? null : value;
        }

        return null;
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
