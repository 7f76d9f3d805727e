namespace Tessella.Runtime.Rendering;

/// <summary>The frame's draw commands in drawing order, rebuilt each frame into the same storage.</summary>
public sealed class DrawList
{
    private DrawCommand[] m_commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => m_commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == m_commands.Length)
        {
            Array.Resize(ref m_commands, m_commands.Length * 2);
        }

        m_commands[Count++] = command;
    }
}
