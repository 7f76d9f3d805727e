using System.Numerics;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella.Tests.Game.Editor;

public sealed class EditorFlowTests : IDisposable
{
    private readonly EditorFixture m_editor = new();

    public void Dispose() => m_editor.Dispose();

    [Fact]
    public void Smoke()
    {
        m_editor.Open(12);
        Assert.Equal(98, m_editor.Board.EditTiles.Count);
        m_editor.ClickAll((3, 2), (4, 2));
        Assert.Equal(TileType.Normal, m_editor.Cell(3, 2).Type);
        Assert.Empty(m_editor.World.Log.Errors);
    }
}
