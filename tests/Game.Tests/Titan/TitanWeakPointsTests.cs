/*
 * Exercises a titan built by TitanScene: its weak points, the markers the canvas draws for them,
 * and its health card. The constructor adds a camera rig to the titan's scene, and since xUnit
 * makes a new instance for each test case, a removed point or a lost hit never reaches another
 * case. Tests read the components through Holder and Health, move the scene on with Step or Play,
 * and then read the result. Marker positions are judged on the screen: a point's world position
 * goes through the camera and is compared with the centre of its marker's rectangle.
 */
using System.Numerics;
using Game.Content.Titan;
using Game.Tests.Characters;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Titan;

/// <summary>The titan template's weak points, their markers and its health bar, on a clone watched by a camera rig.</summary>
public sealed class TitanWeakPointsTests
{
    private readonly TitanScene titan = new();
    private readonly Camera camera;

    public TitanWeakPointsTests()
    {
        var rig = titan.Test.Create("Camera Rig");
        // Kept inactive until the camera child, the pose and ThreePersonViewCam are all in place,
        // so the view component starts on a finished hierarchy.
        rig.SetActive(false);
        var cameraObject = titan.Test.Create("Main Camera");
        cameraObject.Transform.SetParent(rig.Transform, false);
        camera = cameraObject.AddComponent<Camera>();
        rig.Transform.Position = new Vector3(4f, 8f, 30f);
        rig.Transform.LookAt(new Vector3(0f, 9f, 0f));
        rig.AddComponent<ThreePersonViewCam>();
        rig.SetActive(true);
    }

    private WeaknessPointHolder Holder => titan.Titan.GetComponent<WeaknessPointHolder>()!;

    private HealthPoint Health => titan.Titan.GetComponent<HealthPoint>()!;

    private Vector2 OnScreen(Vector3 world)
    {
        // Only X and Y are kept, because the markers' rectangles they are compared with are flat.
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector2 Center(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void The_neck_and_both_hands_are_weak_points_of_their_types_cut_along_their_cut_normal_children()
    {
        var expected = new[]
        {
            (TitanBones.NeckWeakPoint, WeakPointType.Normal),
            (TitanBones.LeftHandWeakPoint, WeakPointType.LeftHand),
            (TitanBones.RightHandWeakPoint, WeakPointType.RightHand),
        };
        var points = Holder.WeaknessPoints;
        // The comparison is ordered, so it also pins the indices: 0 is the neck, 1 the left hand,
        // 2 the right hand. Other tests here rely on index 1 being the left hand.
        Assert.Equal(expected, points.Select(p => (p.Name, p.myType)));
        Assert.All(points, p => Assert.Same(p.Transform.Find(TitanBones.CutNormal)!.SceneObject, p.sliceNormal));
        Assert.Equal(RemainHand.Both, Holder.GetRemainHand());
        // Ties the bone names to sides in the world: left lies at negative X, right at positive X.
        Assert.True(titan.Bone(TitanBones.LeftHand).Position.X < 0f && titan.Bone(TitanBones.RightHand).Position.X > 0f);
    }

    [Fact]
    public void Cutting_a_hand_point_leaves_the_other_hand()
    {
        // Index 1 is the left hand, so RemainHand goes from Both to Right.
        Holder.RemovePoint(Holder.WeaknessPoints[1]);
        Assert.Equal(RemainHand.Right, Holder.GetRemainHand());
    }

    [Fact]
    public void The_markers_start_hidden_then_ride_on_the_moving_points_while_shown_without_taking_the_pointer()
    {
        // This frame runs before ShowPoints is called, so the zero opacity below is the markers'
        // starting state.
        titan.Test.Step();
        var markers = Holder.VisualPoints;
        Assert.Equal(3, markers.Count);
        Assert.All(markers, marker => Assert.Equal(WeakPointMarkerBuilder.Name, marker.Name));
        Assert.All(markers, marker => Assert.Equal(0f, CanvasGroup.AlphaOf(marker)));
        Assert.All(markers, marker => Assert.False(CanvasGroup.BlocksRaycastsOf(marker)));

        Holder.ShowPoints();
        titan.Animator.SetFloat(TitanAnimatorController.MovingBlend, 1f);
        titan.Play(0.5f);
        // Sampled between two stretches of play to prove the point really moves; with a still
        // titan, a marker placed once and never updated would pass as well.
        var handBefore = Holder.WeaknessPoints[1].Transform.Position;
        titan.Play(0.3f);
        Assert.NotEqual(handBefore, Holder.WeaknessPoints[1].Transform.Position);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1f, CanvasGroup.AlphaOf(markers[i]));
            var expected = OnScreen(Holder.WeaknessPoints[i].Transform.Position);
            // The distance is in screen pixels, so a marker even one frame behind a moving hand
            // would be likely to fail.
            Assert.True(Vector2.Distance(expected, Center(markers[i])) < 0.01f, $"Marker {i} at {Center(markers[i])}, point at {expected}.");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_shown_marker_s_glow_breathes_on_real_time_even_with_time_stopped(float timeScale)
    {
        Holder.ShowPoints();
        titan.Test.Scene.Time.TimeScale = timeScale;
        var pulse = Holder.VisualPoints[0].GetComponent<WeakPointMarkerPulse>()!;
        var opacities = new List<float>();
        // Sixty samples are taken and only their spread is judged, so the phase at which the glow
        // starts does not matter. With a time scale of 0, a pulse driven by scaled time would give
        // a spread of 0.
        for (int i = 0; i < 60; i++)
        {
            titan.Test.Step();
            opacities.Add(pulse.GlowOpacity);
        }
        Assert.True(opacities.Max() - opacities.Min() > 0.25f, $"the glow stays between {opacities.Min()} and {opacities.Max()}");
        titan.Test.Scene.Time.TimeScale = 1f;
    }

    [Fact]
    public void The_health_card_is_docked_at_the_top_middle_fills_with_health_and_vanishes_at_death()
    {
        titan.Test.Step();
        var bar = titan.Titan.Transform.FindDeep(TitanUiBuilder.HealthBarName)!.SceneObject;
        var rect = bar.GetComponent<RectTransform>()!.ScreenRect;
        var screen = bar.GetComponent<RectTransform>()!.Canvas!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(screen.Center.X, rect.Center.X, 0.5f);
        // Y grows upwards, so this is the gap between the screen's top edge and the card's. The
        // lower bound of 0 also fails a card that sticks out above the screen.
        Assert.InRange(screen.Max.Y - rect.Max.Y, 0f, Game.Content.UI.HudBuilder.TopBandHeight);
        Assert.False(CanvasGroup.BlocksRaycastsOf(bar));

        Health.ChangeHealth(-30f);
        // A loss of 30 leaves 0.7, so the full bar stands for 100 health.
        Assert.Equal(0.7f, Health.healthBarCore!.FillAmount, 4);
        Assert.Equal(1f, CanvasGroup.AlphaOf(Health.healthBarCore.SceneObject));
        int deaths = 0;
        Health.OutOfHealth += () => deaths++;
        // Takes 80 from the remaining 70, past zero. The further 10 then strikes a titan with no
        // health left, and the count of 1 shows that OutOfHealth is not raised again.
        Health.ChangeHealth(-80f);
        Health.ChangeHealth(-10f);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, CanvasGroup.AlphaOf(Health.healthBarCore.SceneObject));
    }
}
