using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Norv;

/// <summary>
/// Flies up to 10 currency icons to the counter whenever a balance grows, or, in custom mode, only when
/// asked, from a given position.
/// </summary>
public sealed class CurrencyAnimator : Component
{
    private const int IconsPerAnimation = 10;

    public bool customAnimation;
    public SceneObject? toPoint;
    public SceneObject? fromPoint;
    public SceneObject? customFromPoint;
    public List<CurrencyAnimatorCell> currencyCells = new();

    /// <summary>When set, only changes of this currency fly (one animator per counter); unset, every currency does.</summary>
    public CurrencyType? onlyType;

    private SceneObject? changeFrom;
    private SceneObject? heldFrom;
    private Sprite? heldIcon;

    /// <summary>
    /// Runs <paramref name="change"/> (a balance change) with its icons flying from <paramref name="from"/>
    /// instead of the usual point: crystals taken from the chest fly out of the chest.
    /// </summary>
    public void FlyFrom(SceneObject from, Action change)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(change);
        changeFrom = from;
        try
        {
            change();
        }
        finally
        {
            changeFrom = null;
        }
    }

    /// <summary>Custom mode only: flies the icons from <paramref name="newFromPosition"/> (world position).</summary>
    public void AnimateCurrency(Vector3 newFromPosition, CurrencyType cType)
    {
        if (!customAnimation || customFromPoint is null)
        {
            return;
        }

        customFromPoint.Transform.Position = newFromPosition;
        Animate(IconsPerAnimation, customFromPoint, CurrencyManager.Instance?.GetCurrencyIconByType(cType));
    }

    protected override void OnActivated()
    {
        if (!customAnimation)
        {
            CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        }
    }

    protected override void OnDeactivated()
    {
        if (!customAnimation)
        {
            CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        }
    }

    private void OnCurrencyChange(int changeValue, CurrencyType cType)
    {
        if (changeValue <= 0 || fromPoint is null || (onlyType is { } only && only != cType))
        {
            return;
        }

        try
        {
            var account = CurrencyManager.Instance ?? throw new InvalidOperationException("No currency account.");
            var from = changeFrom ?? fromPoint;
            var icon = account.GetCurrencyIconByType(cType);
            if (Input.FingersWithheld)
            {
                // A full-screen ad covers the counters (a video's reward is paid while it still shows): the
                // icons wait and fly once it has closed, so the player sees them arrive.
                heldFrom = from;
                heldIcon = icon;
                return;
            }

            Animate(IconsPerAnimation, from, icon);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    protected override void OnFrame()
    {
        if (heldFrom is { } from && !Input.FingersWithheld)
        {
            heldFrom = null;
            if (from.IsAlive)
            {
                Animate(IconsPerAnimation, from, heldIcon);
            }
        }
    }

    private void Animate(int count, SceneObject from, Sprite? icon)
    {
        var n = Math.Min(count, currencyCells.Count);
        for (var i = 0; i < n; i++)
        {
            currencyCells[i].PlayTween(from, toPoint, icon);
        }
    }
}
