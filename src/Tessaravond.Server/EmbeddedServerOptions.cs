namespace Tessaravond.Server;

/// <summary>Options of the in-process server the desktop app starts.</summary>
public sealed class EmbeddedServerOptions
{
    public int Port { get; init; }

    public decimal SignupBonus { get; init; } = 1000m;

    public IReadOnlyList<string> ExtraArgs { get; init; } = [];
}
