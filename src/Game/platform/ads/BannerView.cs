using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Game.Platform.Ads;

/// <summary>The banner strip: its root, its background and the advertisement on it.</summary>
public sealed class BannerView
{
    public required SceneObject Root { get; init; }

    public required UISprite Background { get; init; }

    public required Button AdButton { get; init; }
}
