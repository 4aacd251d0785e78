using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Audio;

/// <summary>
/// Opens the system's sound output through raylib, once for the process. On a machine with no sound device
/// it reports silence (<see cref="IsSilent"/>), and the game runs the same: whatever plays sounds must then
/// load none, since raylib crashes on some calls with sounds it could not make.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    private bool open;

    public RaylibAudioOutput(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        AlsaErrors.Silence();

        // raylib's own line about a missing device would repeat ours.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        open = RL.IsAudioDeviceReady();
        if (open)
        {
            Name = "raylib sound output";
            log.Info("Sound: the system's sound output is open.");
        }
        else
        {
            Name = "silent: no sound device";
            log.Warning("Sound: no sound device could be opened; the game plays silently.");
        }
    }

    public bool IsSilent => !open;

    public string Name { get; }

    public void Dispose()
    {
        if (open)
        {
            RL.CloseAudioDevice();
            open = false;
        }
    }
}
