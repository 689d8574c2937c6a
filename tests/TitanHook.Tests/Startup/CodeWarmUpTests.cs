/*
 * Seeds the game's random generator, records three values, seeds it again, compiles the assemblies
 * and expects the same three values.
 */
using System.Reflection;
using Platform.Services;

namespace TitanHook.Tests.Startup;

/// <summary>Compiling the game's code ahead, on a worker while the window opens, must not run any of it.</summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void Compiling_every_assembly_of_the_game_runs_none_of_its_code_so_the_seeded_game_is_unchanged()
    {
        var assemblies = new[] { "Platform", "Platform.Raylib", "Game", "Game.Content", "Game.Harness", "TitanHook" }.Select(Assembly.Load).ToList();
        Fixtures.TestServices.BuildAndEnter();
        GameServices.Current.Random.Seed(7);
        var expected = new[] { GameServices.Current.Random.Value, GameServices.Current.Random.Value, GameServices.Current.Random.Value };
        // Rewinds the sequence; if compiling ran code that drew one number, the first value read
        // below would be expected[1].
        GameServices.Current.Random.Seed(7);

        int compiled = CodeWarmUp.Compile(assemblies);

        // Without this floor the test would also pass when nothing was compiled.
        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
        Assert.Equal(expected, new[] { GameServices.Current.Random.Value, GameServices.Current.Random.Value, GameServices.Current.Random.Value });
    }
}
