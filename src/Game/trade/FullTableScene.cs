using Playroom.Engine.Loop;
using Playroom.Engine.Objects;

namespace PopIt;

/// <summary>
/// The trade table on its own with 24 toys lying on it, for frame times of a full table; with landing on,
/// one toy is lifted and dropped again every quarter second, so toys are always landing.
/// </summary>
public static class FullTableScene
{
    public const int Toys = 24;

    public static void Build(GameLoop loop, bool landing)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var root = loop.CreateObject("Trade Game");
        var game = TradeScene.Build(root, TradeCatalogue.Create());
        game.startTradeFromStart = false;
        root.AddComponent(new Filler { game = game, landing = landing });
    }

    private sealed class Filler : Component
    {
        public PopMiniGame2? game;
        public bool landing;
        private float next;
        private int index;

        protected override void OnFirstRun()
        {
            game!.StartGame2();

            // The table is full already: no hint to drag a first toy.
            game.dragToStart?.SetActive(false);
            TradeTableFill.LayToys(game, Toys);
            next = 2f;
        }

        protected override void OnFrame()
        {
            if (!landing || Time.TimeSinceStart < next)
            {
                return;
            }

            next = (float)Time.TimeSinceStart + 0.25f;
            TradeTableFill.Redrop(game!, index++);
        }
    }
}
