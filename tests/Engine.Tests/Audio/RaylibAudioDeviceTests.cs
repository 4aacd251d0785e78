/*
 * Checks that the raylib audio device reports the same voice state as the purely silent device,
 * whether or not a sound output can be opened. OpenWith writes an ALSA configuration to a
 * temporary folder, points the native environment at it while the device is constructed, and then
 * restores the environment. VoiceScript plays the same calls on two devices and returns text lines
 * that can be compared directly.
 */
using System.Runtime.InteropServices;
using Playroom.Engine.Audio;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Raylib.Audio;

namespace Playroom.Engine.Tests.Audio;

/// <summary>
/// The raylib device against a sound output chosen through ALSA's configuration: none at all, or ALSA's
/// null device, which opens like a sound card and throws the sound away. raylib's audio is global, so these
/// run in the one-at-a-time collection of the window tests (named "Window").
/// </summary>
[Collection("Window")]
public sealed partial class RaylibAudioDeviceTests : IDisposable
{
    private const int Rate = 44100;
    private readonly string folder = Directory.CreateTempSubdirectory("playroom-alsa-").FullName;
    private readonly Log log = new();
    private readonly LogCapture captured = new();

    public RaylibAudioDeviceTests() => log.Attach(captured);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first configuration opens ALSA's null device, so the device is not silent. The second
    /// names a card number not expected to exist, so opening fails and the device falls back to
    /// silence.
    /// </summary>
    [Theory]
    [InlineData("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", false)]
    [InlineData("pcm.!default { type hw card 97 }\n", true)]
    public void TheVoiceStateIsTheSameWithOrWithoutASoundCard(string alsaConfig, bool silent)
    {
        using (var device = OpenWith(alsaConfig))
        {
            Assert.Equal(silent, device.IsSilent);
            Assert.Equal(silent, device.Name.StartsWith("silent", StringComparison.Ordinal));

            // The same script on the raylib device and on a bare silent device reads the same, frame by frame.
            var reference = new SilentAudioDevice();
            var script = new VoiceScript(Clip("tap", 0.3f, channels: 1), Clip("reel", 0.25f, channels: 2));
            var onDevice = script.Run(device);
            var onReference = script.Run(reference);
            Assert.Equal(onReference, onDevice);

            // The master volume is capped at 1, with or without a card.
            device.MasterVolume = 2f;
            Assert.Equal(1f, device.MasterVolume);
        }

        Assert.Contains(captured.Entries, e => e.Message.StartsWith("Sound:", StringComparison.Ordinal));
    }

    /// <summary>
    /// With zero length there is no position to advance or wrap, so even the looping voice must
    /// read as not playing, and releasing both must still bring the voice count to zero.
    /// </summary>
    [Fact]
    public void AClipWithNoSamplesPlaysNothingAndBreaksNothing()
    {
        using var device = OpenWith("pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var empty = AudioClip.Create("empty", ReadOnlySpan<float>.Empty, 1, Rate);
        var once = device.CreateVoice(empty, oneShot: true);
        var loop = device.CreateVoice(empty, oneShot: false);
        device.Play(once, loop: false);
        device.Play(loop, loop: true);
        device.Update(1f / 60f);

        Assert.False(device.IsPlaying(once));
        Assert.False(device.IsPlaying(loop));
        device.ReleaseVoice(once);
        device.ReleaseVoice(loop);
        Assert.Equal(0, device.State.VoiceCount);
    }

    /// <summary>
    /// Makes a quiet sine wave instead of zeros. Samples are interleaved, so the array holds frames
    /// * channels values: 0.25 s in stereo is 11025 frames and 22050 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(i * 0.07f);
        }

        return AudioClip.Create(name, samples, channels, Rate);
    }

    private RaylibAudioDevice OpenWith(string alsaConfig)
    {
        var path = Path.Combine(folder, "asound.conf");
        File.WriteAllText(path, alsaConfig);
        // The environment is read natively when the device opens, so it is set there, not in .NET's copy;
        // a sound server would be tried before ALSA, so none is reachable.
        using (new NativeVariable("ALSA_CONFIG_PATH", path))
        using (new NativeVariable("PULSE_SERVER", "unix:" + Path.Combine(folder, "no-server")))
        {
            // Constructing inside the using blocks matters: the device opens while both variables
            // are set, and they are put back as soon as it is returned.
            return new RaylibAudioDevice(log);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    /// <summary>
    /// Returns a raw pointer because the text belongs to libc; a string return type would make the
    /// marshaller free it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>
    /// Sets a native environment variable for the length of a using block. The variable is
    /// process-wide, so this relies on no other test changing it at the same time.
    /// </summary>
    private readonly struct NativeVariable : IDisposable
    {
        private readonly string name;
        private readonly string? before;

        public NativeVariable(string name, string value)
        {
            this.name = name;
            // Copied into a managed string before the change, since setenv may invalidate the
            // pointer. A null means the variable was not set, and Dispose then removes it instead
            // of leaving an empty value.
            before = Marshal.PtrToStringUTF8(GetEnv(name));
            SetEnv(name, value, 1);
        }

        public void Dispose()
        {
            if (before is null)
            {
                UnsetEnv(name);
            }
            else
            {
                SetEnv(name, before, 1);
            }
        }
    }

    /// <summary>A fixed run of voice calls and frames, reading back every voice's state after each frame.</summary>
    private sealed class VoiceScript(AudioClip shortClip, AudioClip stereoLoop)
    {
        public List<string> Run(IAudioDevice device)
        {
            var states = new List<string>();
            var a = device.CreateVoice(shortClip, oneShot: true);
            var b = device.CreateVoice(shortClip, oneShot: true);
            var loop = device.CreateVoice(stereoLoop, oneShot: false);
            device.Play(a, loop: false);
            device.Play(loop, loop: true);
            // At pitch 1.5 a frame moves the loop by 1.5 / 60 = 0.025 s, so the 0.25 s clip takes
            // ten frames per pass and wraps several times during the run.
            device.SetPitch(loop, 1.5f);
            for (var frame = 0; frame < 60; frame++)
            {
                switch (frame)
                {
                    case 5: device.Play(b, loop: false); break;
                    case 10: device.Pause(loop); break;
                    case 20: device.Resume(loop); break;
                    case 25: device.SetVolume(b, 0.3f); break;
                    // The 0.3 s clip lasts 18 frames, so this voice has already ended and is
                    // started anew. Looping is set on both sides of a Play that asks for none, to
                    // compare how the devices settle it.
                    case 30: device.SetLooping(a, true); device.Play(a, loop: false); device.SetLooping(a, true); break;
                    case 40: device.SetLooping(loop, false); break;
                    // The second voice is still described after its release, so the devices must
                    // also agree on what an old handle reads.
                    case 45: device.Stop(a); device.ReleaseVoice(b); break;
                }

                // Calls come before the update, so their effect shows in the same frame's line.
                device.Update(1f / 60f);
                states.Add($"{frame}: {Describe(device, a)} {Describe(device, b)} {Describe(device, loop)}");
            }

            device.ReleaseVoice(a);
            device.ReleaseVoice(loop);
            return states;
        }

        /// <summary>
        /// P is playing, H is held by a pause and - is neither; positions are compared to the
        /// millisecond.
        /// </summary>
        private static string Describe(IAudioDevice device, AudioVoice voice) =>
            $"{(device.IsPlaying(voice) ? "P" : device.IsPaused(voice) ? "H" : "-")}{device.GetPosition(voice):0.000}";
    }
}
