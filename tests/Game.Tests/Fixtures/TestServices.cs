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
}
