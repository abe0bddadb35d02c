namespace Tessaravond.Engine;

/// <summary>Hands out the pictures a test queued, then null (the user cancelled).</summary>
public sealed class FakeImagePicker : IImagePicker
{
    public Queue<byte[]?> Picks { get; } = new();

    public Task<byte[]?> PickImageAsync() => Task.FromResult(Picks.Count > 0 ? Picks.Dequeue() : null);
}
