/*
 * Checks when the window host presents a frame and when it leaves the last one standing, mostly by
 * comparing PresentCount before and after RunFrame. Tests of screen content build a Screen, a
 * small UI in a hidden window, and let it settle before changing something. Tests of covering,
 * focus and missing events use a shown window of their own, filled by Screen.Fill, because they
 * depend on the window system. A present count is meaningful only once the screen is at rest, and
 * reading a frame back presents one too, so counts are taken after such a read.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Tests.Shared;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Tests.Window;

/// <summary>
/// A frame that would show what the window already shows is neither drawn nor presented; everything else in
/// it still runs, and any change to what is on the screen is drawn in the frame it happens.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnchangedFrameTests
{
    /// <summary>
    /// Each entry pairs a name for the failure messages with one change to a fresh Screen. An entry
    /// has to alter visible pixels, since the test also compares the pictures before and after.
    /// </summary>
    public static TheoryData<string, Action<Screen>> Changes => new()
    {
        { "a text", s => s.Label.Text = "Bye" },
        { "a colour", s => s.Picture.Color = new Color(0.5f, 1f, 1f) },
        { "a texture uploaded again", s => s.UploadAgain() },
        { "a widget shown", s => s.Hidden.Object.SetActive(true) },
        { "a widget hidden", s => s.Picture.Object.SetActive(false) },
        { "a widget moved", s => s.Picture.Transform.LocalPosition += new Vector3(100f, 0f, 0f) },
    };

    [WindowFact]
    public void AnUnchangedFrameIsNotPresentedWhileTheGameRunsOnAndAReadBackFrameIsDrawnTheSame()
    {
        using var s = new Screen();
        var before = s.Window.DrawFrame();
        var presents = s.Window.Window.PresentCount;
        var frames = s.Counter.Frames;
        // Past the first frames' one-off set-up work (24 B once, somewhere in the first twenty).
        for (var i = 0; i < 30; i++)
        {
            s.Window.Window.RunFrame();
        }

        // Measures twenty resting frames after the warm-up; a single byte allocated in any of them
        // fails the test.
        var allocated = ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                s.Window.Window.RunFrame();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(presents, s.Window.Window.PresentCount);
        // 30 warm-up frames plus 20 measured ones make 50: the game's logic ran in all of them,
        // though none was presented.
        Assert.Equal(frames + 50, s.Counter.Frames);
        Assert.False(s.Window.Window.Renderer.FrameDrawn);

        // Reading a frame back needs a drawn one, so this adds exactly one present although
        // nothing has changed.
        var again = s.Window.DrawFrame();
        Assert.Equal(presents + 1, s.Window.Window.PresentCount);
        Assert.True(before.Pixels.SequenceEqual(again.Pixels), "the frame read back after undrawn frames differs from the one before them");
    }

    /// <summary>A camera whose picture stays the same rests like the UI; one that moves is drawn every frame.</summary>
    [WindowFact]
    public void AScreenWithAStillCameraRestsAndAMovingOneIsDrawnEveryFrame()
    {
        using var s = new Screen();
        var camera = s.Window.AddCamera(new Vector3(0f, 0f, -5f), new Color(0f, 0f, 0.3f));
        // The frame in which the new camera first shows runs before the count is taken, so it is
        // not mistaken for a present at rest.
        s.Window.Window.RunFrame();
        var presents = s.Window.Window.PresentCount;
        for (var i = 0; i < 5; i++)
        {
            s.Window.Window.RunFrame();
        }

        Assert.Equal(presents, s.Window.Window.PresentCount);
        // The camera moves before each of the five frames, so each has a change of its own and the
        // count must rise by exactly 5.
        for (var i = 0; i < 5; i++)
        {
            camera.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
            s.Window.Window.RunFrame();
        }

        Assert.Equal(presents + 5, s.Window.Window.PresentCount);
    }

    /// <summary>
    /// Settles the screen, applies one change, then runs two frames: the first must add one present
    /// and the second none. The count is read after the first read-back, because DrawFrame presents
    /// as well. The last comparison makes sure the change could be seen, so an entry that presents
    /// without altering the picture fails.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void EachChangeIsPresentedInTheFrameItHappensAndThenFramesRestAgain(string change, Action<Screen> apply)
    {
        using var s = new Screen();
        s.Steady();
        var before = s.Window.DrawFrame();
        var presents = s.Window.Window.PresentCount;
        apply(s);
        s.Window.Window.RunFrame();
        Assert.True(s.Window.Window.PresentCount == presents + 1, $"{change}: not presented at once");
        s.Window.Window.RunFrame();
        Assert.True(s.Window.Window.PresentCount == presents + 1, $"{change}: presented again though nothing changed since");

        var after = s.Window.DrawFrame();
        Assert.False(before.Pixels.SequenceEqual(after.Pixels), $"{change}: the picture did not change");
    }

    [WindowFact]
    public void ATweenAfterAWaitIsPresentedInEachFrameItMovesAndOnlyThen()
    {
        using var s = new Screen();
        s.Steady();
        var tween = s.Picture.Object.AddComponent<TweenPosition>();
        tween.From = s.Picture.Transform.LocalPosition;
        tween.To = tween.From + new Vector3(30f, 0f, 0f);
        // The 40 frames below should span the wait, the move and the rest after it. At 60 frames a
        // second, for example, that is about 9 frames of waiting, 9 of moving and 22 at rest.
        tween.StartDelay = 0.15f;
        tween.Duration = 0.15f;
        tween.PlayForward();
        int moved = 0, still = 0;
        for (var i = 0; i < 40; i++)
        {
            var position = s.Picture.Transform.LocalPosition;
            var presents = s.Window.Window.PresentCount;
            s.Window.Window.RunFrame();
            var presented = s.Window.Window.PresentCount != presents;
            var moves = s.Picture.Transform.LocalPosition != position;
            // The equality works both ways: a frame that moves the picture without presenting
            // fails, and so does one that presents while the picture stands still.
            Assert.True(presented == moves, $"frame {i}: moved {moves}, presented {presented}");
            moved += moves ? 1 : 0;
            still += moves ? 0 : 1;
        }

        // Without this check a tween that never started would pass, since every frame would then
        // be unmoved and unpresented.
        Assert.True(moved >= 3 && still >= 10, $"{moved} frames moved, {still} stood still");
    }

    [WindowFact]
    public void AResizedWindowIsPresentedInTheFrameItsGameAreaChanges()
    {
        using var s = new Screen();
        s.Steady();
        var area = s.Window.Window.GameArea;
        // The new size may take some frames to reach the host, so the loop runs up to 60 and stops
        // at the first whose game area differs. Until then no frame may present, and that one
        // must.
        RL.SetWindowSize(160, 120);
        for (var i = 0; i < 60 && s.Window.Window.GameArea == area; i++)
        {
            var presents = s.Window.Window.PresentCount;
            s.Window.Window.RunFrame();
            var changed = s.Window.Window.GameArea != area;
            Assert.True(changed == (s.Window.Window.PresentCount != presents), $"frame {i}: game area changed {changed}");
        }

        // The loop also ends when its 60 frames run out; this tells that case from a real change.
        Assert.NotEqual(area, s.Window.Window.GameArea);
    }

    [WindowFact]
    public void AWindowUncoveredByAnotherIsDrawnAgainThoughNothingChanged()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 120, Height = 120, GameAspect = 1f, Multisampling = false }, headless.Log);
        window.Attach(headless.Loop, headless.Hand);
        Assert.True(window.Input.Events is not null, "no window-system events (see the log)");
        Screen.Fill(headless.Loop, new Color32(250, 20, 20));
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        // The point lies 60 pixels into the 120-pixel window, at its middle. It is read from the
        // screen, not from the game's own frame, so it shows what is really visible there.
        var place = RL.GetWindowPosition();
        var (x, y) = ((int)place.X + 60, (int)place.Y + 60);
        Assert.Equal((250, 20, 20), Rgb(OtherXWindow.ScreenPixel(x, y)));
        var presents = window.PresentCount;
        using (OtherXWindow.Open(0, 0, 1280, 1024))
        {
            for (var i = 0; i < 5; i++)
            {
                window.RunFrame();
            }

            // Grey at the same point proves that the other window covers the game; without that,
            // the uncovering below would test nothing. The cover goes when this block ends.
            Assert.Equal((128, 128, 128), Rgb(OtherXWindow.ScreenPixel(x, y)));
        }

        for (var i = 0; i < 5; i++)
        {
            window.RunFrame();
        }

        // The count was taken before the cover opened, so the pixel read below is what shows that
        // the game's colour is back on the screen.
        Assert.True(window.PresentCount > presents, "not presented after being uncovered");
        Assert.Equal((250, 20, 20), Rgb(OtherXWindow.ScreenPixel(x, y)));
    }

    [WindowFact]
    public void AWindowThatLosesOrGainsTheFocusIsDrawnAgainThoughNothingChanged()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 120, Height = 120, GameAspect = 1f, Multisampling = false }, headless.Log);
        window.Attach(headless.Loop, headless.Hand);
        var events = window.Input.Events;
        Assert.True(events is not null, "no window-system events (see the log)");
        Screen.Fill(headless.Loop, new Color32(20, 20, 250));
        using var other = OtherXWindow.Open(1100, 900, 40, 40);
        // The first entry only sets the starting state. The loop then makes three moves, game to
        // other, other to game and game to other, so both losing and gaining the focus are tested.
        ulong[] focus = [events.Window, other.Id, events.Window, other.Id];
        other.Focus(focus[0]);
        for (var step = 1; step < focus.Length; step++)
        {
            for (var i = 0; i < 30; i++)
            {
                window.RunFrame();
            }

            var presents = window.PresentCount;
            // One more frame must add no present. Otherwise a present after the focus change could
            // just be a window that never rested.
            window.RunFrame();
            Assert.True(window.PresentCount == presents, "the window does not come to rest");
            other.Focus(focus[step]);
            // Three frames give the focus event time to arrive; any one of them may be the one
            // that presents.
            for (var i = 0; i < 3; i++)
            {
                window.RunFrame();
            }

            Assert.True(window.PresentCount > presents, $"not presented after the focus moved to {(focus[step] == other.Id ? "the other window" : "the game")}");
        }
    }

    [WindowFact]
    public void WithoutTheWindowSystemsEventsAShownWindowAtRestIsStillPresentedNowAndThen()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 120, Height = 120, GameAspect = 1f, Multisampling = false }, headless.Log);
        window.Attach(headless.Loop, headless.Hand);
        Screen.Fill(headless.Loop, new Color32(250, 200, 20));
        // With no event source the host cannot learn that its window was uncovered, so it has to
        // redraw at intervals. The source is disposed before the reference is cleared.
        window.Input.Events?.Dispose();
        window.Input.Events = null;
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        var presents = window.PresentCount;
        // Three intervals' worth of frames should give about 3 presents; the range 2 to 4 leaves
        // room for where in an interval the count begins.
        for (var i = 0; i < 3 * FrameRatePolicy.BlindRedrawInterval; i++)
        {
            window.RunFrame();
        }

        Assert.InRange(window.PresentCount - presents, 2, 4);
    }

    /// <summary>
    /// Widens the bytes to int, so that the result has the same tuple type as the literals it is
    /// compared with.
    /// </summary>
    private static (int R, int G, int B) Rgb((byte R, byte G, byte B) p) => (p.R, p.G, p.B);

    /// <summary>A UI-only screen in a hidden window: a picture over the whole area, a label, a hidden widget.</summary>
    public sealed class Screen : IDisposable
    {
        /// <summary>
        /// Picture is looked up while it is still the only UITexture under the root; Hidden is one
        /// as well and is added later. The counter sits on an object of its own, so hiding a widget
        /// does not stop it.
        /// </summary>
        public Screen()
        {
            var root = Fill(Loop, new Color32(40, 160, 90));
            Picture = root.Object.GetComponentInChildren<UITexture>()!;
            Texture = (Texture2D)Picture.Texture!;
            Label = Add<Label>(root, "Label", new Vector2(0f, -300f), new Vector2(1000f, 200f));
            Label.Text = "Hello";
            Label.FontSize = 160f;
            Hidden = Add<UITexture>(root, "Hidden", new Vector2(0f, 300f), new Vector2(300f, 300f));
            Hidden.Object.SetActive(false);
            Counter = Loop.CreateObject("Counter").AddComponent<FrameCounter>();
        }

        internal HiddenWindow Window { get; } = new(120, 120);

        public UITexture Picture { get; }

        public Texture2D Texture { get; }

        public Label Label { get; }

        public UITexture Hidden { get; }

        public FrameCounter Counter { get; }

        private Engine.Loop.GameLoop Loop => Window.Loop;

        /// <summary>A root with one picture of one colour over the whole screen.</summary>
        public static UIRoot Fill(Engine.Loop.GameLoop loop, Color32 colour)
        {
            // Needs only a loop, so tests that create their own window host can use it without a
            // Screen.
            var root = loop.CreateObject("UI Root").AddComponent<UIRoot>();
            var texture = new Texture2D(4, 4);
            texture.Fill(colour);
            texture.Apply();
            var picture = Add<UITexture>(root, "Picture", Vector2.Zero, new Vector2(1280f, 1280f));
            picture.Texture = texture;
            return root;
        }

        /// <summary>
        /// Changes the pixels inside the same texture object, so the widget's reference stays equal
        /// and only the new upload tells that the picture differs.
        /// </summary>
        public void UploadAgain()
        {
            Texture.Fill(new Color32(200, 40, 200));
            Texture.Apply();
        }

        /// <summary>Runs frames until one is left undrawn (the screen has settled).</summary>
        public void Steady()
        {
            // The first two frames run whatever FrameDrawn says, as it may still describe an
            // earlier frame. After that the loop stops at the first undrawn frame, or after ten,
            // in which case the assertion fails.
            for (var i = 0; i < 10 && (i < 2 || Window.Window.Renderer.FrameDrawn); i++)
            {
                Window.Window.RunFrame();
            }

            Assert.False(Window.Window.Renderer.FrameDrawn, "the screen never settled");
        }

        public void Dispose() => Window.Dispose();

        /// <summary>
        /// Creates the widget's object as a child of the root, so the position is relative to the
        /// root, with z at 0.
        /// </summary>
        private static T Add<T>(UIRoot root, string name, Vector2 position, Vector2 size)
            where T : Widget, new()
        {
            var obj = root.Loop.CreateObject(name, root.Transform);
            obj.Transform.LocalPosition = new Vector3(position, 0f);
            var widget = obj.AddComponent<T>();
            widget.Size = size;
            return widget;
        }
    }

    /// <summary>Counts the frames the game's logic ran.</summary>
    public sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Runs with the game's logic, so it also counts frames that are never drawn.
        /// </summary>
        protected override void OnFrame() => Frames++;
    }
}
