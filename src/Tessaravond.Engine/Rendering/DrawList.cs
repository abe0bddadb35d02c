namespace Tessaravond.Engine;

/// <summary>The commands of one frame, in drawing order; the buffer is reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index] => ref commands[index];

    internal void Clear() => Count = 0;

    internal void Add(in DrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }
}
