using Breakline.Host.Services;
using Breakline.Host.Time;

namespace Breakline.Host;

/// <summary>How a <see cref="GameHost"/> is built: folders, clock steps, random seed and job mode.</summary>
public sealed record HostOptions
{
    /// <summary>The packaged resource folder; null for "resources" beside the program.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>The persistent data folder; null to pick it from BREAKLINE_DATA_DIR or the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The frame delta of a headless frame (<see cref="GameHost.RunFrame()"/>), in seconds.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    public float FixedDeltaTime { get; init; } = HostClock.DefaultFixedDeltaTime;

    /// <summary>The most fixed steps one frame may run; a longer backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    /// <summary>The seed of <see cref="GameHost.Random"/>; null for a different sequence each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>False runs every job serially on the main thread.</summary>
    public bool ParallelJobs { get; init; } = true;

    /// <summary>
    /// The services of the game the host runs; null for a registry of its own. A test that entered its game before
    /// building the host hands that game's here, so what it set up first stays the host's.
    /// </summary>
    public GameServices? Services { get; init; }
}
