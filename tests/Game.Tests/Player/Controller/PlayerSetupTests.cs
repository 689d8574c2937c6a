/*
 * Builds a whole player in a PlayerArena, and in the failure tests damages one thing before
 * stepping. The set-up runs inside the first Step, not when the arena is built, so the damage has
 * to come before it and the ContentException comes out of that Step. The error's JsonPath says
 * which field of the player is at fault, and its message names the part or type concerned.
 */
using Game.Content.Player;
using Platform.Storage;

namespace Game.Tests.Player.Controller;

/// <summary>What the player sets up before its first frame, and how a badly assembled player fails there.</summary>
public sealed class PlayerSetupTests
{
    [Fact]
    public void Before_the_first_frame_the_gear_is_hidden_the_slash_point_off_the_ragdoll_off_and_the_run_blend_set()
    {
        var arena = new PlayerArena();
        // The gear starts out active, so finding it hidden later is the work of the set-up.
        Assert.True(arena.GrapplingGear.ActiveSelf);

        // Shorter than a physics step: the set-up runs, no state step follows in this frame.
        arena.Step(1, 0.01f);

        Assert.False(arena.GrapplingGear.ActiveSelf);
        Assert.False(arena.Player.slashPoint!.SceneObject.ActiveSelf);
        Assert.False(arena.Ragdoll.Enabled);
        // A state step with no finger down would write 0 here, so 0.8 also shows that none has run
        // yet.
        Assert.Equal(0.8f, arena.MovingBlend);
        Assert.Equal(PlayerState.Collecting, arena.Player.CurrentState);
        Assert.True(arena.Mover.Enabled);
        Assert.True(arena.Animator.Enabled);
    }

    /// <summary>
    /// These strings are public field names of PlayerController, used both to clear the field by
    /// reflection and to build the expected JsonPath. Renaming a field there means renaming it
    /// here, or GetField returns null.
    /// </summary>
    public static TheoryData<string> AuthoredParts =>
        ["input", "camPivot", "rightRope", "leftRope", "rightSword", "leftSword", "slashPoint", "grapplingGear"];

    [Theory]
    [MemberData(nameof(AuthoredParts))]
    public void A_missing_authored_part_stops_the_set_up_with_a_content_error_naming_it(string field)
    {
        var arena = new PlayerArena();
        typeof(PlayerController).GetField(field)!.SetValue(arena.Player, null);

        var error = Assert.Throws<ContentException>(() => arena.Step());

        Assert.Equal(PlayerBuilder.Name, error.FilePath);
        Assert.Equal("PlayerController." + field, error.JsonPath);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_camera_pivot_that_turns_with_the_player_is_refused_because_a_sideways_drag_would_spin_it()
    {
        var arena = new PlayerArena();
        // This pivot is looked up beneath the player's own transform, so it turns whenever the
        // player does.
        arena.Player.camPivot = arena.Player.Transform.FindDeep(PlayerBuilder.CamPivotName)!.SceneObject;

        var error = Assert.Throws<ContentException>(() => arena.Step());

        Assert.Equal("PlayerController.camPivot", error.JsonPath);
        Assert.Contains("camera rig", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_part_destroyed_before_the_first_frame_counts_as_missing()
    {
        var arena = new PlayerArena();
        // The field is not cleared here; only the object behind it is gone, and the error must
        // still name the field.
        arena.Player.leftSword!.SceneObject.DestroyImmediate();

        var error = Assert.Throws<ContentException>(() => arena.Step());

        Assert.Equal("PlayerController.leftSword", error.JsonPath);
    }

    /// <summary>
    /// Columns are the part to remove, the expected JsonPath and a type name the message must
    /// contain. The level controller and the titan share one path, so only the type name tells
    /// those two failures apart.
    /// </summary>
    public static TheoryData<string, string, string> MissingLevelParts => new()
    {
        { "camera rig", "PlayerController.TPVCam", "ThreePersonViewCam" },
        { "level controller", "PlayerController.titan", "DerivedLevelController" },
        { "titan", "PlayerController.titan", "EnemyController" },
    };

    [Theory]
    [MemberData(nameof(MissingLevelParts))]
    public void A_level_without_a_camera_rig_a_level_controller_or_a_titan_stops_the_set_up(string missing, string jsonPath, string named)
    {
        var arena = new PlayerArena();
        switch (missing)
        {
            case "camera rig":
                // The replacement pivot outlives the rig destroyed on the next line, so a dead
                // camPivot cannot be the part reported.
                arena.Player.camPivot = arena.Test.Create("Pivot");
                arena.Rig.SceneObject.DestroyImmediate();
                break;
            case "level controller": DerivedLevelController.Instance = null; break;
            default: arena.Level.titan = null; break;
        }

        var error = Assert.Throws<ContentException>(() => arena.Step());

        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_body_without_its_contact_relay_stops_the_set_up_rather_than_leaving_the_player_unkillable()
    {
        var arena = new PlayerArena();
        arena.Body.GetComponent<ColliderEvent>()!.DestroyImmediate();

        var error = Assert.Throws<ContentException>(() => arena.Step());

        Assert.Contains("ColliderEvent", error.Message, StringComparison.Ordinal);
    }
}
