using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;

namespace PopIt;

/// <summary>
/// Lays toys on both halves of a running table as if they had been dropped there, for measuring a full
/// table (the frame benchmark, the frame-time scene) and for the tests of a crowded table.
/// </summary>
public static class TradeTableFill
{
    /// <summary>Puts <paramref name="count"/> toys down, alternating halves, each over its own spot, falling.</summary>
    public static void LayToys(PopMiniGame2 game, int count)
    {
        ArgumentNullException.ThrowIfNull(game);
        for (var i = 0; i < count && game.tradeItems.Count > 0; i++)
        {
            var side = i % 2 == 0 ? game.player! : game.bot!;
            var card = game.tradeItems[i % game.tradeItems.Count];
            var toy = game.Loop.Instantiate(card.myInfo!.shopModel!, side.toys!.Transform);
            toy.Transform.LocalScale *= game.tradeToyScale;
            toy.Transform.Position = Spot(side, i / 2, (count + 1) / 2) + new Vector3(0f, 0.3f + (0.05f * (i / 2)), 0f);
            if (toy.GetComponent<PopTradeToy>() is { } tradeToy)
            {
                tradeToy.myItem = card;
                side.tradeToys.Add(tradeToy);
            }

            if (toy.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }
    }

    /// <summary>Lifts one lying toy back up over its half, so something is always landing.</summary>
    public static void Redrop(PopMiniGame2 game, int index)
    {
        ArgumentNullException.ThrowIfNull(game);
        var all = game.player!.tradeToys.Count + game.bot!.tradeToys.Count;
        if (all == 0)
        {
            return;
        }

        index %= all;
        var side = index < game.player.tradeToys.Count ? game.player : game.bot;
        var toy = side.tradeToys[side == game.player ? index : index - game.player.tradeToys.Count];
        if (toy.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        body.IsKinematic = true;
        toy.Transform.Position = side.RandomPosition() with { Y = 1.2f };
        body.IsKinematic = false;
        toy.wasSound = false;
    }

    // A grid over the half, so toys land apart.
    private static Vector3 Spot(PopTradePlayer side, int index, int of)
    {
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(of * 1.6f)));
        var rows = Math.Max(1, (of + columns - 1) / columns);
        var (col, row) = (index % columns, index / columns);
        var minX = side.borders[2]!.Position.X;
        var maxX = side.borders[3]!.Position.X;
        var minZ = side.borders[1]!.Position.Z;
        var maxZ = side.borders[0]!.Position.Z;
        var x = float.Lerp(minX, maxX, (col + 0.5f) / columns);
        var z = float.Lerp(minZ, maxZ, (row + 0.5f) / rows);
        return new Vector3(x, side.spawner!.Position.Y, z);
    }
}
