namespace Playroom.Engine.UI;

/// <summary>The pointer went down on this object (true), or the press that began here ended (false).</summary>
public interface IPointerPress
{
    void OnPress(bool pressed);
}
