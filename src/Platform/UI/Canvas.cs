using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A screen-space UI layer covering the whole screen. Its descendants with a
/// <see cref="RectTransform"/> are laid out in canvas units, which <see cref="ScaleFactor"/>
/// turns into pixels, and are drawn after the 3D scene in hierarchy order (later on top);
/// canvases with a higher <see cref="sortingOrder"/> draw over lower ones.
/// </summary>
public sealed class Canvas : Component
{
    private Scene? registeredIn;

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was authored for (with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the screen's width, 1 with its height; between them a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    /// <summary>Draw order among root canvases: higher draws later, on top.</summary>
    public int sortingOrder;

    /// <summary>Screen width in pixels, from the scene's input.</summary>
    public int ScreenWidth => Math.Max(1, (Scene ?? Scene.Active)?.Input.ScreenWidth ?? 1280);

    /// <summary>Screen height in pixels, from the scene's input.</summary>
    public int ScreenHeight => Math.Max(1, (Scene ?? Scene.Active)?.Input.ScreenHeight ?? 720);

    /// <summary>The whole screen, which a root canvas covers.</summary>
    public UiRect ScreenRect => new(0f, 0f, ScreenWidth, ScreenHeight);

    /// <summary>True when no canvas lies above this one; a nested canvas lays out like any rectangle of its parent.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>
    /// Pixels per canvas unit. A nested canvas takes its root's factor; a reference resolution
    /// with a zero or negative side counts as the screen itself (factor 1).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var parent = ParentCanvas;
            if (parent != null) return parent.ScaleFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            float logWidth = MathF.Log2(ScreenWidth / referenceResolution.X);
            float logHeight = MathF.Log2(ScreenHeight / referenceResolution.Y);
            float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    private Canvas? ParentCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) UiScene.For(registeredIn).CanvasList.Add(this);
    }

    protected override void OnDisable()
    {
        if (UiScene.TryGet(registeredIn, out var ui)) ui.CanvasList.Remove(this);
        registeredIn = null;
    }
}
