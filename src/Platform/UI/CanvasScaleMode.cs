namespace Platform.UI;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas is laid out for a reference resolution and scaled to the screen, matching its width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
