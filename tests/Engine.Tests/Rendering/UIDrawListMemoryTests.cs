/*
 * Checks that UIDrawListMemory can tell whether a newly built UI draw list would give the same
 * picture as the one before it. Each test makes a Screen, a small widget tree on a UIFixture, and
 * passes the result of Draw to Update, which answers true for a difference and remembers the new
 * list. Draw steps the host and rebuilds the list, so edits made to the widgets between two calls
 * reach the second comparison.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Tests.UI;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.Rendering;

/// <summary>The UI draw list compared with the last one drawn: the same screen again is unchanged, every kind of change is seen.</summary>
public sealed class UIDrawListMemoryTests
{
    /// <summary>
    /// Each row pairs a name with one edit of a fresh Screen. "Hellp" has five letters like
    /// "Hello", so comparing text lengths would miss it, and the alpha edit touches the panel while
    /// the drawn picture is its child.
    /// </summary>
    public static TheoryData<string, Action<Screen>> Changes => new()
    {
        { "a widget moved (a tween)", s => s.Picture.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f) },
        { "a widget scaled", s => s.Picture.Transform.LocalScale = new Vector3(1.01f, 1f, 1f) },
        { "a colour", s => s.Picture.Color = new Color(1f, 0.9f, 0.9f) },
        { "an alpha far up the tree", s => s.Panel.Alpha = 0.99f },
        { "a text", s => s.Label.Text = "Hallo" },
        { "a text of the same length", s => s.Label.Text = "Hellp" },
        { "a label's font size", s => s.Label.FontSize = 41f },
        { "a label's font", s => s.Label.Font = UIFont.Bold },
        { "a texture uploaded again", s => s.Texture.Apply() },
        { "a texture's filtering", s => s.Texture.Filter = FilterMode.Point },
        { "another texture", s => s.Picture.Texture = new Texture2D(4, 4) },
        { "a render texture drawn into", s => s.Target.MarkDrawn() },
        { "a widget hidden", s => s.Picture.Object.SetActive(false) },
        { "a widget shown", s => s.Hidden.Object.SetActive(true) },
        { "a clip rectangle scrolled", s => s.Panel.ClipOffset = new Vector2(0f, 3f) },
        { "the screen resized", s => s.Fixture.Host.Loop.Screen.Resize(600, 960) },
        { "the draw order", s => s.Picture.Depth = 10 },
    };

    [Fact]
    public void TheSameScreenAgainIsUnchangedAndAForgottenOneIsNot()
    {
        using var s = new Screen();
        var memory = new UIDrawListMemory();
        // With no earlier list to compare against, the first answer is true.
        Assert.True(memory.Update(s.Draw()));
        Assert.False(memory.Update(s.Draw()));

        // A list built anew from equal strings is still the same picture.
        s.Label.Text = new string("Hello".AsSpan());
        Assert.False(memory.Update(s.Draw()));

        memory.Forget();
        // Nothing on the screen was edited, so this answer comes from Forget alone; the next call
        // shows that the list is remembered again.
        Assert.True(memory.Update(s.Draw()));
        Assert.False(memory.Update(s.Draw()));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeIsSeenOnceAndThenTheScreenIsSteadyAgain(string change, Action<Screen> apply)
    {
        using var s = new Screen();
        var memory = new UIDrawListMemory();
        memory.Update(s.Draw());
        // Proves the screen is steady before the edit, so that the true answer after it can only
        // come from the edit.
        Assert.False(memory.Update(s.Draw()));

        apply(s);
        Assert.True(memory.Update(s.Draw()), change);
        Assert.False(memory.Update(s.Draw()), change);
    }

    [Fact]
    public void ATextureWithoutAContentVersionIsNeverVouchedFor()
    {
        using var s = new Screen();
        s.Picture.Texture = new UnknownTexture();
        var memory = new UIDrawListMemory();
        // This first Update takes in the new texture. The second one compares two lists naming the
        // same texture object and must still answer true.
        memory.Update(s.Draw());
        Assert.True(memory.Update(s.Draw()));
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the fixture and both textures
    /// exist by the time the widgets are added.
    /// </summary>
    public sealed class Screen : IDisposable
    {
        public Screen()
        {
            Panel = Fixture.Add<Widget>("Panel", Vector2.Zero, new Vector2(400f, 400f));
            // Needed for the clip rectangle row: moving ClipOffset has to affect how the children
            // are drawn.
            Panel.ClipChildren = true;
            Picture = Fixture.Add<UITexture>("Picture", new Vector2(-50f, 0f), new Vector2(80f, 80f), Panel.Object);
            Picture.Texture = Texture;
            Shown = Fixture.Add<UITexture>("Canvas", new Vector2(50f, 0f), new Vector2(80f, 80f), Panel.Object);
            // Puts the render texture on screen, so that MarkDrawn alters something the draw list
            // refers to.
            Shown.Texture = Target;
            Hidden = Fixture.Add<UITexture>("Hidden", new Vector2(0f, 100f), new Vector2(40f, 40f));
            Hidden.Object.SetActive(false);
            Label = Fixture.Add<Label>("Label", new Vector2(0f, -100f), new Vector2(300f, 60f));
            Label.Text = "Hello";
            Label.FontSize = 40f;
            Fixture.Host.Step();
        }

        internal UIFixture Fixture { get; } = new();

        public Texture2D Texture { get; } = new(8, 8);

        public RenderTexture Target { get; } = new(16, 16);

        public Widget Panel { get; }

        public UITexture Picture { get; }

        public UITexture Shown { get; }

        public UITexture Hidden { get; }

        public Label Label { get; }

        /// <summary>The list as a frame would build it now.</summary>
        public UIDrawList Draw()
        {
            Fixture.Host.Step();
            Fixture.UI.BuildDrawList();
            return Fixture.UI.DrawList;
        }

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Overrides only the size, leaving the memory nothing that would tell it whether the pixels
    /// have changed.
    /// </summary>
    private sealed class UnknownTexture : Texture
    {
        public override int Width => 4;

        public override int Height => 4;
    }
}
