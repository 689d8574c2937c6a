using Platform.Services;

namespace Platform.Tests.Fixtures;

/// <summary>The one place this assembly's tests get their services from: a game of their own, from the game's builder.</summary>
public static class TestServices
{
    /// <summary>New services with an empty in-memory settings store and the given seed.</summary>
    public static GameServices Build(int seed = 0) => new GameServicesBuilder().WithSeed(seed).Build();
}
