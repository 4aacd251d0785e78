/*
 * Compares the active state of the trade and pop roots after each frame and recolours the three
 * tabs to match, so code that switches toys need not tell the bar.
 */
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Game.Shell;

/// <summary>Lights the tab of the toy on show in the games bar.</summary>
public sealed class GamesTabs : Component
{
    public SceneObject? tradeRoot;
    public SceneObject? popRoot;
    public UISprite? tradeTab;
    public UISprite? slimeTab;
    public UISprite? popTab;
    public Color lit = Color.White;
    public Color dim = new(1f, 1f, 1f, 0.55f);

    protected override void OnAfterFrame()
    {
        var trade = tradeRoot?.ActiveSelf ?? false;
        var pop = popRoot?.ActiveSelf ?? false;
        if (tradeTab is not null)
        {
            tradeTab.Color = trade ? lit : dim;
        }

        if (slimeTab is not null)
        {
            // There is no slime root to ask, so slime counts as shown when neither other root is
            // active, which includes both being unset.
            slimeTab.Color = trade || pop ? dim : lit;
        }

        if (popTab is not null)
        {
            popTab.Color = pop ? lit : dim;
        }
    }
}
