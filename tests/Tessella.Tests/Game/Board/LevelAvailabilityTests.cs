/*
 * Checks the two rules for whether a level can be played: outside debug mode a level number up to
 * the configured maximum is enough, while in debug mode its resource must exist.
 */
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class LevelAvailabilityTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly Configure m_configure;

    public LevelAvailabilityTests()
    {
        // Level 7 is the one level written, so 300 passes by number alone yet fails in debug mode,
        // where 8 fails too.
        m_world.Write("Levels/level_0007.json", """{ "cellData": ["1,1,0,0"] }""");
        m_configure = new GameObject("Configure").AddComponent<Configure>();
        m_configure.m_maxLevel = 300;
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(false, 300, true)]
    [InlineData(false, 301, false)]
    [InlineData(false, 7, true)]
    [InlineData(true, 7, true)]
    [InlineData(true, 8, false)]
    [InlineData(true, 300, false)]
    public void Outside_debug_mode_the_level_count_decides_and_in_it_the_resource_does(bool debugMode, int level, bool available)
    {
        m_configure.m_isDebugMode = debugMode;

        Assert.Equal(available, Tessella.Board.IsAvailableLevel(level));
    }

    [Fact]
    public void Without_a_configuration_no_level_is_available()
    {
        // Immediate destruction matters: no frame runs before the check, and level 1 would
        // otherwise pass under the maximum of 300.
        EngineObject.DestroyImmediate(m_configure.gameObject);

        Assert.False(Tessella.Board.IsAvailableLevel(1));
    }
}
