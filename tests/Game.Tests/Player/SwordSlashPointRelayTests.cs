/*
 * Attaches a CollisionDetector to a trigger and to a solid collider and counts the events it
 * raises. Both tests subscribe lists before stepping physics, then check that an overlap or
 * contact lasting many steps is reported once, and only through the matching event. The first uses
 * the player's own slash point, the second plain boxes with balls dropped on them.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Characters;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>The slash point's relay: trigger entries and contact begins handed on as events, once each.</summary>
public class SwordSlashPointRelayTests
{
    [Fact]
    public void The_players_slash_point_reports_an_enemy_part_moving_into_it_once_and_no_contact()
    {
        var scene = new PlayerTestScene(physics: true);
        var slashPoint = scene.Player.Transform.FindDeep(PlayerBuilder.SlashPointName)!.SceneObject;
        var relay = slashPoint.AddComponent<CollisionDetector>();
        var entered = new List<Collider>();
        var contacts = new List<Collision>();
        relay.OnTriggerEnterThis += entered.Add;
        relay.OnCollisionEnterThis += contacts.Add;
        var part = scene.Test.Create("Enemy Part");
        part.Tag = "Enemy";
        // The part starts 5 units away, outside the trigger, so its later move counts as an entry.
        part.Transform.Position = slashPoint.Transform.Position + new Vector3(0f, 0f, 5f);
        var box = part.AddComponent<BoxCollider>();
        // With gravity off the part stays where the test puts it.
        part.AddComponent<Rigidbody>().UseGravity = false;
        scene.Step(3);
        // The sphere also reaches into the player's own body; the relay passes on whatever enters.
        Assert.DoesNotContain(box, entered);

        part.Transform.Position = slashPoint.Transform.Position;
        // The part stays inside for ten steps, so a relay that repeated itself would fail the
        // count.
        scene.Step(10);

        // The filter is needed because the player's own colliders may be in the list too.
        Assert.Single(entered, c => c == box);
        Assert.Empty(contacts);
    }

    [Fact]
    public void A_solid_relay_reports_the_contact_that_begins_on_it_once_and_an_unheard_one_causes_nothing()
    {
        var test = new GameTestScene();
        _ = new PhysicsWorld(test.Scene);
        var ground = test.Create("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var relay = ground.AddComponent<CollisionDetector>();
        var contacts = new List<Collision>();
        var entered = new List<Collider>();
        relay.OnCollisionEnterThis += contacts.Add;
        relay.OnTriggerEnterThis += entered.Add;
        var unheard = test.Create("Unheard Ground");
        unheard.Transform.Position = new Vector3(20f, 0f, 0f);
        unheard.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        // This relay has no subscribers; the ball landing on it must neither throw nor reach the
        // other relay's lists.
        unheard.AddComponent<CollisionDetector>();

        // Drops a ball from height 2 at the given x; the boxes are 1 tall and centred at 0, so
        // their tops are at 0.5.
        SphereCollider Ball(float x)
        {
            var ball = test.Create("Ball");
            ball.Transform.Position = new Vector3(x, 2f, 0f);
            var sphere = ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            return sphere;
        }
        var heard = Ball(0f);
        Ball(20f);
        // These 2.4 s let the balls land and stay in contact for many steps.
        test.Step(120, 0.02f);

        var contact = Assert.Single(contacts);
        // The reported collider is the other party, the ball, not the ground that carries the
        // relay.
        Assert.Same(heard, contact.Collider);
        Assert.Empty(entered);
    }
}
