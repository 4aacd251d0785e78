using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Ads;

namespace Playroom.Game.UI;

/// <summary>
/// Keeps a piece of the game's bottom edge (the games bar, the card strip, a tool panel) clear of the
/// advertisement banner's strip while banners may show, and lowers it into that strip once the player has
/// bought "no ads", so the game takes the space back instead of leaving it blank.
/// </summary>
public sealed class KeepAboveBanner : Component
{
    /// <summary>Its height (the anchor's offset, or else its local y) with no banner below it.</summary>
    public float heightWithoutBanner;

    private float applied = float.NaN;

    /// <summary>The space the banner's strip takes at the bottom, in UI units: nothing once ads are removed.</summary>
    public static float BannerSpace => global::AdsManager.AdsRemoved ? 0f : HouseAdScreens.BannerHeight;

    /// <summary>Adds the keeper to a bottom-anchored or plainly placed object standing <paramref name="bannerHeightAbove"/> over the banner now.</summary>
    public static KeepAboveBanner Add(SceneObject obj, float bannerHeightAbove)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var keeper = obj.AddComponent(new KeepAboveBanner { heightWithoutBanner = bannerHeightAbove - HouseAdScreens.BannerHeight });
        keeper.Apply();
        return keeper;
    }

    protected override void OnActivated() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var y = heightWithoutBanner + BannerSpace;
        if (y == applied)
        {
            return;
        }

        applied = y;
        if (GetComponent<UIAnchor>() is { } anchor)
        {
            anchor.Offset = new Vector2(anchor.Offset.X, y);
            anchor.Invalidate();
        }
        else
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
