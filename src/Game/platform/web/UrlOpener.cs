namespace Playroom.Game.Platform.Web;

/// <summary>The page opener the game uses; tests put a recording one in its place.</summary>
public static class UrlOpener
{
    static UrlOpener() => LoopStatics.Track(() => Current = new SystemUrlOpener());

    public static IUrlOpener Current { get; set; } = new SystemUrlOpener();
}
