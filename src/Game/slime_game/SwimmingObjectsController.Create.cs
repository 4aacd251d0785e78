using System.Globalization;
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Norv.Slime;

/// <summary>Making one floating picture, 3D item or coin on a vertex of the sheet, and loading what they show.</summary>
public sealed partial class SwimmingObjectsController
{
    /// <summary>Suffix of a 3D item placed in the middle of the jar.</summary>
    public const string InJarSuffix = "_InJar";

    /// <summary>
    /// The items' rotations are given for a sheet lying flat with its up side to the viewer; this sheet stands
    /// facing the camera, so every rotation is turned by a quarter about x (their up becomes towards the viewer).
    /// </summary>
    public static readonly Quaternion SheetFrame = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>
    /// Size of a floating picture, and whether it is a mini item tinted from <see cref="randomColors"/>, by its
    /// name: numbered mini items 110–129 are tinted, the 200s have sizes of their own, a word is 4 × 4.
    /// </summary>
    public static (float Size, bool Tinted, int? Number) PictureLook(string name)
    {
        if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return (4f, false, null);
        }

        var size = n switch
        {
            <= 199 => 5f,
            <= 218 => 3.3f,
            219 => 10f,
            220 => 7f,
            _ => 5f,
        };
        return (size, n is >= 110 and <= 129, n);
    }

    /// <summary>Sorting order of a floating picture: more opaque pictures draw on top.</summary>
    public static int SortingOrderFor(float alpha) => (int)(alpha * 100f);

    /// <summary>Vertex of an in-jar 3D item: around the middle column of rows 20 to 29 of the 50-wide sheet.</summary>
    public static int InJarVertex(int row, int spread) => (50 * row) + 25 + spread;

    public Sprite? Get2dSprite(int num, bool isVip) => LoadNamed<Sprite>(resourceSpritesPath_sprites2d, spritesNames2d, num);

    public ObjectTemplate? Get3DTemplate(int num) => LoadNamed<ObjectTemplate>(resourceSpritesPath_objects, objectsNames, num);

    public Sprite? Get3dSprite(int num) => LoadNamed<Sprite>(resourceSpritesPath_sprites3d, spritesNames3d, num);

    public SceneObject CreatNewObject_2d()
    {
        var a = RandomVertex();
        var item = Make(items2dTemplate, parent2dItems, a, Transform.FromEuler(new Vector3(-90f, 180f, 0f)));
        var renderer = item.GetComponent<SpriteRenderer>();
        var (r, g, b) = (1f, 1f, 1f);
        var (size, tinted, number) = PictureLook(selectedSprite?.Name ?? "");
        if (number is { } n)
        {
            tempInt = n;
        }

        if (tinted && randomColors.Length > 0)
        {
            var tint = randomColors[Random.Range(0, randomColors.Length)];
            (r, g, b) = (tint.R, tint.G, tint.B);
        }

        var alpha = Random.Range(0.5f, 1f);
        if (renderer is not null)
        {
            renderer.Sprite = selectedSprite;
            renderer.Size = new Vector2(size, size);
            renderer.Color = new Color(r, g, b, alpha);
            renderer.SortingOrder = SortingOrderFor(alpha);
        }

        return item;
    }

    public SceneObject CreatNewObject_3d(bool inJar)
    {
        var a = RandomVertex();
        if (inJar)
        {
            var row = Random.Range(20, 30);
            var spread = Random.Range(-step, step);
            a = InJarVertex(row, spread);
        }

        var item = Make(selectedObjectTemplate, parent3dItems, a, Quaternion.Identity);
        item.Transform.LocalRotation = SheetFrame * Transform.FromEuler(RandomPoints.InsideUnitSphere(Random) * 360f);
        if (inJar)
        {
            item.Name += InJarSuffix;
        }

        return item;
    }

    public SceneObject CreatNewCoin()
    {
        var sheet = SlimeMeshDeformer.Instance;
        var n = sheet?.posNew.Length ?? 0;
        int a;
        do
        {
            a = Random.Range(400, n - 400);
        }
        while (sheet is not null && a < sheet.vecData.Length && sheet.vecData[a].isPermanentlyFixed);

        return Make(coinTemplate, coinsParent, a, Transform.FromEuler(new Vector3(45f, Random.Range(0f, 360f), 0f)));
    }

    private int RandomVertex()
    {
        var n = SlimeMeshDeformer.Instance?.posNew.Length ?? 0;
        return Random.Range(0, Math.Min(n, clothVertices?.Length ?? 0));
    }

    // The parents share the sheet's frame, so a vertex's local position places the object on the slime.
    private SceneObject Make(ObjectTemplate? template, SceneObject? parent, int vertex, Quaternion rotation)
    {
        var item = template is null
            ? Loop.CreateObject("Floating Item", parent?.Transform)
            : Loop.Instantiate(template, parent?.Transform);
        var positions = SlimeMeshDeformer.Instance?.posNew;
        if (positions is not null && (uint)vertex < (uint)positions.Length)
        {
            item.Transform.LocalPosition = positions[vertex];
        }

        item.Transform.LocalRotation = SheetFrame * rotation;
        if (item.GetComponent<SwimmingObject>() is { } swimming)
        {
            swimming.numberOfVertex = vertex;
        }

        return item;
    }

    private T? LoadNamed<T>(string folder, string[] names, int num)
        where T : class
    {
        if (num < 0 || num >= names.Length || names[num].Length == 0)
        {
            Log.Warning($"Slime: no floating item {num} under \"{folder}\".");
            return null;
        }

        return Loop.Content.Load<T>(folder + names[num]);
    }
}
