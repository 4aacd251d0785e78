using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace PopIt;

/// <summary>
/// A pop-it form the painter can colour: a silhouette with a name that is stored with each creation. The
/// painted toy is white (its colours come from the canvas); the shelf shows a lighter copy of the same form.
/// </summary>
public sealed class PainterForm
{
    /// <summary>Triangle budget of a toy on the shelf, where twenty stand at once.</summary>
    public const int ShelfTriangles = 2600;

    /// <summary>Triangle budget of the toy being painted: smooth domes up close, light enough for a software GPU.</summary>
    public const int PaintTriangles = 9000;

    private Mesh? paintMesh;
    private Mesh? shelfMesh;
    private PopItModel? paintModel;

    public PainterForm(string name, PopItShape shape, PopItModelOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Shape = shape ?? throw new ArgumentNullException(nameof(shape));
        Options = options ?? new PopItModelOptions();
    }

    /// <summary>How the toy is built (packing, proportions, colours of its button picture).</summary>
    public PopItModelOptions Options { get; }

    /// <summary>The name a creation records to be rebuilt as this form.</summary>
    public string Name { get; }

    public PopItShape Shape { get; }

    /// <summary>The colours of the form's button picture.</summary>
    public Palette Palette => Options.Palette;

    /// <summary>The full toy that is painted (made on first use, then shared).</summary>
    public PopItModel PaintModel => paintModel ??= PopItModelBuilder.Build(Shape, Options with { Size = 1f, VertexColors = false, BubbleSegments = 16, MaxTriangles = PaintTriangles });

    public Mesh PaintMesh => paintMesh ??= PaintModel.Mesh;

    /// <summary>A lighter mesh of the same toy, with the same texture layout, for the shelf.</summary>
    public Mesh ShelfMesh => shelfMesh ??= PopItModelBuilder.Build(Shape, Options with
    {
        Size = 1f,
        VertexColors = false,
        BubbleSegments = 10,
        DomeRings = 3,
        MaxTriangles = ShelfTriangles,
    }).Mesh;

    private static readonly Lazy<IReadOnlyList<PainterForm>> KitForms = new(() => FromCatalogue(TradeCatalogue.Create()));

    /// <summary>The forms of the trade catalogue's toys, made once per run so their meshes and pictures are kept between visits.</summary>
    public static IReadOnlyList<PainterForm> Kit => KitForms.Value;

    /// <summary>One form for each silhouette of the trade toys, in catalogue order (a silhouette that comes again is the same form to paint).</summary>
    public static IReadOnlyList<PainterForm> FromCatalogue(IReadOnlyList<PopTradeInfo> toys)
    {
        ArgumentNullException.ThrowIfNull(toys);
        var forms = new List<PainterForm>();
        var seen = new HashSet<PopItShapeKind>();
        foreach (var toy in toys)
        {
            if (seen.Add(toy.shape))
            {
                forms.Add(new PainterForm(toy.shape.ToString(), PopItShape.Get(toy.shape), toy.modelOptions));
            }
        }

        return forms;
    }

    /// <summary>The form's button picture, once made (see <see cref="FormPortrait"/>).</summary>
    public Texture2D? Portrait { get; set; }
}
