using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game.Tests.Painter;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Content;

/// <summary>
/// A material reads a name it does not carry as a default, so a misspelled property would only show as a
/// duller toy. Every material the game's screens draw with names only properties the renderer reads.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class MaterialPropertyTests
{
    [Fact]
    public void TheTableTheSlimeJarAndTheGamesScreensNameOnlyKnownProperties()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        GameScenesTests.OpenMain(host);
        var seen = UnknownNames(host, out var tableMaterials);
        host.StepSeconds(3f); // the counterpart's first toy is down: the table lets the toys switch
        GamesManager.Instace!.OpenSlimeGame();
        host.Step(3);
        seen.UnionWith(UnknownNames(host, out var jarMaterials));
        host.Loop.Shutdown(); // as the game ends: the music lets go of the music switch

        Assert.True(tableMaterials > 5 && jarMaterials > 0, $"{tableMaterials} table and {jarMaterials} jar materials seen");
        Assert.Empty(seen);
    }

    [Fact]
    public void ThePaintersScreenNamesOnlyKnownProperties()
    {
        using var painter = new PainterHost();
        painter.Paint(stamps: 3);
        var seen = UnknownNames(painter.Host, out var materials);
        painter.DeleteFolder();

        Assert.True(materials > 0);
        Assert.Empty(seen);
    }

    /// <summary>"material: name" for every property of a drawn material the renderer does not know; <paramref name="materials"/> counts the materials looked at.</summary>
    private static HashSet<string> UnknownNames(HeadlessHost host, out int materials)
    {
        var unknown = new HashSet<string>(StringComparer.Ordinal);
        var looked = new HashSet<Material>();
        foreach (var renderer in host.Loop.Render.Renderers)
        {
            if (renderer is MaterialRenderer { SharedMaterial: { } material } && looked.Add(material))
            {
                foreach (var name in material.PropertyNames)
                {
                    if (!MaterialProperties.IsKnown(name))
                    {
                        unknown.Add($"{material.Name}: {name}");
                    }
                }
            }
        }

        materials = looked.Count;
        return unknown;
    }
}
