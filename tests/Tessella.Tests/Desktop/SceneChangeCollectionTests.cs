/*
 * Opens two scenes in a test world and checks that SceneChangeCollection runs one full garbage
 * collection at the first rest after each, and none at the second.
 */
using Tessella.Desktop;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

[Collection(MemoryCollection.NAME)]
public sealed class SceneChangeCollectionTests : IDisposable
{
    private readonly TestWorld m_world = new(TestWorld.AllGameFolders);

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_first_rest_after_a_scene_opened_collects_once_and_later_rests_do_not()
    {
        var collection = new SceneChangeCollection();
        Assert.True(m_world.Open("EmptyScene"));

        // Counted after the scene has opened, so collections during its loading are left out.
        int before = GC.CollectionCount(GC.MaxGeneration);
        collection.Rested();
        collection.Rested();
        int afterFirstScene = GC.CollectionCount(GC.MaxGeneration);
        Assert.True(m_world.Open("StageListScene"));
        collection.Rested();
        collection.Rested();

        Assert.Equal(before + 1, afterFirstScene);
        Assert.Equal(afterFirstScene + 1, GC.CollectionCount(GC.MaxGeneration));
    }
}
