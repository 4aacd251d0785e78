using System.Collections;
using System.Numerics;
using Norv;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;
using Playroom.Game.Content.Models;
using Playroom.Game.UI;
using PopIt;

namespace Playroom.Game.Pop;

/// <summary>
/// "Last bubble" on the Pop screen: the player and the counterpart take turns popping one or more bubbles of
/// one row, the player ending a turn with Done, the counterpart pressing with its glove a bubble every 0.35 s;
/// whoever pops the last bubble loses. A win pays by level, once, and a video may double it once.
/// </summary>
public sealed partial class PopScreen
{
    /// <summary>Seconds between the counterpart's presses.</summary>
    public const float CounterpartPressInterval = 0.35f;

    public SceneObject? gameControls;
    public DinaLabel? statusText;
    public UISprite? doneButton;
    public SceneObject? helpPopup;
    public SceneObject? resultPopup;
    public DinaLabel? resultTitle;
    public Label? resultCoins;
    public SceneObject? resultCoinsPill;
    public SceneObject? videoButton;
    public UISprite[] levelPills = [];

    /// <summary>The tick on each level pill, shown on the chosen one.</summary>
    public SceneObject[] levelChecks = [];
    public Animator? glove;
    public Transform? gloveHolder;

    /// <summary>Where the glove waits, off the toy's far edge.</summary>
    public Vector3 gloveRest;

    private LastBubbleRules? rules;

    // The counterpart's own dice, seeded from the game's at each start, so a seeded run plays the same game
    // whatever else draws random numbers meanwhile.
    private GameRandom counterpartDice = new(1);
    private LastBubblePayout? payout;
    private LastBubblePayout? videoFor;
    private Vector3 gloveTarget;
    private float lastDenyAt = -10f;

    public LastBubblePhase Phase { get; private set; }

    /// <summary>A game is on (its rules card, a turn or its result): free popping waits.</summary>
    public bool IsPlaying => Phase != LastBubblePhase.None;

    public LastBubbleRules? Rules => rules;

    public LastBubblePayout? Payout => payout;

    public LastBubbleLevel Level => LastBubbleRecord.Level(Settings);

    /// <summary>Bound to the level pills: chooses and stores the level.</summary>
    public void ChooseLevel(LastBubbleLevel level)
    {
        if (IsPlaying)
        {
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        LastBubbleRecord.SetLevel(Settings, level);
        ShowLevel();
    }

    /// <summary>Bound to Play: the rules card the first time, else a new game.</summary>
    public void Play()
    {
        if (IsPlaying || Toy is null || IsFlipping)
        {
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        freeControls?.SetActive(false);
        if (Settings.GetInt(LastBubbleRecord.HelpSeenKey) == 0)
        {
            Phase = LastBubblePhase.Help;
            Popup(helpPopup, true);
            return;
        }

        BeginGame();
    }

    /// <summary>Bound to the rules card's button.</summary>
    public void CloseHelp()
    {
        if (Phase != LastBubblePhase.Help)
        {
            return;
        }

        Settings.SetInt(LastBubbleRecord.HelpSeenKey, 1);
        Popup(helpPopup, false);
        BeginGame();
    }

    /// <summary>Bound to Done: ends the player's turn, never one without a pop.</summary>
    public void Done()
    {
        if (Phase != LastBubblePhase.PlayerTurn || rules is null)
        {
            return;
        }

        if (!rules.TryEndTurn(LastBubbleSide.Player))
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_DENY, 0.7f);
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        Phase = LastBubblePhase.CounterpartTurn;
        ShowTurn();
        StartRoutine(nameof(CounterpartTurn), CounterpartTurn());
    }

    /// <summary>Bound to the result's Again: a new game on the same toy and level.</summary>
    public void Again()
    {
        if (Phase != LastBubblePhase.Result)
        {
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        Popup(resultPopup, false);
        BeginGame();
    }

    /// <summary>Bound to the result's Back: back to popping freely.</summary>
    public void Back()
    {
        if (Phase != LastBubblePhase.Result)
        {
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        EndGame();
    }

    /// <summary>Leaves a game at once (Escape, the back control, leaving the screen): nothing is paid for a game not finished.</summary>
    public void AbandonGame()
    {
        if (Phase == LastBubblePhase.None)
        {
            return;
        }

        EndGame();
    }

    /// <summary>Bound to the result's video: doubles this game's win once.</summary>
    public void DoubleByVideo()
    {
        if (Phase != LastBubblePhase.Result || payout is not { CanDouble: true })
        {
            return;
        }

        videoFor = payout;
        if (RewardedADSManager.Instance is { } rewards)
        {
            rewards.lastBubbleReward = OnVideoWatched;
            rewards.AdsLastBubbleWin();
        }
    }

    private void OnVideoWatched()
    {
        // Only the game whose window offered the video is doubled, and only once.
        if (videoFor is null || !ReferenceEquals(videoFor, payout))
        {
            return;
        }

        var coins = videoFor.Double();
        videoFor = null;
        if (coins > 0)
        {
            CurrencyManager.Instance?.ChangeCurrency(coins, CurrencyType.Coins, null);
            resultCoins?.Text = "+" + NumberText.Amount(coins * 2, NumberText.Current);
        }

        videoButton?.SetActive(false);
    }

    private void BeginGame()
    {
        if (Toy is not { } toy)
        {
            return;
        }

        StorePops();
        toy.StandAllUp(flip: false);
        rules = new LastBubbleRules(toy.RowOfBubble, LastBubbleSide.Player);
        counterpartDice = new GameRandom(Random.Range(1, int.MaxValue));
        payout = new LastBubblePayout(Level);
        Phase = LastBubblePhase.PlayerTurn;
        gameControls?.SetActive(true);
        glove?.Object.SetActive(true);
        gloveTarget = gloveRest;
        ShowTurn();
    }

    private void EndGame()
    {
        StopRoutine(nameof(CounterpartTurn));
        StopRoutine(nameof(ShowResultSoon));
        Popup(helpPopup, false);
        Popup(resultPopup, false);
        gameControls?.SetActive(false);
        glove?.Object.SetActive(false);
        Phase = LastBubblePhase.None;
        rules = null;
        payout = null;
        videoFor = null;
        Toy?.StandAllUp(flip: false);
        freeControls?.SetActive(true);
        ShowLevel();
        ShowCount();
    }

    private bool PlayerPopsInGame(int bubble)
    {
        if (Phase != LastBubblePhase.PlayerTurn || rules is null || Toy is not { } toy)
        {
            return false;
        }

        var move = rules.TryPop(LastBubbleSide.Player, bubble);
        if (move == LastBubbleMove.OtherRow && Time.TimeSinceStart - lastDenyAt > 0.5f)
        {
            // One turn, one row: a soft no, not a pop.
            lastDenyAt = (float)Time.TimeSinceStart;
            SoundPlayer.PlaySound(SoundPlayer.SOUND_DENY, 0.5f);
        }

        if (move != LastBubbleMove.Popped)
        {
            return false;
        }

        PressWithEffects(toy, bubble);
        pendingPops++;
        if (rules.IsOver)
        {
            Finish();
        }
        else
        {
            ShowTurn();
        }

        return true;
    }

    private IEnumerator CounterpartTurn()
    {
        // A moment to think, as a person across the table would.
        yield return Wait.Seconds(0.55f);
        if (rules is null || Toy is not { } toy)
        {
            yield break;
        }

        var (row, take) = LastBubbleCounterpart.Choose(rules.RowCounts, Level, counterpartDice);
        Log.Info($"Last bubble: the counterpart takes {take} from row {row} ({Level})");
        for (var k = 0; k < take; k++)
        {
            var bubble = rules.StandingIn(row);
            if (bubble < 0)
            {
                break;
            }

            // Over the bubble, then one push: a bubble every 0.35 s.
            gloveTarget = BubbleTop(bubble) + new Vector3(0f, PopScene.GlovePressDepth * 0.8f, 0f);
            yield return Wait.Seconds(CounterpartPressInterval - CartoonHandModel.PushPressTime);
            glove?.Play(CartoonHandModel.Push);
            yield return Wait.Seconds(CartoonHandModel.PushPressTime);
            if (rules.TryPop(LastBubbleSide.Counterpart, bubble) == LastBubbleMove.Popped)
            {
                PressWithEffects(toy, bubble);
            }

            if (rules.IsOver)
            {
                gloveTarget = gloveRest;
                Finish();
                yield break;
            }
        }

        yield return Wait.Seconds(0.35f);
        gloveTarget = gloveRest;
        rules.TryEndTurn(LastBubbleSide.Counterpart);
        Phase = LastBubblePhase.PlayerTurn;
        ShowTurn();
    }

    private void Finish()
    {
        if (rules is null || payout is null)
        {
            return;
        }

        var won = rules.Winner == LastBubbleSide.Player;
        var level = payout.Level;
        Phase = LastBubblePhase.Result;
        var coins = payout.Settle(won);
        LastBubbleRecord.CountGame(Settings, level, won);
        AnalyticsEventer.AddLog(won ? "LastBubble_Win" : "LastBubble_Lose", [new AnalyticsEventer_Parameter("Level", level.ToString())]);
        if (coins > 0)
        {
            CurrencyManager.Instance?.ChangeCurrency(coins, CurrencyType.Coins, null);
        }

        StorePops();
        ShowTurn();
        StartRoutine(nameof(ShowResultSoon), ShowResultSoon(won, coins));
    }

    private IEnumerator ShowResultSoon(bool won, int coins)
    {
        // The last bubble is seen going in before the window covers it.
        yield return Wait.Seconds(0.7f);
        SoundPlayer.PlaySound(won ? Content.Audio.SoundNames.TradeSalute : SoundPlayer.SOUND_DENY, 1f);
        if (resultTitle is not null)
        {
            resultTitle.key = won ? "pop/win" : "pop/lose";
            resultTitle.Refresh();
        }

        resultCoinsPill?.SetActive(won);
        resultCoins?.Text = "+" + NumberText.Amount(coins, NumberText.Current);
        videoButton?.SetActive(won);
        Popup(resultPopup, true);
    }

    private void StepGame(float dt)
    {
        if (gloveHolder is not null && Phase != LastBubblePhase.None)
        {
            gloveHolder.Position = Vector3.Lerp(gloveHolder.Position, gloveTarget, 1f - MathF.Exp(-dt * 22f));
        }

        if (doneButton is not null && Phase == LastBubblePhase.PlayerTurn && rules is not null)
        {
            doneButton.Alpha = rules.CanEndTurn ? 1f : 0.45f;
        }
    }

    private void ShowTurn()
    {
        if (statusText is null)
        {
            return;
        }

        var key = Phase switch
        {
            LastBubblePhase.CounterpartTurn => "pop/their_turn",
            LastBubblePhase.Result => "pop/game_over",
            _ => rules is { PoppedThisTurn: > 0 } ? "pop/more_or_done" : "pop/your_turn",
        };
        if (statusText.key != key)
        {
            statusText.key = key;
            statusText.Refresh();
        }

        doneButton?.Object.SetActive(Phase == LastBubblePhase.PlayerTurn);
    }

    internal void ShowLevel()
    {
        var level = (int)Level;
        for (var i = 0; i < levelPills.Length; i++)
        {
            // The pills are buttons, which own their tint and scale but keep the alpha: the chosen one is
            // whole and ticked, the others faded.
            levelPills[i].Color = i == level ? Color.White : new Color(1f, 1f, 1f, 0.6f);
            if (i < levelChecks.Length)
            {
                levelChecks[i].SetActive(i == level);
            }
        }
    }

    private void Popup(SceneObject? popup, bool open)
    {
        if (popup is null)
        {
            return;
        }

        if (popup.GetComponent<PopupTween>() is { } tween)
        {
            if (open)
            {
                tween.Open();
            }
            else if (!IsActiveAndEnabled)
            {
                // Leaving the screen: no closing swell to wait for.
                tween.CloseNow();
            }
            else if (popup.ActiveSelf)
            {
                tween.Close();
            }
        }
        else
        {
            popup.SetActive(open);
        }
    }
}
