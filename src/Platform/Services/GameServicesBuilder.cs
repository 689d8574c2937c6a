using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// The one way to make <see cref="GameServices"/>: the game's host and every test fixture build theirs
/// here, so a test runs on the same set-up as the game. Unset parts take their defaults (an in-memory
/// settings store, seed 0, the system clock).
/// </summary>
public sealed class GameServicesBuilder
{
    private readonly List<Action<GameServices>> setups = new();
    private SettingsStore? settings;
    private TimeProvider wallClock = TimeProvider.System;
    private int seed;

    public GameServicesBuilder WithSettings(SettingsStore store)
    {
        settings = store;
        return this;
    }

    /// <summary>The random source's seed (0 unless given): one seed, one run.</summary>
    public GameServicesBuilder WithSeed(int value)
    {
        seed = value;
        return this;
    }

    public GameServicesBuilder WithWallClock(TimeProvider clock)
    {
        wallClock = clock;
        return this;
    }

    /// <summary>Adds a step run on the new services once they exist (the game's layers, for example).</summary>
    public GameServicesBuilder With(Action<GameServices> setup)
    {
        setups.Add(setup);
        return this;
    }

    public GameServices Build()
    {
        var services = new GameServices(settings ?? SettingsStore.InMemory(), wallClock);
        services.Random.Seed(seed);
        foreach (var setup in setups) setup(services);
        return services;
    }
}
