using Platform.Services;

namespace Game.Content;

/// <summary>The builder of the game's services with the game's own set-up in it: the host and the test fixtures start here.</summary>
public static class TitanHookServices
{
    public static GameServicesBuilder Builder() => new GameServicesBuilder().With(GameLayers.Define);
}
