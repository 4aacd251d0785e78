using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>One cell of a slot reel: shows the portrait of a card drawn at random, which it pays when it wins.</summary>
public sealed class PopSlotItem : Component
{
    public PopTradeItem? myItem;

    /// <summary>Draws a card (any card, any amount, repeats allowed) and shows its portrait.</summary>
    public void SetMe()
    {
        if (PopMiniGame2.Instance is not { } game || game.tradeItems.Count == 0)
        {
            return;
        }

        myItem = game.tradeItems[Random.Range(0, game.tradeItems.Count)];
        SetPortrait(myItem.portrait?.Sprite);
    }

    public void SetPortrait(Sprite? sprite)
    {
        if (GetComponent<UISprite>() is { } picture)
        {
            picture.Sprite = sprite;
        }
    }
}
