using System.Collections;
using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>The held toy, its drop or glide onto the table, the fairness arrow and the player's three buttons.</summary>
public sealed partial class PopMiniGame2
{
    /// <summary>The value of a card in the arrow's sums: a video toy counts as 500 coins.</summary>
    public const int AdsToyValue = 500;

    // The player's held toy is already gliding into the half: a second drop must not start another glide.
    private bool playerToyGliding;

    // Set while a No or an accepted Yes takes the toys off the table: a toy let go meanwhile goes back to its card.
    private bool tableClosing;

    /// <summary>
    /// Lifts the card's toy over the table (or shows the hidden held one again). Refused while busy, and for a
    /// card with none left: a toy that is not owned could not be given.
    /// </summary>
    public void ShowToy(PopTradeItem tradeItem)
    {
        ArgumentNullException.ThrowIfNull(tradeItem);
        if (isBusy)
        {
            return;
        }

        if (currentToy is not null)
        {
            currentToy.SetActive(true);
            return;
        }

        if (tradeItem.toysLeft <= 0 || tradeItem.myInfo?.shopModel is not { } model || player?.toyParent is null)
        {
            return;
        }

        currentToy = CreateToy(model, player.toyParent, tradeItem);
    }

    /// <summary>Hides the held toy; it stays held.</summary>
    public void HideToy()
    {
        if (!isBusy && currentToy is not null)
        {
            currentToy.SetActive(false);
        }
    }

    /// <summary>Throws the held toy away (released over its own card).</summary>
    public void DeleteToy()
    {
        if (!isBusy && currentToy is not null)
        {
            currentToy.Destroy();
            currentToy = null;
        }
    }

    /// <summary>
    /// Lets go of the held toy: it falls where it is when the drop point is inside the player's half, else it
    /// first glides into the half. True when a toy was let go. Works while busy too, so a drag that ends during
    /// a sequence still lets go of its toy; while a No or an accepted Yes clears the table it goes back to its card.
    /// </summary>
    public bool DropToy()
    {
        if (!CanDrop())
        {
            return false;
        }

        dragToStart?.SetActive(false);
        if (player!.CheckBorders())
        {
            Release(currentToy!, player);
            currentToy = null;
            UpdateArrow();
            BotFirstTime();
            return true;
        }

        // The glide is a sequence of its own: the table stays busy until the toy is down.
        playerToyGliding = true;
        StartSequence(TransformToy(player.spawner!.Position, player.RandomPosition(Footprint(currentToy)), player), BotFirstTime);
        return true;
    }

    /// <summary>
    /// Lets go of the held toy and lowers the available amount of the card it came from, once per toy; the
    /// card's drag end and the lock's video purchase both go through here. The card is charged before the toy
    /// leaves the hand, so a toy sent back to its card at once gives the charge back.
    /// </summary>
    public bool DropToyAndCharge()
    {
        if (!CanDrop())
        {
            return false;
        }

        if (currentToy!.GetComponent<PopTradeToy>() is { charged: false, myItem: { } card } held)
        {
            held.charged = true;
            card.SpendAmount(1);
        }

        return DropToy();
    }

    // A toy already gliding into the half has been let go: nothing more to let go of.
    private bool CanDrop() => currentToy is not null && player is not null && !playerToyGliding;

    /// <summary>Glides the side's drop point from <paramref name="from"/> to <paramref name="to"/>; the side's held toy is let go when it arrives.</summary>
    private IEnumerator TransformToy(Vector3 from, Vector3 to, PopTradePlayer who)
    {
        // A timer of its own: a hand movement may run at the same time.
        var timer = 0f;
        var spawner = who.spawner!;
        while (timer <= transformTime)
        {
            spawner.Position = from + ((to - from) * (timer / transformTime));
            timer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        spawner.Position = to;
        if (currentToy is not null && who == player)
        {
            Release(currentToy, who);
            currentToy = null;
            playerToyGliding = false;
        }

        if (botCurrent is not null && who == bot)
        {
            Release(botCurrent, who);
            botCurrent = null;
        }

        UpdateArrow();
    }

    private SceneObject CreateToy(ObjectTemplate model, Transform parent, PopTradeItem card)
    {
        var toy = Loop.Instantiate(model, parent);
        toy.Transform.LocalScale *= tradeToyScale;
        if (toy.GetComponent<PopTradeToy>() is { } tradeToy)
        {
            tradeToy.myItem = card;
        }

        return toy;
    }

    /// <summary>
    /// Puts a held toy on a half: it joins the half's toys, falls with physics and spins about the vertical,
    /// from a point far enough inside the half that the whole toy lands on it. While the table is being
    /// cleared a player's toy goes back to its card instead, never into an exchange it was not part of.
    /// </summary>
    private void Release(SceneObject toy, PopTradePlayer side)
    {
        if (tableClosing && side == player && toy.GetComponent<PopTradeToy>() is { } late)
        {
            ReturnToCard(late);
            toy.SetActive(true);
            SendAway(late, player.inventory);
            return;
        }

        toy.SetActive(true);
        toy.Transform.SetParent(side.toys!.Transform);
        toy.Transform.Position = side.ClampInside(toy.Transform.Position, Footprint(toy));
        if (toy.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            SetTorque(body);
        }

        if (toy.GetComponent<PopTradeToy>() is { } tradeToy)
        {
            side.tradeToys.Add(tradeToy);
        }
    }

    // A lively turn about the vertical only: a tip about a level axis lands the toy on its plain back, and a
    // faster spin walks it across the mat on landing (up to about a third of a turn a second).
    private void SetTorque(Rigidbody body) =>
        body.AddTorque(new Vector3(0f, Random.Range(-2f, 2f), 0f), ForceMode.VelocityChange);

    private static float Footprint(SceneObject? toy) => toy?.GetComponent<PopTradeToy>()?.FootprintRadius() ?? 0f;

    /// <summary>The value of a card in the arrow's sums.</summary>
    public static int ValueOf(PopTradeInfo? info) =>
        info is null ? 0 : info.priceType == PopPriceType.Ads ? AdsToyValue : info.price;

    /// <summary>
    /// The arrow's angle for the two halves' values: −180 when only the player gives, 0 when only the
    /// counterpart gives, −90 when both give the same. With nothing of value on the table (P + B = 0) it
    /// stands at −90, which reads as fair.
    /// </summary>
    public static float ArrowAngle(int playerValue, int botValue)
    {
        var sum = (long)playerValue + botValue;
        return sum == 0 ? -90f : (float)(playerValue * -180.0 / sum);
    }

    /// <summary>How an arrow angle reads: −120 to −60 fair, below −120 the player gives much more, above −60 the counterpart does.</summary>
    public static TradeOffer OfferAt(float angle) =>
        angle >= -120f && angle <= -60f ? TradeOffer.Fair
        : angle >= -180f && angle < -120f ? TradeOffer.Generous
        : TradeOffer.Stingy;

    /// <summary>Recomputes the fairness arrow from the toys on the table and swings it there; returns the angle.</summary>
    private float UpdateArrow()
    {
        var playerCount = player?.toys?.Transform.ChildCount ?? 0;
        var botCount = bot?.toys?.Transform.ChildCount ?? 0;
        if (playerCount == 0 && botCount == 0)
        {
            profitGood?.SetActive(false);
            profitBad?.SetActive(false);
            if (profitArrow is not null)
            {
                profitArrow.Enabled = false;
                profitArrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
            }

            return -90f;
        }

        var p = SumValues(player);
        var b = SumValues(bot);
        var a = ArrowAngle(p, b);
        var offer = p + b == 0 ? TradeOffer.Fair : OfferAt(a);

        // With nothing of value on either half there is no imbalance to show.
        profitGood?.SetActive(offer == TradeOffer.Stingy);
        profitBad?.SetActive(offer == TradeOffer.Generous);
        if (profitArrow is not null)
        {
            // The arrow turns within −180..0; an angle read back as 270 is −90, so it never spins the long way.
            var from = profitArrow.Transform.LocalEulerAngles.Z;
            from = from > 90f ? from - 360f : from;
            profitArrow.From = new Vector3(0f, 0f, from);
            profitArrow.To = new Vector3(0f, 0f, a);
            profitArrow.ResetToBeginning();
            profitArrow.PlayForward();
        }

        return a;
    }

    private static int SumValues(PopTradePlayer? side)
    {
        if (side is null)
        {
            return 0;
        }

        var sum = 0;
        for (var i = 0; i < side.tradeToys.Count; i++)
        {
            sum += ValueOf(side.tradeToys[i].myItem?.myInfo);
        }

        return sum;
    }

    /// <summary>No: every toy goes back to its owner.</summary>
    public void ButtonNo()
    {
        PlayTableButtonSound();
        player?.ButtonNo();
        if (!isBusy)
        {
            StartSequence(ButtonNoRoutine());
        }
    }

    /// <summary>More: asks the counterpart to add.</summary>
    public void ButtonMore()
    {
        PlayTableButtonSound();
        player?.ButtonMore();
        if (!isBusy)
        {
            BotReaction(false);
        }
    }

    /// <summary>Yes: proposes the exchange.</summary>
    public void ButtonYes()
    {
        PlayTableButtonSound();
        player?.ButtonYes();
        if (!isBusy)
        {
            BotReaction(true);
        }
    }

    private void PlayTableButtonSound()
    {
        if (tableButtonsSounds.Length > 0)
        {
            SoundPlayer.PlaySound(tableButtonsSounds[Random.Range(0, tableButtonsSounds.Length)], 1f);
        }
    }

    /// <summary>Sends every toy back: the player's to their cards (amounts were never stored lower), the counterpart's away.</summary>
    private IEnumerator ButtonNoRoutine()
    {
        tableClosing = true;
        var mine = player!.tradeToys;
        for (var i = mine.Count - 1; i >= 0; i--)
        {
            var toy = mine[i];
            mine.RemoveAt(i);
            ReturnToCard(toy);
            SendAway(toy, player.inventory);
            yield return Wait.Seconds(0.1f);
        }

        var theirs = bot!.tradeToys;
        if (theirs.Count > 0)
        {
            bot.hand?.SetTrigger("Take");
            yield return Wait.Seconds(0.5f);
            for (var i = theirs.Count - 1; i >= 0; i--)
            {
                var toy = theirs[i];
                theirs.RemoveAt(i);
                SendAway(toy, bot.inventory);
                yield return Wait.Seconds(0.1f);
            }
        }

        tableClosing = false;
    }

    /// <summary>Gives a toy's charge back to its card (its available amount; nothing was stored lower).</summary>
    private static void ReturnToCard(PopTradeToy toy)
    {
        if (toy.charged && toy.myItem is { } card)
        {
            card.AddAmount(1);
        }

        toy.charged = false;
    }

    /// <summary>Takes a toy off the table (no physics, no colliders), flies it to a side's inventory point and sets the arrow by what is left.</summary>
    private void SendAway(PopTradeToy toy, Transform? destination)
    {
        if (toy.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        SetColliders(toy.Object, false);
        if (toy.Transform.ChildCount > 0)
        {
            SetColliders(toy.Transform.GetChild(0).Object, false);
        }

        // Off the half at once: the half's child count is what the arrow and the counterpart read. The arrow
        // and its pill follow each toy that leaves, so a cleared table never keeps a "Good deal!" standing.
        toy.Transform.SetParent(null);
        toy.FlyAndDelete(destination);
        UpdateArrow();
    }

    private static void SetColliders(SceneObject obj, bool enabled)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                c.Enabled = enabled;
            }
        }
    }
}
