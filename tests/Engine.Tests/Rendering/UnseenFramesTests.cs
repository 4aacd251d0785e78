/*
 * Checks that hiding the screen stops calls to the renderer while game time and audio playback
 * continue. A counting renderer stands in for the real one, and the test compares its count and
 * the clocks before, during and after the hidden stretch.
 */
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

/// <summary>A frame nobody can see (the window minimised) runs everything but the drawing: sound plays on.</summary>
public sealed class UnseenFramesTests
{
    [Fact]
    public void Unseen_frames_are_not_drawn_while_time_and_sound_go_on_and_drawing_resumes_when_seen()
    {
        using var host = new HeadlessHost();
        var renderer = new CountingRenderer();
        host.Loop.Renderer = renderer;
        var source = host.Loop.CreateObject("Music").AddComponent<AudioSource>();
        // Four seconds of silent mono sound, longer than the 41 frames stepped here, so the
        // playback position does not wrap round and spoil the subtraction below.
        source.Clip = AudioClip.Create("loop", new float[44100 * 4], 1, 44100);
        source.Looping = true;
        source.Play();
        host.Step(10);
        Assert.Equal(10, renderer.Frames);

        host.Loop.Screen.Visible = false;
        var played = source.PlaybackTime;
        var time = host.Loop.Time.UnscaledTimeSinceStart;
        host.Step(30);
        Assert.Equal(10, renderer.Frames);
        Assert.True(source.IsPlaying);
        // Thirty frames at 60 per second make 0.5 seconds; the margin of 0.05 allows for playback
        // advancing in blocks.
        Assert.InRange(source.PlaybackTime - played, 0.45f, 0.55f);
        Assert.InRange(host.Loop.Time.UnscaledTimeSinceStart - time, 0.45, 0.55);

        host.Loop.Screen.Visible = true;
        host.Step();
        // One more than 10: the 30 hidden frames are not made up for afterwards.
        Assert.Equal(11, renderer.Frames);
    }

    private sealed class CountingRenderer : IRenderBackend
    {
        public int Frames { get; private set; }

        public void Render(RenderRegistry scene, UIDrawList ui) => Frames++;

        public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
        {
        }

        public void RenderCameraNow(RenderRegistry scene, Camera camera, IReadOnlyList<Light>? lights = null)
        {
        }

        public void Blit(Texture source, RenderTexture destination)
        {
        }
    }
}
