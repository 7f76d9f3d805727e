/*
 * Checks how DependencyFile turns the text of a .NET dependency file into the names of the
 * assemblies that build on a given library. One test walks a hand-written library graph and one
 * feeds in text of the wrong shape. The last reads the files that OfThisProcess names for the
 * running test program, so its outcome follows the real project references.
 */
using System.Text.Json;
using Tessella.Runtime.Assets;

namespace Tessella.Tests.Runtime.Assets;

public sealed class DependencyFileTests
{
    /// <summary>
    /// Loop.A and Loop.B depend on each other, so a walk that forgot which libraries it had visited
    /// would not end. Resources.Only builds on Engine but has no runtime entry, so it has no
    /// assembly to give.
    /// </summary>
    private const string PROGRAM = """
        {
          "runtimeTarget": { "name": ".NETCoreApp,Version=v10.0/linux-x64" },
          "targets": {
            ".NETCoreApp,Version=v10.0": {},
            ".NETCoreApp,Version=v10.0/linux-x64": {
              "Game.Desktop/1.0.0": { "dependencies": { "Game": "1.0.0", "Graphics": "3.8.6" }, "runtime": { "Game.Desktop.dll": {} } },
              "Game/1.0.0": { "dependencies": { "Framework": "1.0.0", "Levels": "1.0.0" }, "runtime": { "Game.dll": {} } },
              "Framework/1.0.0": { "dependencies": { "Engine": "1.0.0" }, "runtime": { "Framework.dll": {}, "Framework.Tables.dll": {} } },
              "Levels/1.0.0": { "runtime": { "Levels.dll": {} } },
              "Engine/1.0.0": { "dependencies": { "Json": "10.0.0" }, "runtime": { "Engine.dll": {} } },
              "Graphics/3.8.6": { "runtime": { "lib/net8.0/Graphics.dll": {} } },
              "Loop.A/1.0.0": { "dependencies": { "Loop.B": "1.0.0" }, "runtime": { "Loop.A.dll": {} } },
              "Loop.B/1.0.0": { "dependencies": { "Loop.A": "1.0.0" }, "runtime": { "Loop.B.dll": {} } },
              "Resources.Only/1.0.0": { "dependencies": { "Engine": "1.0.0" } }
            }
          },
          "libraries": {}
        }
        """;

    [Fact]
    public void Libraries_building_on_the_engine_directly_or_through_others_bring_their_assemblies_and_the_rest_do_not()
    {
        IReadOnlyList<string> found = DependencyFile.AssembliesBuildingOn(PROGRAM, "Engine");

        // Game.Desktop gets here through Game and Framework, and Framework brings both of its
        // assemblies. Sorting first keeps the test independent of the order of the answer.
        Assert.Equal(["Framework", "Framework.Tables", "Game", "Game.Desktop"], found.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{ "targets": 3 }""")]
    public void Text_that_is_no_dependency_file_is_refused(string json) =>
        Assert.ThrowsAny<JsonException>(() => DependencyFile.AssembliesBuildingOn(json, "Engine"));

    [Fact]
    public void This_test_program_lists_the_game_among_what_builds_on_the_runtime()
    {
        IEnumerable<string> found = DependencyFile.OfThisProcess()
            .Where(File.Exists)
            .SelectMany(file => DependencyFile.AssembliesBuildingOn(File.ReadAllText(file), "Tessella.Runtime"));

        Assert.Contains("Tessella", found);
        Assert.Contains("Corvel", found);
        Assert.DoesNotContain("Tessella.Levels", found);
    }
}
