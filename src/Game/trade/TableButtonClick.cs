using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>A player's 3D table button: a click on its collider calls the trade table.</summary>
public sealed class TableButtonClick : Component, IPointerClick
{
    public Action<PopMiniGame2>? press;

    public void OnClick()
    {
        if (PopMiniGame2.Instance is { } game)
        {
            press?.Invoke(game);
        }
    }
}
