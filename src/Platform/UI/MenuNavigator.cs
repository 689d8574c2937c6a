using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Drives the menus from the keys: an arrow moves the focus to the nearest control the player can
/// see and reach in that direction (the first arrow focuses the top left one), Enter clicks the
/// focused button, and left and right move a focused slider by <see cref="SliderStep"/>. A control
/// counts while it is active, interactable, <see cref="Button.navigable"/>, not faded out and the
/// topmost thing at its centre, so the buttons of a screen under another one, or scrolled out of a
/// mask, are skipped. The focus is drawn as a frame round the control, over every canvas; a press of
/// the pointer, or the control going away, clears it. Allocates nothing in a frame without a key.
/// </summary>
public sealed class MenuNavigator : Component
{
    /// <summary>Draws over every other canvas.</summary>
    public const int FrameSortingOrder = 1000;

    /// <summary>Width of the frame's sides, in pixels.</summary>
    public const float FrameThickness = 4f;

    /// <summary>Gap between the control and the frame, in pixels.</summary>
    public const float FramePadding = 5f;

    /// <summary>How far one left or right press moves a focused slider's value.</summary>
    public const float SliderStep = 0.1f;

    public Color frameColor = new(1f, 0.84f, 0.2f);

    private readonly List<Button> buttons = new();
    private readonly List<Slider> sliders = new();
    private readonly Image[] frameSides = new Image[4];
    private SceneObject? frame;
    private Component? focused;

    /// <summary>The focused button or slider, or null.</summary>
    public Component? Focused => focused;

    /// <summary>The frame drawn round the focus; inactive without one.</summary>
    public SceneObject? Frame => frame;

    protected override void OnCreate() => BuildFrame();

    protected override void OnDestroy()
    {
        if (SceneObject.Exists(frame)) frame!.Destroy();
    }

    protected override void OnUpdate()
    {
        var input = Scene!.Input;
        if (input.PointerWentDown) focused = null;
        var ui = UiScene.For(Scene);
        ui.Refresh();
        if (focused != null && !IsReachable(ui, focused)) focused = null;
        var move = InputMapping.MenuMove(input);
        if (move != Vector2.Zero) Move(ui, move);
        else if (InputMapping.MenuConfirmWentDown(input)) Confirm(ui);
    }

    /// <summary>Placed after the updates, so the frame sits on the control as it is drawn this frame.</summary>
    protected override void OnLateUpdate()
    {
        if (frame == null || !frame.IsAlive) return;
        bool shown = focused != null && focused.IsAlive;
        if (frame.ActiveSelf != shown) frame.SetActive(shown);
        if (!shown) return;
        var rect = RectOf(focused!);
        var min = rect.Min - new Vector2(FramePadding + FrameThickness);
        var max = rect.Max + new Vector2(FramePadding + FrameThickness);
        float width = max.X - min.X;
        float height = max.Y - min.Y;
        Place(frameSides[0], min, new Vector2(width, FrameThickness));
        Place(frameSides[1], new Vector2(min.X, max.Y - FrameThickness), new Vector2(width, FrameThickness));
        Place(frameSides[2], min, new Vector2(FrameThickness, height));
        Place(frameSides[3], new Vector2(max.X - FrameThickness, min.Y), new Vector2(FrameThickness, height));
    }

    /// <summary>Focuses <paramref name="control"/> (a button or slider) as if the arrows had reached it.</summary>
    public void Focus(Component? control) => focused = control;

    private void Move(UiScene ui, Vector2 move)
    {
        if (focused is Slider slider && move.X != 0f)
        {
            slider.Value += move.X * SliderStep;
            return;
        }
        focused = focused == null ? First(ui) : Nearest(ui, RectOf(focused), move) ?? focused;
    }

    private void Confirm(UiScene ui)
    {
        if (focused is Button button) button.Click();
        else if (focused == null) focused = First(ui);
    }

    /// <summary>The reachable control nearest the top of the screen, the leftmost of a row.</summary>
    private Component? First(UiScene ui)
    {
        Gather();
        Component? best = null;
        var bestCentre = Vector2.Zero;
        foreach (var control in Controls())
        {
            if (!IsReachable(ui, control)) continue;
            var centre = RectOf(control).Center;
            if (best == null || centre.Y > bestCentre.Y + 0.5f || (MathF.Abs(centre.Y - bestCentre.Y) <= 0.5f && centre.X < bestCentre.X))
            {
                best = control;
                bestCentre = centre;
            }
        }
        return best;
    }

    /// <summary>
    /// The reachable control ahead of the focus along <paramref name="move"/>: the nearest of those in
    /// line with it (their sides overlap across the move, as a row's neighbours do), else the nearest
    /// ahead at all.
    /// </summary>
    private Component? Nearest(UiScene ui, UiRect from, Vector2 move)
    {
        Gather();
        Component? best = null;
        bool bestInLine = false;
        float bestDistance = float.MaxValue;
        foreach (var control in Controls())
        {
            if (control == focused || !IsReachable(ui, control)) continue;
            var rect = RectOf(control);
            var offset = rect.Center - from.Center;
            float along = Vector2.Dot(offset, move);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(offset.X * move.Y - offset.Y * move.X);
            bool inLine = InLine(from, rect, move);
            // In line, the nearest along the move wins (the sideways offset breaks ties); else the nearest of all.
            float distance = inLine ? along + sideways * 0.001f : along * along + sideways * sideways;
            if (best == null || (inLine && !bestInLine) || (inLine == bestInLine && distance < bestDistance))
            {
                best = control;
                bestInLine = inLine;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Whether the two rectangles overlap across the move: vertically for a move left or right, horizontally for up or down.</summary>
    private static bool InLine(UiRect a, UiRect b, Vector2 move) => move.X != 0f
        ? a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
        : a.X < b.X + b.Width && b.X < a.X + a.Width;

    private void Gather()
    {
        buttons.Clear();
        sliders.Clear();
        var roots = Scene!.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(buttons, includeInactive: false);
            roots[i].GetComponentsInChildren(sliders, includeInactive: false);
        }
    }

    private IEnumerable<Component> Controls()
    {
        for (int i = 0; i < buttons.Count; i++) yield return buttons[i];
        for (int i = 0; i < sliders.Count; i++) yield return sliders[i];
    }

    private static bool IsReachable(UiScene ui, Component control)
    {
        if (!control.IsAlive || !control.IsActiveAndEnabled) return false;
        bool usable = control switch
        {
            Button button => button.navigable && button.IsInteractable,
            Slider slider => slider.IsInteractable,
            _ => false,
        };
        if (!usable || CanvasGroup.AlphaOf(control.SceneObject) < 0.01f) return false;
        var hit = ui.Raycast(RectOf(control).Center);
        return hit != null && (hit.SceneObject == control.SceneObject || hit.Transform.IsChildOf(control.Transform));
    }

    private static UiRect RectOf(Component control) => control.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    private void BuildFrame()
    {
        frame = new SceneObject("Menu Focus Frame", Scene);
        var canvas = frame.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.sortingOrder = FrameSortingOrder;
        frame.AddComponent<RectTransform>().Stretch();
        for (int i = 0; i < frameSides.Length; i++)
        {
            var side = new SceneObject("Side", Scene);
            side.Transform.SetParent(frame.Transform, false);
            var rect = side.AddComponent<RectTransform>();
            rect.SetAnchors(Vector2.Zero);
            rect.pivot = Vector2.Zero;
            var image = side.AddComponent<Image>();
            image.color = frameColor;
            image.raycastTarget = false;
            frameSides[i] = image;
        }
        frame.SetActive(false);
    }

    private static void Place(Image side, Vector2 position, Vector2 size)
    {
        var rect = side.RectTransform;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }
}
