using System.Diagnostics.CodeAnalysis;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;

namespace PopIt;

/// <summary>The toys' models, table templates and portraits, built on first use and shared.</summary>
public static partial class TradeCatalogue
{
    /// <summary>A toy's longer side in world units: about a quarter of a table half's width.</summary>
    public const float ToySize = 0.55f;

    /// <summary>Mass of a toy in kilograms: light silicone.</summary>
    public const float ToyMass = 0.2f;

    private static readonly Dictionary<(int Index, int Size, bool Rendered), Sprite> Portraits = new();

    /// <summary>The portraits made so far, shared by every screen for the run.</summary>
    internal static IEnumerable<Texture> MadePortraits => Portraits.Values.Select(p => p.Texture);

    /// <summary>The shared model of toy <paramref name="index"/>, facing the viewer. Never change it: use <see cref="PopTradeInfo.BuildModel"/> for a model of one's own.</summary>
    public static PopItModel SharedModel(int index) => Built.Models[index].Value;

    /// <summary>The shared table meshes of toy <paramref name="index"/>.</summary>
    public static TableToyMeshes TableMeshes(int index) => Built.Tables[index].Value;

    /// <summary>Builds every toy's meshes now, on several threads, so that nothing waits for them later.</summary>
    public static void Prepare() => Parallel.For(0, Entries.Length, i => _ = Built.Tables[i].Value);

    /// <summary>
    /// Gives each toy its portrait: rendered from its model when the loop has a renderer, drawn flat
    /// otherwise. Portraits are made once per toy and size and shared. A rendered portrait not in the content
    /// cache is not waited for: the toy gets its picture at once, blank, and a <see cref="PortraitQueue"/>
    /// renders into it over the next frames, as the toys' models are built.
    /// </summary>
    public static void RenderPortraits(IReadOnlyList<PopTradeInfo> toys, GameLoop loop, int size = 256)
    {
        ArgumentNullException.ThrowIfNull(toys);
        var renderer = new PortraitRenderer(loop);

        // The cards stand in this order, so the first ones on screen are rendered first.
        foreach (var toy in toys.OrderBy(static t => t.sortingIndex))
        {
            var index = toy.minigameIndex;
            if (index < 0 || index >= Entries.Length)
            {
                continue;
            }

            var key = (index, size, renderer.CanRender);
            if (!Portraits.TryGetValue(key, out var sprite))
            {
                Texture2D picture;
                if (!renderer.CanRender)
                {
                    picture = renderer.Render(SharedModel(index), size);
                }
                else if (Playroom.Engine.Content.ContentCache.Shared.TryGet(PortraitCacheName(index, size), bytes => ReadPortrait(bytes, size)) is { } cached)
                {
                    picture = cached;
                }
                else
                {
                    picture = new Texture2D(size, size);
                    PortraitQueue.Pending.Add(new PortraitQueue.Item(index, picture));
                }

                picture.Name = $"{toy.prefsName}Portrait";
                sprite = new Sprite(picture) { Name = picture.Name };
                Portraits[key] = sprite;
            }

            toy.shopIcon = sprite;
        }

        if (PortraitQueue.Pending.Count > 0)
        {
            // The table's meshes may have come from the content cache: the models the portraits need are built
            // on a worker, in card order (a model already being built is waited for there).
            var indices = PortraitQueue.Pending.Select(static p => p.Index).ToArray();
            _ = Task.Run(() => Array.ForEach(indices, static i => _ = SharedModel(i)));
        }

        PortraitQueue.Ensure(loop);
    }

    /// <summary>Whether toy <paramref name="index"/>'s model is built, so a portrait of it needs no wait.</summary>
    internal static bool ModelReady(int index) => Built.Models[index].IsValueCreated;

    /// <summary>Renders toy <paramref name="index"/>'s portrait and keeps it in the content cache for the next start.</summary>
    internal static Texture2D RenderPortrait(PortraitRenderer renderer, int index, int size)
    {
        var rendered = renderer.Render(SharedModel(index), size);
        Playroom.Engine.Content.ContentCache.Shared.Keep(PortraitCacheName(index, size), rendered, static p => p.ToTopDownRgba());
        return rendered;
    }

    // A rendered portrait is kept in the content cache, so a later start needs neither the model nor a render.
    private static string PortraitCacheName(int index, int size) => $"portrait-{index}-{size}";

    private static Texture2D? ReadPortrait(byte[] bytes, int size)
    {
        if (bytes.Length != size * size * 4)
        {
            return null;
        }

        var picture = new Texture2D(size, size);
        picture.LoadTopDownRgba(bytes, size, size);
        return picture;
    }

    /// <summary>
    /// The toy on the table: the front in its object and the back on its first child (each swapping to a
    /// light mesh when small on screen, the front casting the flat silhouette's shadow), a kinematic body with a
    /// twelve-corner, three-ring hull, and its table component.
    /// </summary>
    private static ObjectTemplate TableTemplate(int index, string name) => new(name, root =>
    {
        var meshes = Built.Tables[index].Value;
        var material = Built.Materials[index].Value;

        // The shadow pass draws the flat silhouette for the whole toy; the back adds nothing to it.
        var frontFilter = root.AddComponent<MeshFilter>();
        root.AddComponent(new MeshRenderer { SharedMaterial = material, ShadowMesh = meshes.Shadow });

        var backObject = root.Loop!.CreateObject("Back", root.Transform);
        var backFilter = backObject.AddComponent<MeshFilter>();
        backObject.AddComponent(new MeshRenderer { SharedMaterial = material, CastShadows = false });

        var detail = root.AddComponent<LevelOfDetail>();
        detail.Size = meshes.Size;
        detail.Add(frontFilter, meshes.Front, meshes.LightFront);
        detail.Add(backFilter, meshes.Back, meshes.LightBack);

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = ToyMass;
        body.ContinuousCollision = true; // thinner than one step of its fall
        var hull = root.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.Mesh = meshes.Hull;

        root.AddComponent<PopTradeToy>();
    });

    /// <summary>The shared builds, in a class of their own so the entries exist before they are counted.</summary>
    private static class Built
    {
        public static readonly Lazy<PopItModel>[] Models = MakeLazies(i => PopItModelBuilder.Build(Entries[i].Shape, OptionsOf(Entries[i])));
        public static readonly Lazy<TableToyMeshes>[] Tables = MakeLazies(CachedTableMeshes);
        public static readonly Lazy<Material>[] Materials = MakeLazies(i => PopItModel.MaterialFor(Tables[i].Value.ModelName));

        // The table meshes are kept in the content cache, so a later start builds no model for the table.
        private static TableToyMeshes CachedTableMeshes(int index) =>
            Playroom.Engine.Content.ContentCache.Shared.GetOrMake(
                $"table-toy-{index}-{Entries[index].Shape}",
                () => TableToyMeshes.Build(Models[index].Value),
                static meshes => meshes.ToBytes(),
                TableToyMeshes.FromBytes);
    }

    // Lazy<T> asks to keep T's parameterless constructor (its other constructors use it): said here, a
    // trimmed publish runs clean.
    private static Lazy<T>[] MakeLazies<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<int, T> make)
    {
        var result = new Lazy<T>[Entries.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var index = i;
            result[i] = new Lazy<T>(() => make(index));
        }

        return result;
    }
}
