namespace Platform.Scenes;

/// <summary>Advances every animator of the scene once per frame, after the updates.</summary>
public interface IAnimationStepper
{
    void Advance(float deltaTime);
}
