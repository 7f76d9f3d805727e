using System.Numerics;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game.Flow;

/// <summary>
/// A level's damage, frame by frame, against an oracle that compares every draw command by value: a piece lifted,
/// carried in circles over the board and dropped, a level cleared and its result shown, all lie within the damage.
/// </summary>
public sealed class PlayDamageTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly PlayFlowFixture m_game;
    private readonly DamageWitness m_witness = new();

    public PlayDamageTests()
    {
        m_game = new PlayFlowFixture(m_folder.File("prefs"));
        m_game.Subscenes.Activate(PlaySubscene.NAME, 0f, 1);
        m_game.Run(3f);
        m_game.Scene.World.AfterFrame = m_witness.Check;
    }

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void A_piece_carried_in_circles_and_dropped_and_the_level_cleared_lie_within_the_damage()
    {
        TestWorld world = m_game.Scene.World;
        Piece piece = m_game.Board.LevelPieces[0];
        Vector2 press = PieceDrag.PointsOf(piece, piece.transform.position).Press;
        world.Press(press);
        Vector2 centre = TestWorld.ScreenOf(m_game.Board.transform.position);
        for (int step = 0; step <= 90; step++)
        {
            float angle = step * MathF.Tau / 45f;
            world.Drag(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f));
        }

        world.Release(centre);
        m_game.Run(1f);
        int carried = m_witness.Changes;
        foreach (Piece each in m_game.Board.LevelPieces.ToList())
        {
            m_game.DropOnItsPlace(each);
        }

        m_game.Run(3f);

        Assert.True(carried > 90, $"the carried piece changed {carried} commands");
        Assert.True(m_witness.Changes > carried, "clearing the level changed nothing");
    }
}
