namespace Playroom.Engine.Rendering;

/// <summary>The faces of the UI font (Nunito).</summary>
public enum UIFont
{
    Regular,
    Bold,
    ExtraBold,
}
