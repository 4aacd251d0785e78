namespace Playroom.Engine.Hosting;

/// <summary>Finds the assets folder: next to the executable when installed, or at the top of the source tree.</summary>
public static class AssetsLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Playroom.slnx")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
