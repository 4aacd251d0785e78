using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Pictures;
using PopIt;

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

    /// <summary>The trade toys' records whose cards open the slimes, in catalogue order.</summary>
    public PopTradeInfo?[] slimeTradeInfo = [];

    /// <summary>The table whose size bounds the random feels (a table outside the scene).</summary>
    public SlimeSettings? ssTemplate;

    /// <summary>Draws of the authoring operations; the loop's generator when unset.</summary>
    public GameRandom? authoringRandom;

    /// <summary>Makers of the looks' pictures, one per slime (made on first need, or earlier on a worker).</summary>
    public Lazy<SlimeLook>[] lookMakers = [];

    /// <summary>Set by the authoring operations when they changed the catalogue, so it is saved.</summary>
    public bool catalogueModified;

    /// <summary>Puts slime <paramref name="index"/>'s pictures into its material, making them if need be.</summary>
    public void PrepareLook(int index)
    {
        if (index < 0 || index >= lookMakers.Length || index >= tSlimeAlbedos.Length || tSlimeAlbedos[index] is not null)
        {
            return;
        }

        var look = lookMakers[index].Value;
        tSlimeAlbedos[index] = look.Albedo;
        tSlimeNormals[index] = look.Normal;
        FillMaterialsForSlime();
    }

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
                material.SetTexture(MaterialProperties.MainTexture, tSlimeAlbedos[i]);
            }

            if (i < tSlimeNormals.Length)
            {
                material.SetTexture(MaterialProperties.NormalMap, tSlimeNormals[i]);
            }
        }

        catalogueModified = true;
    }

    /// <summary>
    /// Fills card i from slime i: its icon and table model when given, the stored-settings and analytics names
    /// "ShopTradeItem_" + (i + 1), the slime it opens and, when given, its place on the shelf.
    /// </summary>
    public void FillSlimeTradeInfos()
    {
        for (var i = 0; i < slimeTradeInfo.Length; i++)
        {
            if (slimeTradeInfo[i] is not { } card)
            {
                continue;
            }

            if (i < tradeIcons.Length && tradeIcons[i] is { } icon)
            {
                card.shopIcon = icon;
            }

            if (i < tradeTableTemplates.Length && tradeTableTemplates[i] is { } template)
            {
                card.shopModel = template;
            }

            card.prefsName = TradeCatalogue.NamePrefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            card.analythicName = card.prefsName;
            card.minigameIndex = i;
            if (i < tradeSortingIndexes.Length && tradeSortingIndexes[i] != 0)
            {
                card.sortingIndex = tradeSortingIndexes[i];
            }
        }

        catalogueModified = true;
    }
}
