using Playroom.Engine.Audio;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Randomness;
using Playroom.Engine.Storage;
using Playroom.Engine.Timing;

namespace Playroom.Engine.Loop;

/// <summary>The platform services a loop runs with; hosts fill it, tests fill it with doubles.</summary>
public sealed class LoopSetup
{
    public required Log Log { get; init; }

    public required IStoredSettings Settings { get; init; }

    public required GameRandom Random { get; init; }

    public required IWallClock WallClock { get; init; }

    public required ContentStore Content { get; init; }

    public required string DataFolder { get; init; }

    /// <summary>Where pictures the player takes go (the user's pictures folder); null for the data folder's screenshots/.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>The sound output; a silent device when not given.</summary>
    public IAudioDevice? Audio { get; init; }
}
