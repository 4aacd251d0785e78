using Playroom.Engine.Objects;

namespace Playroom.Game.Platform;

/// <summary>
/// The claim of a service that is kept across scene loads and exists once: a scene that is loaded again
/// builds it again, and that copy finds the kept one alive and removes itself.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Whether <paramref name="self"/> is the instance: true unless it is kept (<paramref name="keepAlive"/>)
    /// and another live one exists, in which case its object is destroyed. A kept instance's object is
    /// marked keep-alive.
    /// </summary>
    public static bool Claim(Component self, Component? current, bool keepAlive)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (!keepAlive)
        {
            return true;
        }

        if (current is { IsDestroyed: false } && !ReferenceEquals(current, self))
        {
            self.Object.Destroy();
            return false;
        }

        self.Object.KeepAlive = true;
        return true;
    }
}
