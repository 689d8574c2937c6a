/*
 * Tests the on-screen joystick at three levels: the shared data's arithmetic with a fixed source,
 * the joystick and its visual on a hand-built canvas with scripted input, and the built joystick
 * within the running game. Input passes from the scripted pointer or keys through VirtualJoyStick
 * into the shared data, which the visual reads to place its two markers. Scripted input takes
 * effect at the next step, so tests set it, step, and then read. Positions are in screen pixels
 * with Y upwards unless a canvas position is read.
 */
using System.Numerics;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Game.Tests.GameFlow.Presentation;
using Platform.Rendering;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Player;

/// <summary>
/// The expected numbers of the tests that build their own data rest on its default DragSize of 200
/// pixels; changing that default means working them out again.
/// </summary>
public class JoystickTests
{
    /// <summary>A fixed source, to read the data's derived values for a given drag.</summary>
    private sealed class FixedSource : VirtualJoyStickSharedData.Source
    {
        public Vector3 Current;
        public Vector3 Down;
        /// <summary>
        /// True by default, so a test that sets only the two points describes a drag in progress.
        /// </summary>
        public bool Dragging = true;

        public Vector3 GetCurrent() => Current;

        public Vector3 GetMouseDown() => Down;

        public bool GetDragging() => Dragging;
    }

    /// <summary>
    /// The drag (300, 400) is 500 pixels long. Divided by 200 it gives (1.5, 2), of length 2.5,
    /// which clamping shortens to length 1 in the same direction: (0.6, 0.8). Drags inside the
    /// radius come out the same with or without Clamp, and a zero drag must stay zero rather than
    /// fail on normalising.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Drags => new()
    {
        // drag x, y, Clamp, normalised x, y (DragSize 200)
        { 100f, 0f, true, 0.5f, 0f },
        { 100f, 0f, false, 0.5f, 0f },
        { 300f, 400f, true, 0.6f, 0.8f },
        { 300f, 400f, false, 1.5f, 2f },
        { 0f, 0f, true, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Normalised_drag_is_the_drag_over_the_stick_radius(float x, float y, bool clamp, float nx, float ny)
    {
        var data = new VirtualJoyStickSharedData { Clamp = clamp };
        var down = new Vector3(400f, 300f, 0f);
        data.SetSource(new FixedSource { Down = down, Current = down + new Vector3(x, y, 0f) });

        var drag = data.NormalizedDrag;

        Assert.Equal(nx, drag.X, 5);
        Assert.Equal(ny, drag.Y, 5);
        Assert.Equal(0f, drag.Z);
    }

    /// <summary>
    /// The clamped handle keeps the drag's direction but stops 200 pixels from the press point: 200
    /// * (0.6, 0.8) = (120, 160).
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Handles => new()
    {
        // drag x, y, Clamp, handle offset from the press point x, y
        { 100f, 0f, true, 100f, 0f },
        { 300f, 400f, true, 120f, 160f },
        { 300f, 400f, false, 300f, 400f },
        { 0f, 0f, true, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Handles))]
    public void Handle_stays_on_the_rim_when_clamped(float x, float y, bool clamp, float hx, float hy)
    {
        var data = new VirtualJoyStickSharedData { Clamp = clamp };
        var down = new Vector3(400f, 300f, 0f);
        data.SetSource(new FixedSource { Down = down, Current = down + new Vector3(x, y, 0f) });

        var handle = data.ClampedCurrentMouse - down;

        Assert.Equal(hx, handle.X, 3);
        Assert.Equal(hy, handle.Y, 3);
    }

    [Fact]
    public void Without_a_source_or_a_press_nothing_is_dragged()
    {
        var data = new VirtualJoyStickSharedData();
        Assert.False(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
        Assert.Equal(Vector3.Zero, data.MouseDown);

        // The points lie 500 pixels apart, so a zero drag can only come from the Dragging flag
        // being false.
        var released = new FixedSource { Down = Vector3.Zero, Current = new Vector3(500f, 0f, 0f), Dragging = false };
        data.SetSource(released);
        Assert.Equal(Vector3.Zero, data.RawDragVector);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
    }

    [Fact]
    public void Joystick_records_the_press_point_and_drags_until_release()
    {
        var (test, input, data, _) = Build();

        input.Press(new Vector2(300f, 200f));
        // A step between the press and the move lets the joystick take the press point before the
        // finger leaves it.
        test.Step();
        input.MoveTo(new Vector2(400f, 200f));
        test.Step();
        Assert.True(data.Dragging);
        Assert.Equal(new Vector3(300f, 200f, 0f), data.MouseDown);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), data.NormalizedDrag);

        input.Release();
        test.Step();
        Assert.False(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
        // The last finger position remains after the release, so readers must go by Dragging or
        // the drag vector rather than by CurrentMouse.
        Assert.Equal(new Vector3(400f, 200f, 0f), data.CurrentMouse);
    }

    /// <summary>
    /// The finger moves 50 pixels, a quarter of the 200 pixel radius, and the sensitivity
    /// multiplies that: 0.25 * 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    public void A_more_sensitive_run_reaches_a_full_drag_with_a_shorter_one(float sensitivity, float normalised)
    {
        var (test, input, data, _) = Build();
        test.Scene.Input.Bindings.RunSensitivity = sensitivity;

        input.Press(new Vector2(300f, 200f));
        test.Step();
        input.MoveTo(new Vector2(350f, 200f));
        test.Step();

        Assert.Equal(new Vector3(300f, 200f, 0f), data.MouseDown);
        Assert.Equal(normalised, data.NormalizedDrag.X, 4);
    }

    [Fact]
    public void With_mouse_down_follow_the_press_point_trails_the_finger_by_the_radius()
    {
        var (test, input, data, _) = Build(follow: true);

        input.Press(new Vector2(100f, 300f));
        test.Step();
        input.MoveTo(new Vector2(600f, 300f));
        test.Step();

        // The finger is 500 pixels from where it went down, so the press point is pulled along to
        // 200 pixels behind it, at 600 - 200 = 400.
        Assert.Equal(new Vector3(400f, 300f, 0f), data.MouseDown);
        Assert.Equal(new Vector3(1f, 0f, 0f), data.NormalizedDrag);

        input.MoveTo(new Vector2(500f, 300f));
        test.Step();
        // Moving back inside the radius does not drag the press point along, so the deflection
        // drops to 100 / 200.
        Assert.Equal(new Vector3(400f, 300f, 0f), data.MouseDown);
        Assert.Equal(0.5f, data.NormalizedDrag.X, 5);
    }

    [Fact]
    public void Visual_shows_both_markers_only_while_dragging_at_the_press_point_and_the_clamped_finger()
    {
        var (test, input, data, visual) = Build(screenWidth: 2560, screenHeight: 1440);
        var down = visual.mouseDownImage!;
        var handle = visual.mouseCurrImage!;
        test.Step();
        Assert.False(down.Enabled);
        Assert.False(handle.Enabled);

        input.Press(new Vector2(1000f, 600f));
        test.Step();
        Assert.True(down.Enabled && handle.Enabled);
        // At 2560 by 1440 one canvas unit covers two pixels, so the press at (1000, 600) becomes
        // (500, 300) on the canvas.
        Assert.Equal(new Vector2(500f, 300f), down.RectTransform.anchoredPosition);
        Assert.Equal(new Vector2(500f, 300f), handle.RectTransform.anchoredPosition);

        input.MoveTo(new Vector2(1600f, 1400f));
        test.Step();
        Assert.Equal(new Vector2(1000f, 600f), down.RectTransform.ScreenRect.Center);
        // The drag of (600, 800) is 1000 pixels long and is cut to the 200 pixel radius, giving
        // (120, 160). ScreenRect is in pixels, so the canvas scale does not enter here.
        Assert.Equal(1000f + 120f, handle.RectTransform.ScreenRect.Center.X, 3);
        Assert.Equal(600f + 160f, handle.RectTransform.ScreenRect.Center.Y, 3);

        input.Release();
        test.Step();
        Assert.False(down.Enabled || handle.Enabled);
        Assert.False(data.Dragging);
    }

    [Fact]
    public void The_run_keys_steer_as_a_full_drag_of_their_direction_with_nothing_drawn_and_a_pointer_drag_wins()
    {
        var (test, input, data, visual) = Build();

        input.HoldKey(Key.W);
        input.HoldKey(Key.D);
        test.Step();
        Assert.True(data.Dragging && data.SteeredByKeys);
        // Two keys at once give a diagonal of length 1, so each axis is the root of one half and
        // running diagonally is no faster than straight.
        Assert.Equal(MathF.Sqrt(0.5f), data.NormalizedDrag.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), data.NormalizedDrag.Y, 5);
        Assert.False(visual.mouseDownImage!.Enabled || visual.mouseCurrImage!.Enabled);

        // The keys are still held here, which is what makes this a test of precedence: the
        // pointer's 100 pixels to the left must replace the keys' direction, not add to it.
        input.Press(new Vector2(300f, 200f));
        input.MoveTo(new Vector2(200f, 200f));
        test.Step();
        Assert.False(data.SteeredByKeys);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), data.NormalizedDrag);
        Assert.True(visual.mouseDownImage.Enabled);

        input.Release();
        // The keys must go up together with the pointer, or they would steer again once the drag
        // ended.
        input.ReleaseKey(Key.W);
        input.ReleaseKey(Key.D);
        test.Step();
        Assert.False(data.Dragging);
        Assert.Equal(Vector3.Zero, data.NormalizedDrag);
    }

    [Fact]
    public void Built_joystick_feeds_the_shared_data_and_shows_its_markers()
    {
        var test = new GameTestScene();
        var input = new ScriptedInput();
        test.Scene.InputBackend = input;
        var joystick = JoystickBuilder.Build(test.Scene);
        var data = JoystickBuilder.SharedData();
        var visual = joystick.GetComponent<VirtualJoyStickVisual>()!;

        input.Press(new Vector2(640f, 360f));
        test.Step();
        input.MoveTo(new Vector2(640f, 460f));
        test.Step();

        // The joystick writes to the very object that SharedData returns, which is how other
        // readers see its drag.
        Assert.Same(data, joystick.data);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), data.NormalizedDrag);
        Assert.True(visual.mouseDownImage!.Enabled && visual.mouseCurrImage!.Enabled);
        Assert.Equal(new Vector2(640f, 360f), visual.mouseDownImage.RectTransform.ScreenRect.Center);
        // The finger is 100 pixels up, but the handle moves by the deflection times HandleTravel:
        // the drawn stick has its own radius, separate from the drag distance.
        Assert.Equal(new Vector2(640f, 360f + 0.5f * JoystickBuilder.HandleTravel), visual.mouseCurrImage.RectTransform.ScreenRect.Center);
        Assert.NotNull(test.Scene.FindObjectOfType<EventSystem>());

        // A drag past the stick's radius reads a full deflection, as before; the handle stops on the small drawn rim.
        input.MoveTo(new Vector2(640f + 600f, 360f));
        test.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), data.NormalizedDrag);
        Assert.Equal(new Vector2(640f + JoystickBuilder.HandleTravel, 360f), visual.mouseCurrImage.RectTransform.ScreenRect.Center);
        var disc = visual.mouseDownImage.RectTransform.ScreenRect;
        Assert.InRange(disc.Width, 120f, 160f);
        Assert.True(visual.mouseCurrImage.RectTransform.ScreenRect.Max.X <= disc.Max.X + 5f, "the handle stands out of the disc");
    }

    public static TheoryData<float, float, float> PressesNearThePlayer => new()
    {
        // press at this height up the player (units above the feet), then drag by x, y in stick radii
        { 1f, 1f, 0f },
        { 0f, -0.7f, 0.7f },
        { 2f, 0f, 1f },
        { 1f, 0f, -1f },
    };

    /// <summary>
    /// Runs in the full game, where the player moves and the camera follows while the stick is
    /// held, so the stick has to stay clear on each frame and not only at the press.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressesNearThePlayer))]
    public void A_press_over_the_player_draws_the_stick_beside_it_so_the_player_stays_in_view(float height, float x, float y)
    {
        var game = new PresentationScene();
        game.Step(5);
        var visual = game.Scene.FindObjectOfType<VirtualJoyStickVisual>()!;
        var data = JoystickBuilder.SharedData();
        var camera = Camera.MainOf(game.Scene)!;
        var player = PresentationScene.Level.player!.Transform;
        var press = Screen(camera, player.Position + new Vector3(0f, height, 0f));
        game.Input.Press(press);
        game.Step();
        // A non-zero offset shows that the visual moved the stick away from the finger, as a press
        // on the player requires.
        Assert.NotEqual(Vector2.Zero, visual.DrawnOffset);
        for (int frame = 0; frame < 90; frame++)
        {
            // The drag grows to its full length over the first 20 frames and is then held, which
            // covers both the moving handle and a long run.
            game.Input.MoveTo(press + new Vector2(x, y) * data.DragSize * MathF.Min(1f, frame / 20f));
            game.Step();
            Assert.True(data.Dragging);
            var disc = visual.mouseDownImage!.RectTransform.ScreenRect;
            var handle = visual.mouseCurrImage!.RectTransform.ScreenRect;
            // Samples the player's height from the feet to 2 units up in steps of 0.25, nine
            // points, projected afresh because player and camera may have moved.
            for (float up = 0f; up <= 2f; up += 0.25f)
            {
                var point = Screen(camera, player.Position + new Vector3(0f, up, 0f));
                Assert.False(Covers(disc, point) || Covers(handle, point), $"frame {frame}: the stick at {disc.Center} covers the player's point {up} units up at {point}");
            }
        }

        game.Input.Release();
        game.Step();
        Assert.False(visual.mouseDownImage!.Enabled || visual.mouseCurrImage!.Enabled, "the stick is still drawn after the release");
    }

    [Fact]
    public void A_press_away_from_the_player_draws_the_stick_where_it_went_down()
    {
        var game = new PresentationScene();
        game.Step(5);
        var visual = game.Scene.FindObjectOfType<VirtualJoyStickVisual>()!;
        game.Input.Press(new Vector2(200f, 150f));
        game.Step();
        Assert.Equal(new Vector2(200f, 150f), visual.mouseDownImage!.RectTransform.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, visual.DrawnOffset);
    }

    /// <summary>
    /// Projects a world point to the screen and drops the depth, for comparison with pointer
    /// positions and marker rectangles.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// The edges count as covered, so a point just touching the rectangle fails the test.
    /// </summary>
    private static bool Covers(UiRect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;

    /// <summary>
    /// Puts a joystick and its visual on one canvas around fresh data, so these tests share no drag
    /// state with the game's registered joystick data.
    /// </summary>
    private static (GameTestScene, ScriptedInput, VirtualJoyStickSharedData, VirtualJoyStickVisual) Build(
        bool follow = false, int screenWidth = 1280, int screenHeight = 720)
    {
        var test = new GameTestScene();
        var input = new ScriptedInput { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        test.Scene.InputBackend = input;
        var data = new VirtualJoyStickSharedData { MouseDownFollow = follow };
        var root = test.Create("Joystick");
        // The root stays inactive until the data and markers are assigned, so the components do
        // not start without them.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var joystick = root.AddComponent<VirtualJoyStick>();
        joystick.data = data;
        var visual = root.AddComponent<VirtualJoyStickVisual>();
        visual.data = data;
        visual.mouseDownImage = Marker(test, root, 400f);
        visual.mouseCurrImage = Marker(test, root, 100f);
        root.SetActive(true);
        return (test, input, data, visual);
    }

    private static Image Marker(GameTestScene test, SceneObject canvas, float size)
    {
        var o = test.Create("Marker");
        // The marker takes its place relative to the canvas instead of keeping its world position.
        o.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(size, size);
        return o.AddComponent<Image>();
    }
}
