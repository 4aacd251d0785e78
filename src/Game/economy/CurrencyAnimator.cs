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
            Animate(IconsPerAnimation, fromPoint, account.GetCurrencyIconByType(cType));
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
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
