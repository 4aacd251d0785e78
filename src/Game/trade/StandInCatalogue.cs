using System.Globalization;
using System.Numerics;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Scene;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace PopIt;

/// <summary>
/// A catalogue of light pop-it toys for the table until the full catalogue comes: the content kit's
/// silhouettes in turn, each in its own palette, with a kinematic body, a box collider and a flat portrait.
/// </summary>
public static class StandInCatalogue
{
    private static readonly PopItShapeKind[] Kinds = Enum.GetValues<PopItShapeKind>();

    public static IReadOnlyList<PopTradeInfo> Create(int count = 24, bool portraits = true)
    {
        var list = new List<PopTradeInfo>(count);
        for (var i = 0; i < count; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            var options = new PopItModelOptions
            {
                Size = 0.55f,
                Palette = PaletteThemes.At(i),
                BubbleSegments = 10,
                DomeRings = 2,
                MaxTriangles = 2500,
            };
            var model = PopItModelBuilder.Build(kind, options);
            var material = new Material(Shaders.Lit) { Name = "Toy " + i.ToString(CultureInfo.InvariantCulture) };
            var mesh = model.Mesh;
            var (min, max) = mesh.Bounds;
            var name = "ShopTradeItem_" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var byAds = i % 6 == 5;
            list.Add(new PopTradeInfo
            {
                prefsName = name,
                analythicName = name,
                priceType = byAds ? PopPriceType.Ads : PopPriceType.Coins,
                price = byAds ? 0 : 60 + ((i * 37) % 9 * 40),
                sortingIndex = i,
                minigameIndex = i,
                startAmount = i < 4 ? 2 : i < 8 ? 1 : 0,
                shopIcon = portraits ? new Sprite(OutlinePortrait.Draw(model, 128)) { Name = name } : null,
                shopModel = new ObjectTemplate("Toy " + kind, root =>
                {
                    // The front faces up: the toy lies flat on the table.
                    root.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
                    TradeScene.Draw(root, mesh, material);
                    root.CreateChild("Back");
                    root.AddComponent(new BoxCollider { Center = (min + max) * 0.5f, Size = max - min });
                    root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.2f });
                    root.AddComponent<PopTradeToy>();
                }),
            });
        }

        return list;
    }
}
