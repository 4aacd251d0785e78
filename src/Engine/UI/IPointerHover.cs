namespace Playroom.Engine.UI;

/// <summary>The unpressed pointer came over this object (true) or left it (false); buttons use it for their look.</summary>
public interface IPointerHover
{
    void OnHover(bool over);
}
