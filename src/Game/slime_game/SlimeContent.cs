using System.Numerics;
using Playroom.Engine.Content;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;

namespace Norv.Slime;

/// <summary>
/// The slime toy's content by path: the feel table ("SlimeSettings"), the floating pictures and models, the
/// coin. Each is made on first load.
/// </summary>
public static class SlimeContent
{
    /// <summary>Content path of the coin template.</summary>
    public const string CoinPath = "SlimeItems/Coin";

    /// <summary>Content path of the 2D floating item template (a sprite renderer and a floating object).</summary>
    public const string Item2dPath = "SlimeItems/Item2D";

    /// <summary>Scale of a 2D item: its picture's size in the list of sizes is in tenths of the sheet, roughly.</summary>
    public const float Item2dScale = 0.15f;

    public const float Item3dScale = 0.62f;
    public const float CoinScale = 0.95f;

    public static void Register(ContentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(SlimeSettings.TemplatePath, () => new ObjectTemplate(SlimeSettings.TemplatePath, o => SlimeSettingsTable.Fill(o.AddComponent<SlimeSettings>())));

        foreach (var name in FloatingItemPictures.Names)
        {
            store.Register(SlimeCatalogue.PicturesFolder + name, () => new Sprite(FloatingItemPictures.Create(name), FloatingItemPictures.Size) { Name = name });
        }

        foreach (var name in FloatingItemModels.Names)
        {
            store.Register(SlimeCatalogue.ModelsFolder + name, () => ModelTemplate(name));
        }

        store.Register(Item2dPath, () => new ObjectTemplate("Item2D", o =>
        {
            o.Transform.LocalScale = new Vector3(Item2dScale);
            var sprite = o.AddComponent<SpriteRenderer>();
            var swimming = o.AddComponent<SwimmingObject>();
            swimming.spriteRenderer = sprite;

            // Flat pictures do not tumble (they would turn edge-on); each lies at a heading of its own.
            swimming.isNeedRotate = false;
            swimming.isNeedStartRotateY = true;
        }));

        store.Register(CoinPath, () =>
        {
            var mesh = FloatingItemModels.Coin();
            var material = ShinyVertexColours("Coin", 110f);
            return new ObjectTemplate("Coin", o =>
            {
                o.Transform.LocalScale = new Vector3(CoinScale);
                o.AddComponent<MeshFilter>().Mesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = material;
                var swimming = o.AddComponent<SwimmingObject>();
                swimming.customRotate = new Vector3(0f, 90f, 0f);
                o.AddComponent<Coin>();
            });
        });
    }

    private static ObjectTemplate ModelTemplate(string name)
    {
        var mesh = FloatingItemModels.Create(name);
        var material = ShinyVertexColours(name, name is "Gem" or "Pearl" ? 120f : 60f);
        return new ObjectTemplate(name, o =>
        {
            o.Transform.LocalScale = new Vector3(Item3dScale);
            o.AddComponent<MeshFilter>().Mesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            var swimming = o.AddComponent<SwimmingObject>();

            // A slow tumble in a new direction every couple of seconds.
            swimming.speedRotate = 0.6f;
            swimming.timeChangeRotate = 2.5f;
        });
    }

    private static Material ShinyVertexColours(string name, float shininess)
    {
        var m = new Material(Shaders.Lit) { Name = name };
        m.SetFloat(MaterialProperties.Gloss, 0.8f);
        m.SetFloat(MaterialProperties.Shininess, shininess);
        m.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.3f));
        return m;
    }

    /// <summary>A box collider around a star of the given size, for its clicks.</summary>
    internal static BoxCollider AddClickBox(SceneObject o, float size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size * 0.6f);
        return box;
    }
}
