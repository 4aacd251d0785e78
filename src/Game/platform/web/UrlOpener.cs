namespace Playroom.Game.Platform.Web;

/// <summary>The page opener the game uses; tests put a recording one in its place.</summary>
public static class UrlOpener
{
    public static IUrlOpener Current { get; set; } = new SystemUrlOpener();
}
