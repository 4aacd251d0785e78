using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;
using Playroom.Engine.Rendering;

namespace Norv.Slime;

/// <summary>
/// Preparing the catalogue: the looks' textures put into their materials, random feels handed to slimes,
/// and (with the trade's toy records) the trade cards filled from the slimes.
/// </summary>
public sealed partial class SlimeGame
{
    public Material?[] slimeMaterials = [];
    public Texture?[] tSlimeAlbedos = [];
    public Texture?[] tSlimeNormals = [];
    public Sprite?[] tradeIcons = [];
    public ObjectTemplate?[] tradeTableTemplates = [];
    public int[] tradeSortingIndexes = [];

    /// <summary>The table whose size bounds the random feels (a table outside the scene).</summary>
    public SlimeSettings? ssTemplate;

    /// <summary>Draws of the authoring operations; the loop's generator when unset.</summary>
    public GameRandom? authoringRandom;

    /// <summary>Set by the authoring operations when they changed the catalogue, so it is saved.</summary>
    public bool catalogueModified;

    /// <summary>Gives every slime a random feel of the table.</summary>
    public void GenerateSlimeSettingsIndexes()
    {
        var random = authoringRandom ?? Random;
        var count = ssTemplate?.slimeSettings.Length ?? 0;
        foreach (var slime in slimesData.list)
        {
            slime.slimeSettingsIndex = random.Range(0, count);
        }

        catalogueModified = true;
    }

    /// <summary>Puts albedo i and normal map i into material i.</summary>
    public void FillMaterialsForSlime()
    {
        for (var i = 0; i < slimeMaterials.Length; i++)
        {
            if (slimeMaterials[i] is not { } material)
            {
                continue;
            }

            if (i < tSlimeAlbedos.Length)
            {
                material.SetTexture(Material.MainTextureName, tSlimeAlbedos[i]);
            }

            if (i < tSlimeNormals.Length)
            {
                material.SetTexture(Material.NormalMapName, tSlimeNormals[i]);
            }
        }

        catalogueModified = true;
    }
}
