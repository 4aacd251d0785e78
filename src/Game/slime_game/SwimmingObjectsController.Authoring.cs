namespace Norv.Slime;

/// <summary>Preparing content: turning the lists of pictures and templates into lists of names, and checking every name loads.</summary>
public sealed partial class SwimmingObjectsController
{
    public void Set_SpritesNames_2dAnd3d()
    {
        spritesNames2d = [.. sprites2d.Select(s => s?.Name ?? "")];
        spritesNames3d = [.. sprites3d.Select(s => s?.Name ?? "")];
    }

    public void Set_DeleteSprites_S2_gradients()
    {
        sprites2d = [];
        sprites3d = [];
    }

    public void Set_ObjectsNames() => objectsNames = [.. itemsTemplates.Select(t => t?.Name ?? "")];

    public void Set_DeleteTemplates() => itemsTemplates = [];

    /// <summary>Loads every listed picture and template once; a missing one is reported by the content store.</summary>
    public void CheckAll()
    {
        for (var i = 0; i < spritesNames2d.Length; i++)
        {
            Get2dSprite(i, false);
        }

        for (var i = 0; i < spritesNames3d.Length; i++)
        {
            Get3dSprite(i);
        }

        for (var i = 0; i < objectsNames.Length; i++)
        {
            Get3DTemplate(i);
        }
    }
}
