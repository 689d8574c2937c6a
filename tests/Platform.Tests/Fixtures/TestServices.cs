using Platform.Services;

namespace Platform.Tests.Fixtures;

/// <summary>The one place this assembly's tests get their services from: a game of their own, from the game's builder.</summary>
public static class TestServices
{
    /// <summary>New services with an empty in-memory settings store and the given seed.</summary>
    public static GameServices Build(int seed = 0) => new GameServicesBuilder().WithSeed(seed).Build();

    /// <summary>New services that the test's own code works for until the test ends, for a test that has no scene.</summary>
    public static GameServices BuildAndEnter(int seed = 0)
    {
        var services = Build(seed);
        TestScopes.Hold(services.Enter());
        return services;
    }
}
