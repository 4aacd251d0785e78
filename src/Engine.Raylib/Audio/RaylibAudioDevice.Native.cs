/*
 * Gives each voice slot its raylib objects and keeps them in step with the tracker, which alone
 * decides whether a voice is playing, paused or finished. AttachNative must fill a slot before the
 * other per-slot methods use it, and DetachNative empties it again. PlayNative picks an alias for
 * a single play or a stream for a loop, and UpdateNative then refills streams and moves a voice
 * from alias to stream when looping is switched on late. UnloadAllNative ends it all and has to
 * run while the audio device is still open.
 */
using Playroom.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Audio;

/// <summary>The native half of the device: one raylib sound per clip, aliases and streams per voice.</summary>
public sealed partial class RaylibAudioDevice
{
    // Frames per stream sub-buffer: 93 ms at 44.1 kHz, so a frame of up to that long never starves a loop.
    private const int StreamFrames = 4096;

    /// <summary>
    /// Filled on a clip's first voice and kept until UnloadAllNative, so later voices of the same
    /// clip skip the upload.
    /// </summary>
    private readonly Dictionary<AudioClip, NativeClip> clips = new();
    /// <summary>
    /// Indexed by AudioVoice.Slot. The elements are structs, so a method that changes its local
    /// copy has to store it back or the change is lost.
    /// </summary>
    private readonly List<NativeVoice> voices = new();

    // One fill buffer for every stream: raylib copies it at once and all of this runs on the main thread.
    private readonly float[] scratch = new float[StreamFrames * 2];

    /// <summary>
    /// Which native object was last started. It stays set through a pause, so that resuming reaches
    /// the same object, and after an alias has played out, until StopNative clears it.
    /// </summary>
    private enum Output
    {
        None,
        Sound,
        Stream,
    }

    private void AttachNative(AudioVoice voice, AudioClip clip)
    {
        // Slots may arrive beyond the end of the list: slot 3 on an empty list adds four unused
        // entries, so the index below exists.
        while (voices.Count <= voice.Slot)
        {
            voices.Add(default);
        }

        if (!clips.TryGetValue(clip, out var native))
        {
            native = Upload(clip);
            clips.Add(clip, native);
        }

        voices[voice.Slot] = new NativeVoice { Clip = native, InUse = true, Generation = voice.Generation };
    }

    /// <summary>
    /// Returns early on an unused slot, which lets UnloadAllNative call it for the whole list.
    /// </summary>
    private void DetachNative(int slot)
    {
        var v = voices[slot];
        if (!v.InUse)
        {
            return;
        }

        StopNative(slot);
        v = voices[slot];
        if (v.HasAlias)
        {
            // Aliases share the clip's samples; keeping them saves a native allocation per one-shot.
            v.Clip!.FreeAliases.Push(v.Alias);
        }

        if (v.HasStream)
        {
            RL.UnloadAudioStream(v.Stream);
        }

        voices[slot] = default;
    }

    /// <summary>
    /// Restarts the voice from a stopped state. When no stream or alias can be had, the voice is
    /// stored with Output.None: it stays silent while the tracker's clock runs on, and the next
    /// play tries again. Only the looping branch uses startFrame; an alias starts at its beginning.
    /// </summary>
    private void PlayNative(AudioVoice voice, bool loop, int startFrame)
    {
        StopNative(voice.Slot);
        var v = voices[voice.Slot];
        if (!v.Clip!.Valid)
        {
            return;
        }

        v.Looping = loop;
        // Set again on each play because an alias from the free list still carries the volume and
        // pitch of its previous voice.
        var volume = tracker.GetVolume(voice);
        var pitch = tracker.GetPitch(voice);
        if (loop)
        {
            if (!v.HasStream && !TryLoadStream(v.Clip.Source, out v.Stream))
            {
                voices[voice.Slot] = v;
                return;
            }

            v.HasStream = true;
            v.Cursor = startFrame;
            RL.SetAudioStreamVolume(v.Stream, volume);
            RL.SetAudioStreamPitch(v.Stream, pitch);
            // Both halves of the buffer are filled before it starts, so it starts without a gap.
            FillStream(ref v);
            FillStream(ref v);
            RL.PlayAudioStream(v.Stream);
            v.Output = Output.Stream;
        }
        else
        {
            if (!v.HasAlias && !TryTakeAlias(v.Clip, out v.Alias))
            {
                voices[voice.Slot] = v;
                return;
            }

            v.HasAlias = true;
            RL.SetSoundVolume(v.Alias, volume);
            RL.SetSoundPitch(v.Alias, pitch);
            RL.PlaySound(v.Alias);
            v.Output = Output.Sound;
        }

        voices[voice.Slot] = v;
    }

    private void PauseNative(int slot)
    {
        var v = voices[slot];
        if (v.Output == Output.Sound)
        {
            RL.PauseSound(v.Alias);
        }
        else if (v.Output == Output.Stream)
        {
            RL.PauseAudioStream(v.Stream);
        }
    }

    private void ResumeNative(int slot)
    {
        var v = voices[slot];
        if (v.Output == Output.Sound)
        {
            RL.ResumeSound(v.Alias);
        }
        else if (v.Output == Output.Stream)
        {
            RL.ResumeAudioStream(v.Stream);
        }
    }

    private void StopNative(int slot)
    {
        var v = voices[slot];
        if (v.Output == Output.Sound)
        {
            RL.StopSound(v.Alias);
        }
        else if (v.Output == Output.Stream)
        {
            RL.StopAudioStream(v.Stream);
        }

        v.Output = Output.None;
        voices[slot] = v;
    }

    /// <summary>
    /// A voice that has played both ways holds an alias and a stream, so both are set, whichever is
    /// sounding.
    /// </summary>
    private void SetNativeVolume(int slot, float volume)
    {
        var v = voices[slot];
        if (v.HasAlias)
        {
            RL.SetSoundVolume(v.Alias, volume);
        }

        if (v.HasStream)
        {
            RL.SetAudioStreamVolume(v.Stream, volume);
        }
    }

    private void SetNativePitch(int slot, float pitch)
    {
        var v = voices[slot];
        if (v.HasAlias)
        {
            RL.SetSoundPitch(v.Alias, pitch);
        }

        if (v.HasStream)
        {
            RL.SetAudioStreamPitch(v.Stream, pitch);
        }
    }

    /// <summary>
    /// Only stores the flag. A running stream obeys it at its next refill; a running alias plays to
    /// its end, after which UpdateNative restarts it as a stream.
    /// </summary>
    private void SetNativeLooping(int slot, bool loop)
    {
        var v = voices[slot];
        v.Looping = loop;
        voices[slot] = v;
    }

    private void UpdateNative()
    {
        for (var slot = 0; slot < voices.Count; slot++)
        {
            var v = voices[slot];
            if (!v.InUse || v.Output == Output.None)
            {
                continue;
            }

            var voice = new AudioVoice(slot, v.Generation);
            if (!tracker.IsPlaying(voice) && !tracker.IsPaused(voice))
            {
                // The clip has ended by the clock; a stream past its end only plays silence.
                if (v.Output == Output.Stream)
                {
                    StopNative(slot);
                }

                continue;
            }

            if (v.Output == Output.Stream)
            {
                // More than one sub-buffer may have run out since the last update, so this refills
                // until none is left waiting.
                while (RL.IsAudioStreamProcessed(v.Stream))
                {
                    FillStream(ref v);
                }

                voices[slot] = v;
            }
            else if (v.Looping && !tracker.IsPaused(voice) && !RL.IsSoundPlaying(v.Alias))
            {
                // Looping was switched on after a single play began: carry on as a stream from where the clock is.
                var clip = v.Clip!.Source;
                // At position 1.5 s, a 44100 Hz clip of 44100 frames gives 66150 % 44100 = frame
                // 22050. Max keeps an empty clip from dividing by zero. PlayNative stores the slot
                // itself, so the local copy is stale afterwards and must not be written back.
                PlayNative(voice, loop: true, (int)(tracker.GetPosition(voice) * clip.Frequency) % Math.Max(clip.FrameCount, 1));
            }
        }
    }

    /// <summary>
    /// Fills one sub-buffer from Cursor on, wrapping as often as needed. A looping clip of 3000
    /// frames at cursor 0 gives 3000 frames, then 1096 from its start, leaving Cursor at 1096;
    /// without looping those 1096 are silence.
    /// </summary>
    private unsafe void FillStream(ref NativeVoice v)
    {
        var clip = v.Clip!.Source;
        var channels = clip.Channels;
        var frames = clip.FrameCount;
        var source = clip.Samples;
        var buffer = scratch.AsSpan(0, StreamFrames * channels);
        var written = 0;
        while (written < StreamFrames)
        {
            if (v.Cursor >= frames)
            {
                // The zero check also prevents an endless loop, since an empty clip would never
                // advance `written`.
                if (!v.Looping || frames == 0)
                {
                    buffer[(written * channels)..].Clear();
                    break;
                }

                v.Cursor = 0;
            }

            var n = Math.Min(StreamFrames - written, frames - v.Cursor);
            source.Slice(v.Cursor * channels, n * channels).CopyTo(buffer[(written * channels)..]);
            written += n;
            v.Cursor += n;
        }

        fixed (float* data = scratch)
        {
            RL.UpdateAudioStream(v.Stream, data, StreamFrames);
        }
    }

    /// <summary>
    /// An empty clip gets no native sound and keeps Valid false, which makes PlayNative skip it.
    /// </summary>
    private static unsafe NativeClip Upload(AudioClip clip)
    {
        var native = new NativeClip(clip);
        if (clip.FrameCount == 0)
        {
            return native;
        }

        var samples = clip.Samples;
        // raylib's allocator, so that UnloadWave frees it.
        var data = (float*)RL.MemAlloc((uint)(samples.Length * sizeof(float)));
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            // Despite its name this field holds frames (raylib's frameCount).
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.Frequency,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        native.Base = RL.LoadSoundFromWave(wave);
        // The loaded sound has its own copy of the samples, so the wave can go at once.
        RL.UnloadWave(wave);
        native.Valid = RL.IsSoundValid(native.Base);
        return native;
    }

    /// <summary>
    /// Prefers an alias returned by a detached voice and creates one only when none is free.
    /// </summary>
    private static bool TryTakeAlias(NativeClip clip, out Sound alias)
    {
        if (clip.FreeAliases.TryPop(out alias))
        {
            return true;
        }

        // Aliasing an invalid sound crashes inside raylib.
        if (!RL.IsSoundValid(clip.Base))
        {
            return false;
        }

        alias = RL.LoadSoundAlias(clip.Base);
        return RL.IsSoundValid(alias);
    }

    private static bool TryLoadStream(AudioClip clip, out AudioStream stream)
    {
        // The size is a global raylib setting read when a stream is created; setting it back to 0
        // returns later streams to raylib's own choice.
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = RL.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        RL.SetAudioStreamBufferSizeDefault(0);
        return RL.IsAudioStreamValid(stream);
    }

    private void UnloadAllNative()
    {
        // Detaching first moves the voices' aliases to their clips' free lists. The loop below can
        // then unload them all before the base sound whose samples they share.
        for (var slot = 0; slot < voices.Count; slot++)
        {
            DetachNative(slot);
        }

        foreach (var clip in clips.Values)
        {
            while (clip.FreeAliases.TryPop(out var alias))
            {
                RL.UnloadSoundAlias(alias);
            }

            if (clip.Valid)
            {
                RL.UnloadSound(clip.Base);
            }
        }

        clips.Clear();
        log.Info("Sound: closed the sound output.");
    }

    private sealed class NativeClip(AudioClip source)
    {
        public AudioClip Source { get; } = source;

        public Sound Base;

        public bool Valid;

        public Stack<Sound> FreeAliases { get; } = new();
    }

    private struct NativeVoice
    {
        public NativeClip? Clip;
        public bool InUse;
        /// <summary>
        /// Lets UpdateNative rebuild the voice's handle from its slot to ask the tracker about it.
        /// </summary>
        public int Generation;
        public Output Output;
        public bool Looping;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream;
        /// <summary>
        /// Next clip frame to copy into the stream, which runs ahead of what is being heard.
        /// </summary>
        public int Cursor;
    }
}
