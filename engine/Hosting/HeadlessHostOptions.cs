using System.Reflection;

namespace Orvel.Engine.Hosting;

/// <summary>What a headless run is made with.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The content folder (with build.json); without it the world has no authored content.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Assemblies whose component and data-asset types the content may name (the engine's always).</summary>
    public IReadOnlyList<Assembly> ContentAssemblies { get; init; } = [];

    /// <summary>The preference store's folder; without it the store lives in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The fixed frame time in seconds.</summary>
    public float DeltaTime { get; init; } = 1f / 60f;

    public int? RandomSeed { get; init; }

    /// <summary>Also print the log to the console (the host always keeps it in memory).</summary>
    public bool EchoToConsole { get; init; }

    /// <summary>The least level <see cref="EchoToConsole"/> prints: a run with output of its own prints only warnings and worse.</summary>
    public LogLevel EchoFrom { get; init; } = LogLevel.Info;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
