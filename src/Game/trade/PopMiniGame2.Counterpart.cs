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
            isBusy = true;
            StartRoutine(BotAddToyRoutine());
        }
    }

    public void BotAdd()
    {
        if (!isBusy)
        {
            isBusy = true;
            StartRoutine(BotAddRoutine());
        }
    }

    public void BotNo()
    {
        if (!isBusy)
        {
            isBusy = true;
            StartRoutine(BotNoRoutine());
        }
    }

    public void BotYes(bool isPlayerYes)
    {
        if (!isBusy)
        {
            isBusy = true;
            StartRoutine(BotYesRoutine(isPlayerYes));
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
        if (isBusy || player is null || bot is null)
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
            isBusy = false;
            yield break;
        }

        var card = tradeItems[Random.Range(0, tradeItems.Count)];
        if (card.myInfo?.shopModel is { } model)
        {
            botCurrent = CreateToy(model, bot.toyParent!, card);
        }

        isBusy = false;
        StartTransformToy(bot.spawner.Position, bot.RandomPosition(), bot);
    }

    private IEnumerator BotAddRoutine()
    {
        yield return PressThree(static side => side.ButtonMore());
        isBusy = false;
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
        yield return MoveHand(Vector3.Zero, new Vector3(-0.2f, 0f, 0f));
        yield return PressThree(static side => side.ButtonYes());
        yield return MoveHand(new Vector3(-0.2f, 0f, 0f), Vector3.Zero);
        if (!isPlayerYes)
        {
            isBusy = false;
            yield break;
        }

        var n = player!.toys!.Transform.ChildCount + bot!.toys!.Transform.ChildCount;
        if (salute is not null)
        {
            salute.SetActive(false);
            salute.SetActive(true);
        }

        SoundPlayer.PlaySound("TradeSalute", 1f);

        // The counterpart's toys become the player's: each is added to its card and stored at once.
        var theirs = bot.tradeToys;
        if (theirs.Count > 0)
        {
            yield return Wait.Seconds(0.5f);
            for (var i = theirs.Count - 1; i >= 0; i--)
            {
                var toy = theirs[i];
                theirs.RemoveAt(i);
                if (toy.myItem is { } card)
                {
                    card.AddAmount(1);
                    card.SaveAmount();
                }

                SendAway(toy, player.inventory);
                yield return Wait.Seconds(0.1f);
            }
        }

        // The player's toys leave for good: the amount lowered when each was placed is stored.
        var mine = player.tradeToys;
        if (mine.Count > 0)
        {
            bot.hand?.SetTrigger("Take");
            yield return Wait.Seconds(0.5f);
            for (var i = mine.Count - 1; i >= 0; i--)
            {
                var toy = mine[i];
                mine.RemoveAt(i);
                toy.myItem?.SaveAmount();
                SendAway(toy, bot.inventory);
                yield return Wait.Seconds(0.1f);
            }
        }

        ShowResult();
        if (FinishEvent(n) is { } finish)
        {
            AnalyticsEventer.AddLog(finish, []);
        }

        isBusy = false;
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

    /// <summary>Moves the hand's holder in local space over <see cref="HandMoveTime"/>.</summary>
    private IEnumerator MoveHand(Vector3 start, Vector3 end)
    {
        var holder = HandHolder;
        enumTimer = 0f;
        while (enumTimer <= HandMoveTime)
        {
            if (holder is not null)
            {
                holder.LocalPosition = start + ((end - start) * (enumTimer / HandMoveTime));
            }

            enumTimer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (holder is not null)
        {
            holder.LocalPosition = end;
        }
    }

    // The hand's parent object is what moves over the buttons.
    private Transform? HandHolder => bot?.hand?.Transform.Parent;
}
