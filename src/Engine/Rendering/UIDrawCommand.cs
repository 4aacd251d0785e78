namespace Playroom.Engine.Rendering;

/// <summary>What one entry of a <see cref="UIDrawList"/> draws.</summary>
public enum UIDrawKind : byte
{
    Quad,
    Text,
}

/// <summary>One step of the UI drawing, in order: a quad or a text run, by index into its list.</summary>
public readonly record struct UIDrawCommand(UIDrawKind Kind, int Index);
