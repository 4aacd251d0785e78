namespace Playroom.Game.Platform.Ads;

/// <summary>The app store's purchases as the game needs them: buy a product once, and know what was bought.</summary>
public interface IPurchaseStore
{
    /// <summary>True when the product was bought before (the store remembers it across starts).</summary>
    bool IsOwned(string productId);

    /// <summary>Asks the player to buy; <paramref name="onDone"/> gets true when the purchase went through.</summary>
    void Purchase(string productId, Action<bool> onDone);
}
