/*
 * Checks the sword and grappling item templates twice over, first as built and then as a clone
 * running in a scene. The test case carries only the tag, and Build picks the matching builder
 * from it.
 */
using Game.Content.Items;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player.Controller;

/// <summary>The two pick-ups as the level places them: seen, tagged for the player, and spinning gently.</summary>
public sealed class PickupItemTemplateTests
{
    public static TheoryData<string> Items => [SwordItemBuilder.Tag, GrapplingItemBuilder.Tag];

    private static SceneObject Build(string tag) => tag == SwordItemBuilder.Tag ? SwordItemBuilder.Build() : GrapplingItemBuilder.Build();

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_is_a_tagged_trigger_around_a_visible_model_that_spins_slowly(string tag)
    {
        var template = Build(tag);
        Assert.Equal(tag, template.Tag);
        var trigger = template.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Null(template.GetComponent<Rigidbody>());
        Assert.True(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count >= 4, "the model is built of several parts");

        var test = new GameTestScene();
        var item = template.Clone(test.Scene);
        var before = item.Transform.Rotation;
        test.Step(30, 1f / 60f);

        // Thirty frames of 1/60 s make half a second, so a turn of 20 to 90 degrees stands for a
        // spin of 40 to 180 degrees a second.
        float degrees = Platform.Mathematics.Rotations.Angle(before, item.Transform.Rotation);
        Assert.InRange(degrees, 20f, 90f);
    }
}
