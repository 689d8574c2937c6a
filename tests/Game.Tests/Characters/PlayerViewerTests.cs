/*
 * Checks the harness scene that shows one character playing one clip. Open builds a test scene,
 * gives it an animation system and lets CharacterViewerScene fill it; the tests then step that
 * scene and read the viewer's character and animator. The remaining test passes bad names and
 * reads the error message.
 */
using Game.Content.Player;
using Game.Harness.Viewer;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Rendering;
using Vintrel;

namespace Game.Tests.Characters;

public sealed class PlayerViewerTests
{
    private static (GameTestScene Test, CharacterViewerScene Viewer) Open(string clip, bool showBones = false)
    {
        var test = new GameTestScene();
        test.Scene.Animation = new AnimationSystem(test.Scene);
        return (test, CharacterViewerScene.Build(test.Scene, "player", clip, showBones));
    }

    [Fact]
    public void The_viewer_shows_only_the_look_and_the_animation_of_the_character()
    {
        // The capital letter is deliberate: the clip is found without regard to case and reports
        // its own lower-case name.
        var (_, viewer) = Open("Slash");
        Assert.Equal("slash", viewer.Clip.Name);
        // Movement, ragdoll and footsteps must be absent, as the viewer has no game around them to
        // work with.
        Assert.Null(viewer.Character.GetComponent<ForceBasedCharacterController>());
        Assert.Null(viewer.Character.GetComponent<DragdollController>());
        Assert.Null(viewer.Character.GetComponent<FootStepSound>());
        Assert.NotEmpty(viewer.Character.GetComponentsInChildren<SkinnedMeshRenderer>());
        Assert.NotNull(Camera.MainOf(viewer.Character.Scene!));
    }

    [Fact]
    public void A_clip_that_does_not_loop_starts_over_at_its_end()
    {
        var (test, viewer) = Open("slash");
        test.Step(60);
        float early = viewer.Animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        test.Step(60);
        float later = viewer.Animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        // Normalized time grows while a clip plays, so a lower value at the later reading can only
        // come from a restart between the two.
        Assert.True(later < early, $"the slash at {later} after {early}: it started over");
        Assert.Equal("slash", viewer.Animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void Shown_bones_follow_the_animated_rig()
    {
        var (test, viewer) = Open("run", showBones: true);
        test.Step(5);
        var lines = viewer.Character.GetComponentsInChildren<LineRenderer>();
        Assert.NotEmpty(lines);
        var knee = BonePath.Find(viewer.Character.Transform, PlayerBones.RightLowerLeg)!;
        // Bone lines are found by name, "Bone " followed by the bone at the line's far end.
        var line = Array.Find(lines.ToArray(), l => l.Name == "Bone " + knee.Name)!;
        // Exact equality requires the lines to be placed after the animation has posed the bones
        // in the same frame; a line one frame behind would fail.
        Assert.Equal(knee.Parent!.Position, line.GetPosition(0));
        Assert.Equal(knee.Position, line.GetPosition(1));
    }

    /// <summary>
    /// The first row has a good character with a bad clip and must list the clips; the second has a
    /// bad character and must list the characters, although its clip name is a real one.
    /// </summary>
    [Theory]
    [InlineData("player", "moonwalk", "idle, run, flight, slash, landing, victory")]
    [InlineData("nobody", "idle", "player")]
    public void An_unknown_character_or_clip_names_the_ones_there_are(string character, string clip, string listed)
    {
        var test = new GameTestScene();
        var error = Assert.Throws<ArgumentException>(() => CharacterViewerScene.Build(test.Scene, character, clip, false));
        Assert.Contains(listed, error.Message);
    }
}
