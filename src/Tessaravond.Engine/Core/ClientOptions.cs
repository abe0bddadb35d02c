using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>What a host gives a new client.</summary>
public sealed record ClientOptions
{
    public string Name { get; init; } = "client";

    public required IDevice Device { get; init; }

    /// <summary>Folder of the settings and credential files; null keeps settings in memory only.</summary>
    public string? DataFolder { get; init; }

    public IRandomSource? GameRandom { get; init; }

    public IRandomSource? CosmeticRandom { get; init; }

    /// <summary>The logical screen, 540 x 960 unless a host says otherwise.</summary>
    public Vector2 ScreenSize { get; init; } = Scene.DefaultScreenSize;
}
