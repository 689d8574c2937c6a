namespace Platform.Scenes;

/// <summary>The scene's physics world, advanced once per physics step.</summary>
public interface IPhysicsStepper
{
    void Step(float deltaTime);
}
