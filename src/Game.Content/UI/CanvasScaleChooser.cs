using Platform.Scenes;
using Platform.UI;
using Vintrel.Utils;

namespace Game.Content.UI;

/// <summary>
/// Chooses how the game's screens scale with the window, once a frame: a window narrower than the
/// layouts' 1280 × 720 shape (a 4:3 screen, a phone held upright) scales the screens by its width, a
/// wider one by its height, so the whole authored layout always fits on screen and nothing is pushed
/// off an edge. The choice is a <see cref="QueryVariable{T}"/> read afresh every frame, because the
/// window can be resized or made full-screen at any time. The player's UI scale (<see cref="UiScalePreference"/>)
/// then sizes every screen by a smaller reference resolution: 150 % lays the 1280 × 720 layout out on 853 × 480
/// units. A screen with a <see cref="UiScaleFit"/> grows only as far as its content stays whole on the screen
/// (never below its plain size), so nothing is cut or pushed under another screen.
/// </summary>
public class CanvasScaleChooser : Component
{
    /// <summary>Scale by the window's width.</summary>
    public const float MatchWidth = 0f;

    /// <summary>Scale by the window's height.</summary>
    public const float MatchHeight = 1f;

    /// <summary>The shape the screens are laid out for: the canvases' reference resolution.</summary>
    private const float LayoutAspect = 1280f / 720f;

    /// <summary>The layouts' reference resolution at 100 %.</summary>
    public static readonly System.Numerics.Vector2 LayoutSize = new(1280f, 720f);

    private QueryVariable<float>? match;

    private readonly UiScalePreference scale = new();

    /// <summary>The match the screens get for the window as it is now.</summary>
    public float Match => (match ??= Choice()).Value;

    protected override void OnUpdate()
    {
        float value = Match;
        var input = Scene!.Input;
        float width = Math.Max(1, input.ScreenWidth);
        float height = Math.Max(1, input.ScreenHeight);
        float baseFactor = value == MatchWidth ? width / LayoutSize.X : height / LayoutSize.Y;
        float wanted = scale.Percent / 100f;
        var canvases = UiScene.For(Scene!).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.scaleMode != CanvasScaleMode.ScaleWithScreenSize || !canvas.IsRootCanvas) continue;
            canvas.matchWidthOrHeight = value;
            float factor = wanted;
            if (factor > 1f && canvas.SceneObject.GetComponent<UiScaleFit>() is { } fit) factor = MathF.Min(factor, MathF.Max(1f, fit.MostScale(width, height, baseFactor)));
            canvas.referenceResolution = LayoutSize / factor;
        }
    }

    private QueryVariable<float> Choice() => new QueryVariableBuilder<float>()
        .AddConditional(MatchWidth, () => IsNarrowerThanLayout())
        .Fallback(MatchHeight)
        .QueryVariable;

    private bool IsNarrowerThanLayout()
    {
        var input = Scene!.Input;
        return input.ScreenWidth < input.ScreenHeight * LayoutAspect;
    }
}
