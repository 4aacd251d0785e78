/*
 * Checks how the pictures folder is found, both from the text of a user-dirs file and by the order
 * of the sources. Each test works in its own temporary home, and the environment is a dictionary
 * lookup, so the real user's settings play no part.
 */
using Playroom.Engine.Hosting;

namespace Playroom.Engine.Tests.Hosting;

/// <summary>Where the player's screenshots go: the XDG pictures folder, found as xdg-user-dir finds it.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("playroom-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// $HOME is replaced by the given home, and comments, indentation and a trailing slash do not
    /// matter. A relative path, a missing entry or the home folder itself gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "{home}/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"/srv/photos/\"\n", "/srv/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"\n", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"\n", null)]
    public void TheUserDirsFileNamesTheFolderOrNone(string file, string? expected)
    {
        var path = Path.Combine(home, "user-dirs.dirs");
        File.WriteAllText(path, file);
        Assert.Equal(expected?.Replace("{home}", home, StringComparison.Ordinal), PicturesFolder.FromUserDirs(path, home));
    }

    /// <summary>
    /// Sources are added from weakest to strongest while the earlier ones stay in place, so each
    /// assertion shows the new one overriding them. With none present the result is null.
    /// </summary>
    [Fact]
    public void TheVariableWinsThenTheConfigFileThenAnExistingPicturesFolder()
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        string? Look(string name) => environment.GetValueOrDefault(name);

        Assert.Null(PicturesFolder.Find(Look));
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Assert.Equal(Path.Combine(home, "Pictures"), PicturesFolder.Find(Look));

        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
        Assert.Equal(home + "/Fotos", PicturesFolder.Find(Look));

        environment["XDG_PICTURES_DIR"] = "/media/shots";
        Assert.Equal("/media/shots", PicturesFolder.Find(Look));
    }
}
