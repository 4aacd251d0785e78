/*
 * Tests how ContentStore resolves a content path, either to something registered in code or to a
 * file under its root folder. The constructor lays out a temporary "assets" root with competing
 * names, plus files beside it that must stay out of reach, and attaches a log capture so tests can
 * count warnings. Load gives null and a warning when it finds nothing suitable, while Register
 * throws on a bad or repeated path.
 */
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Tests.Content;

public sealed class ContentStoreTests : IDisposable
{
    private readonly string outer = Directory.CreateTempSubdirectory("playroom-content-").FullName;
    private readonly Log log = new();
    private readonly LogCapture captured = new();
    private readonly ContentStore store;

    public ContentStoreTests()
    {
        log.Attach(captured);
        var root = Path.Combine(outer, "assets");
        Write(root, "Languages/English.xml", "<phrases/>");
        Write(root, "Languages/English.txt", "not this one");
        Write(root, "notes.txt", "a note");
        Write(root, "catalogue.json", "{}");
        Write(root, "plain", "no extension");
        Write(root, "both", "exact wins");
        Write(root, "both.xml", "extension loses");
        Write(root, "dotted.name.txt", "dots");
        File.WriteAllBytes(Path.Combine(root, "picture.png"), [0x89, 0x50, 0x00, 0xFF]);
        // Next to the root, where no content path may reach.
        Write(outer, "secret.txt", "secret");
        Write(outer, "assets-sibling/x.txt", "sibling");
        store = new ContentStore(root, log);
    }

    /// <summary>
    /// Deletes the outer folder, which holds both the root and the files beside it.
    /// </summary>
    public void Dispose() => Directory.Delete(outer, recursive: true);

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// An exact file name wins, as "both" does over "both.xml"; otherwise known extensions are
    /// tried in order, and .xml comes before .txt for "English". A dot in the name does not count
    /// as an extension: "dotted.name" still finds "dotted.name.txt".
    /// </summary>
    [Theory]
    [InlineData("Languages/English", "<phrases/>")]
    [InlineData("Languages/English.txt", "not this one")]
    [InlineData("notes", "a note")]
    [InlineData("catalogue", "{}")]
    [InlineData("plain", "no extension")]
    [InlineData("both", "exact wins")]
    [InlineData("dotted.name", "dots")]
    public void TextComesFromTheExactFileOrTheFirstKnownExtension(string path, string expected)
    {
        Assert.Equal(expected, store.Load<string>(path));
        Assert.Empty(captured.Entries);
    }

    [Fact]
    public void BytesComeFromTheExactFile()
    {
        Assert.Equal([0x89, 0x50, 0x00, 0xFF], store.Load<byte[]>("picture.png"));
        // Unlike text, bytes are not looked up by extension here, so the name without .png finds
        // nothing.
        Assert.Null(store.Load<byte[]>("picture"));
    }

    [Fact]
    public void RegisteredContentIsBuiltOnceOnFirstLoadAndWinsOverFiles()
    {
        var builds = 0;
        store.Register("notes", () =>
        {
            builds++;
            return "made by code";
        });
        // Registering must not run the factory; the first Load does, and its result is kept for
        // later loads.
        Assert.Equal(0, builds);

        var first = store.Load<string>("notes");
        var second = store.Load<string>("notes");
        Assert.Equal("made by code", first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Throws<InvalidOperationException>(() => store.Register("notes", () => "again"));
    }

    [Fact]
    public void MissingOrWrongTypedContentIsNullWithOneWarningPerPath()
    {
        // The factory's result is not a string, so loading it as one fails, and the warning names
        // the type that was found.
        store.Register("Sounds/tap", () => new object());

        Assert.Null(store.Load<string>("Sounds/missing"));
        Assert.Null(store.Load<string>("Sounds/missing"));
        Assert.Null(store.Load<int[]>("notes"));
        Assert.Null(store.Load<string>("Sounds/tap"));
        Assert.Null(store.Load<string>("Sounds/tap"));

        // Five failed loads concern three paths, and repeats add nothing.
        Assert.Equal(3, captured.Entries.Count);
        Assert.All(captured.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.True(captured.Contains(LogLevel.Warning, "Sounds/missing"));
        Assert.True(captured.Contains(LogLevel.Warning, "Object"));
    }

    /// <summary>
    /// Some of these climb out of the root or are absolute; others, such as "./notes", stay inside
    /// but are not in canonical form. "../assets-sibling/x" matters because its full path begins
    /// with the root's own path text, so a plain prefix comparison would let it through.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("../secret")]
    [InlineData("Languages/../../secret")]
    [InlineData("../assets-sibling/x")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Languages\\English")]
    [InlineData("..\\secret")]
    [InlineData("./notes")]
    [InlineData("Languages//English")]
    [InlineData("Languages/")]
    [InlineData("notes\0.txt")]
    [InlineData("")]
    public void PathsThatLeaveTheRootOrAreNotCanonicalAreRefused(string path)
    {
        Assert.Null(store.Load<string>(path));
        Assert.Null(store.Load<byte[]>(path));
        // Two loads of the same path as different types still leave a single warning.
        var warning = Assert.Single(captured.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Refused", warning.Message);
        Assert.Throws<ArgumentException>(() => store.Register(path, () => "x"));
    }

    [Fact]
    public void LoadAllGivesTheFolderInPathOrder()
    {
        store.Register("Sounds/tap", () => "tap");
        store.Register("Sounds/deny", () => "deny");
        store.Register("Sounds/trade/coin", () => "coin");
        store.Register("Sounds/picture", () => new byte[1]);
        store.Register("SoundsExtra/x", () => "not inside");
        store.Register("Sounds", () => "the folder name itself");
        store.Register("Music/theme", () => "theme");

        // Order is by full path, not by registration: deny, tap, then trade/coin, subfolders
        // included. The byte array is skipped because of its type, and neither "SoundsExtra/x" nor
        // "Sounds" itself lies inside the folder.
        Assert.Equal(["deny", "tap", "coin"], store.LoadAll<string>("Sounds"));
        // A trailing slash is accepted for a folder, though Load refuses one.
        Assert.Equal(["deny", "tap", "coin"], store.LoadAll<string>("Sounds/"));
        Assert.Equal(["coin"], store.LoadAll<string>("Sounds/trade"));
        Assert.Single(store.LoadAll<byte[]>("Sounds"));
        Assert.Empty(store.LoadAll<string>("Nothing"));
        Assert.Empty(store.LoadAll<string>("../Sounds"));
        // The empty path means the whole store here. Seven equals the number of registrations
        // above, so the files on disk add nothing.
        Assert.Equal(7, store.LoadAll<object>("").Count);
    }
}
