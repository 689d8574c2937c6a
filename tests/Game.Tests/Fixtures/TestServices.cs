using Game.Content;
using Platform.Services;

namespace Game.Tests.Fixtures;

/// <summary>
/// The one place this assembly's tests get their services from: a game of their own, built as the host
/// builds it (the game's layers), on an empty in-memory settings store.
/// </summary>
public static class TestServices
{
    /// <summary>New services with the given seed.</summary>
    public static GameServices Build(int seed = 0) => TitanHookServices.Builder().WithSeed(seed).Build();

    /// <summary>New services that the test's own code works for until the test ends, for a test that has no scene.</summary>
    public static GameServices BuildAndEnter(int seed = 0)
    {
        var services = Build(seed);
        TestScopes.Hold(services.Enter());
        return services;
    }
}
