using System.Collections;
using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>
/// The computer counterpart: it keeps a toy on its half, judges More and Yes by the arrow and one draw, and
/// answers with its hand and its three buttons. Accepting runs the exchange and opens the result.
/// </summary>
public sealed partial class PopMiniGame2
{
    /// <summary>How long one hand movement lasts.</summary>
    public const float HandMoveTime = 0.2f;

    /// <summary>
    /// The reaction for a button on an offer with the draw r (0 to 99): Yes on a fair offer accepts up to 69,
    /// asks for more up to 84 and refuses above; a generous offer is always accepted; and so on.
    /// </summary>
    public static BotReactionKind Decide(bool isYes, TradeOffer offer, int r) => (isYes, offer) switch
    {
        (true, TradeOffer.Fair) => r <= 69 ? BotReactionKind.Accept : r <= 84 ? BotReactionKind.AskMore : BotReactionKind.Refuse,
        (true, TradeOffer.Generous) => BotReactionKind.Accept,
        (true, _) => r <= 19 ? BotReactionKind.Accept : r <= 79 ? BotReactionKind.AskMore : BotReactionKind.Refuse,
        (false, TradeOffer.Fair) => r <= 59 ? BotReactionKind.AddToy : r <= 89 ? BotReactionKind.AskMore : BotReactionKind.Refuse,
        (false, TradeOffer.Generous) => r <= 89 ? BotReactionKind.AddToy : BotReactionKind.AskMore,
        (false, _) => r <= 39 ? BotReactionKind.AddToy : r <= 79 ? BotReactionKind.AskMore : BotReactionKind.Refuse,
    };

    /// <summary>The analytics event of a finished exchange of <paramref name="toys"/> toys in all; null for none.</summary>
    public static string? FinishEvent(int toys) => toys switch
    {
        <= 0 => null,
        <= 3 => "Finish_1-3",
        <= 8 => "Finish_4-8",
        <= 15 => "Finish_9-15",
        _ => "Finish_16",
    };

    public void BotAddToy()
    {
        if (!isBusy)
        {
            StartSequence(BotAddToyRoutine());
        }
    }

    public void BotAdd()
    {
        if (!isBusy)
        {
            StartSequence(BotAddRoutine());
        }
    }

    public void BotNo()
    {
        if (!isBusy)
        {
            StartSequence(BotNoRoutine());
        }
    }

    public void BotYes(bool isPlayerYes)
    {
        if (!isBusy)
        {
            StartSequence(BotYesRoutine(isPlayerYes));
        }
    }

    /// <summary>Only the gesture; nothing waits for it.</summary>
    public void BotTake() => StartRoutine(BotTakeRoutine());

    /// <summary>Refills the counterpart's half when it is empty and the game is free.</summary>
    private void BotFirstTime()
    {
        if (!isBusy && bot?.toys is { } toys && toys.Transform.ChildCount == 0)
        {
            BotAddToy();
        }
    }

    private void BotReaction(bool isYes)
    {
        // A result still waiting for its payout is the end of this trade: no second one starts over it.
        if (isBusy || !resultPaid || player is null || bot is null)
        {
            return;
        }

        if (bot.toys!.Transform.ChildCount == 0)
        {
            BotAddToy();
            return;
        }

        if (player.toys!.Transform.ChildCount == 0)
        {
            BotAdd();
            return;
        }

        var a = UpdateArrow();
        var offer = SumValues(player) + SumValues(bot) == 0 ? TradeOffer.Fair : OfferAt(a);
        switch (Decide(isYes, offer, Random.Range(0, 100)))
        {
            case BotReactionKind.Accept:
                BotYes(true);
                break;
            case BotReactionKind.AskMore:
                BotAdd();
                break;
            case BotReactionKind.Refuse:
                BotNo();
                break;
            default:
                BotAddToy();
                break;
        }
    }

    private IEnumerator BotAddToyRoutine()
    {
        bot!.hand?.SetTrigger("Drop");
        yield return Wait.Seconds(1.8f);
        bot.spawner!.LocalPosition = new Vector3(0f, 0.015f, 0.1f);
        if (tradeItems.Count == 0)
        {
            // An empty catalogue is a content fault; the game stays usable.
            Log.Warning("The trade catalogue is empty: the counterpart has no toy to put down.");
            yield break;
        }

        var card = tradeItems[Random.Range(0, tradeItems.Count)];
        if (card.myInfo?.shopModel is { } model)
        {
            botCurrent = CreateToy(model, bot.toyParent!, card);
        }

        // The glide into the half is the end of this sequence.
        yield return TransformToy(bot.spawner.Position, bot.RandomPosition(Footprint(botCurrent)), bot);
    }

    private IEnumerator BotAddRoutine()
    {
        yield return PressThree(static side => side.ButtonMore());
    }

    private IEnumerator BotNoRoutine()
    {
        yield return MoveHand(Vector3.Zero, new Vector3(0.2f, 0f, 0f));
        yield return PressThree(static side => side.ButtonNo());
        yield return MoveHand(new Vector3(0.2f, 0f, 0f), Vector3.Zero);
        yield return ButtonNoRoutine();
    }

    private IEnumerator BotYesRoutine(bool isPlayerYes)
    {
        // From the counterpart's yes on, the table holds what it agreed to: a toy let go now goes back to its card.
        tableClosing = isPlayerYes;
        yield return MoveHand(Vector3.Zero, new Vector3(-0.2f, 0f, 0f));
        yield return PressThree(static side => side.ButtonYes());
        yield return MoveHand(new Vector3(-0.2f, 0f, 0f), Vector3.Zero);
        if (!isPlayerYes)
        {
            yield break;
        }

        // The toys of the exchange are taken off both halves' lists at once; nothing else can reach them now.
        var theirs = new List<PopTradeToy>(bot!.tradeToys);
        var mine = new List<PopTradeToy>(player!.tradeToys);
        bot.tradeToys.Clear();
        player.tradeToys.Clear();
        if (theirs.Count + mine.Count == 0)
        {
            // Nothing changes hands, so there is no result to open or pay.
            tableClosing = false;
            yield break;
        }

        StoreExchange(theirs, mine);
        exchangeUnpaid = true;
        if (salute is not null)
        {
            salute.SetActive(false);
            salute.SetActive(true);
        }

        SoundPlayer.PlaySound("TradeSalute", 1f);

        // The counterpart's toys fly to the player's cards, each card counting up as its toy arrives.
        if (theirs.Count > 0)
        {
            yield return Wait.Seconds(0.5f);
            for (var i = theirs.Count - 1; i >= 0; i--)
            {
                theirs[i].myItem?.AddAmount(1);
                SendAway(theirs[i], player.inventory);
                yield return Wait.Seconds(0.1f);
            }
        }

        // The player's toys leave for good: their cards were lowered when each was placed.
        if (mine.Count > 0)
        {
            bot.hand?.SetTrigger("Take");
            yield return Wait.Seconds(0.5f);
            for (var i = mine.Count - 1; i >= 0; i--)
            {
                SendAway(mine[i], bot.inventory);
                yield return Wait.Seconds(0.1f);
            }
        }

        tableClosing = false;
        ShowResult();
        if (FinishEvent(theirs.Count + mine.Count) is { } finish)
        {
            AnalyticsEventer.AddLog(finish, []);
        }
    }

    /// <summary>
    /// Stores every card's new amount of one exchange together: the counterpart's toys added, the player's
    /// taken away, committed in one transaction of the settings store, so the stored cards show the whole
    /// trade or none of it, however the game ends. The animation that follows only redraws the cards.
    /// </summary>
    private void StoreExchange(List<PopTradeToy> theirs, List<PopTradeToy> mine)
    {
        var change = new Dictionary<PopTradeItem, int>();
        foreach (var toy in theirs)
        {
            if (toy.myItem is { } card)
            {
                change[card] = change.GetValueOrDefault(card) + 1;
            }
        }

        foreach (var toy in mine)
        {
            if (toy.myItem is { } card)
            {
                change[card] = change.GetValueOrDefault(card) - 1;
            }
        }

        var parts = new List<string>();
        foreach (var (card, by) in change)
        {
            if (by != 0)
            {
                var was = card.amountFinal;
                card.SaveExchanged(by);
                parts.Add($"{card.myInfo?.prefsName} {was} -> {card.amountFinal}");
            }
        }

        Settings.Commit();
        Log.Info($"Trade: {theirs.Count + mine.Count} toys change hands ({string.Join(", ", parts)}).");
    }

    private IEnumerator BotTakeRoutine()
    {
        bot?.hand?.SetTrigger("Take");
        yield break;
    }

    /// <summary>The counterpart's "Push3" gesture: its button pressed three times.</summary>
    private IEnumerator PressThree(Action<PopTradePlayer> press)
    {
        bot!.hand?.SetTrigger("Push3");
        yield return Wait.Seconds(0.2f);
        press(bot);
        yield return Wait.Seconds(0.22f);
        press(bot);
        yield return Wait.Seconds(0.22f);
        press(bot);
        yield return Wait.Seconds(0.3f);
    }

    /// <summary>Moves the hand's holder over <see cref="HandMoveTime"/>, from and to offsets from where it rests over the counterpart's buttons.</summary>
    private IEnumerator MoveHand(Vector3 start, Vector3 end)
    {
        var holder = HandHolder;
        if (holder is not null)
        {
            // Seen before any move, so always the rest; moves stay beside it instead of under the table.
            handRest ??= holder.LocalPosition;
            start += handRest.Value;
            end += handRest.Value;
        }

        // A timer of its own: a toy's glide may run at the same time.
        var timer = 0f;
        while (timer <= HandMoveTime)
        {
            if (holder is not null)
            {
                holder.LocalPosition = start + ((end - start) * (timer / HandMoveTime));
            }

            timer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (holder is not null)
        {
            holder.LocalPosition = end;
        }
    }

    // The hand's parent object is what moves over the buttons.
    private Transform? HandHolder => bot?.hand?.Transform.Parent;

    private Vector3? handRest;
}
