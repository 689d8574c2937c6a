namespace Platform.Rendering;

/// <summary>What a camera fills the screen with before the scene is drawn.</summary>
public enum CameraClearFlags
{
    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
}
