namespace Vintrel;

/// <summary>One played level: the asset it was loaded from and the controller of its instance.</summary>
public sealed class GameSession
{
    private readonly LevelController levelController;
    private readonly LevelAsset levelAsset;

    public GameSession(LevelAsset levelAsset, LevelController levelController)
    {
        this.levelAsset = levelAsset;
        this.levelController = levelController;
    }

    public LevelController LevelController => levelController;

    public LevelAsset LevelAsset => levelAsset;
}
