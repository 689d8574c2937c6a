/*
 * Checks the trigger relay in two ways. Most tests call its notifications directly through
 * HandFedTrigger, so filtering, list order and events can be examined one call at a time without
 * physics. The last test drops real balls through a trigger volume and sees the same relay driven
 * by the physics world. Handlers write what they hear into a list, which is then compared in
 * order.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Relays;

/// <summary>The trigger relay: its tag filters, its entered list and its events, by hand and from real physics.</summary>
public class TriggerEventTests
{
    /// <summary>A relay whose notifications the test gives by hand, as the physics world would.</summary>
    private sealed class HandFedTrigger : TriggerEvent
    {
        /// <summary>
        /// The wrappers call the inherited handlers directly, so a test decides the order of
        /// notifications, including orders such as a leave with no enter.
        /// </summary>
        public void Enter(Collider c) => OnTriggerEnter(c);

        public void Exit(Collider c) => OnTriggerExit(c);

        public void Stay(Collider c) => OnTriggerStay(c);
    }

    /// <summary>
    /// The object's name is built from the tag, and the expected event texts are made from that
    /// name.
    /// </summary>
    private static SphereCollider Tagged(GameTestScene test, string tag)
    {
        var o = test.Create(tag + " object");
        o.Tag = tag;
        return o.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// An empty include list admits any tag, while an exclude match rejects even an included one.
    /// The last row shows that tags are compared with case: "player" does not match "Player".
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], "Enemy", true)]
    [InlineData(new[] { "Player" }, new string[0], "Enemy", false)]
    [InlineData(new[] { "Player" }, new string[0], "Player", true)]
    [InlineData(new string[0], new[] { "Player" }, "Player", false)]
    [InlineData(new string[0], new[] { "Player" }, "Enemy", true)]
    [InlineData(new[] { "Player" }, new[] { "Player" }, "Player", false)]
    [InlineData(new[] { "Player" }, new string[0], "player", false)]
    public void Only_colliders_passing_the_tag_filters_are_listed_and_relayed(string[] include, string[] exclude, string tag, bool counts)
    {
        var test = new GameTestScene();
        var relay = test.Create("Volume").AddComponent<HandFedTrigger>();
        relay.TagFilter.AddRange(include);
        relay.TagFilterExclude.AddRange(exclude);
        var heard = new List<string>();
        relay.OnTriggerEnteredEvent += c => heard.Add("enter " + c.Name);
        relay.OnTriggerStayEvent += c => heard.Add("stay " + c.Name);
        relay.OnTriggerExitedEvent += c => heard.Add("exit " + c.Name);
        var other = Tagged(test, tag);

        relay.Enter(other);
        // The count has to be read before the leave, because an accepted collider is off the list
        // again by the end of the test.
        Assert.Equal(counts ? 1 : 0, relay.GetEnteredObjects().Count);
        relay.Stay(other);
        relay.Exit(other);

        var expected = counts ? new[] { "enter " + other.Name, "stay " + other.Name, "exit " + other.Name } : Array.Empty<string>();
        Assert.Equal(expected, heard);
        Assert.Empty(relay.GetEnteredObjects());
    }

    [Fact]
    public void The_list_is_live_keeps_entry_order_and_a_leave_removes_one_entry()
    {
        var test = new GameTestScene();
        var relay = test.Create("Volume").AddComponent<HandFedTrigger>();
        var a = Tagged(test, "A");
        var b = Tagged(test, "B");
        // The list is fetched once, before anything enters. The later checks on this same
        // reference hold only if the relay changes its one list in place and does not hand out
        // copies.
        var list = relay.GetEnteredObjects();

        relay.Enter(a);
        relay.Enter(b);
        relay.Enter(a);
        // A second enter of the same collider adds a second entry; the relay does not merge
        // duplicates.
        Assert.Equal(new[] { a, b, a }, list);

        // The first matching entry goes: a, b, a becomes b, a. Removing the last match would leave
        // a, b, and removing both would leave b.
        relay.Exit(a);
        Assert.Equal(new[] { b, a }, list);
        Assert.Same(list, relay.GetEnteredObjects());
    }

    [Fact]
    public void A_leave_without_an_enter_is_relayed_and_changes_nothing()
    {
        var test = new GameTestScene();
        var relay = test.Create("Volume").AddComponent<HandFedTrigger>();
        var a = Tagged(test, "A");
        var b = Tagged(test, "B");
        relay.Enter(a);
        Collider? exited = null;
        relay.OnTriggerExitedEvent += c => exited = c;

        // b was never listed, so there is nothing to remove, yet the exit event still fires with b
        // and the entry for a stays.
        relay.Exit(b);

        Assert.Same(b, exited);
        Assert.Equal(new[] { a }, relay.GetEnteredObjects());
    }

    [Fact]
    public void A_tagged_ball_falling_through_a_volume_is_relayed_in_and_out_and_others_are_not()
    {
        var test = new GameTestScene();
        _ = new PhysicsWorld(test.Scene);
        var volume = test.Create("Volume");
        // With a unit box the volume spans y from -0.5 to 0.5 and x from -2 to 2. Both balls start
        // above it at y = 2 and fall for 1.2 seconds, long enough to pass through.
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var relay = volume.AddComponent<TriggerEvent>();
        relay.TagFilter.Add("Player");
        var heard = new List<string>();
        // Reading the count inside the handlers pins the order of work: a collider is listed
        // before its enter event (1) and taken off before its exit event (0).
        relay.OnTriggerEnteredEvent += c => heard.Add($"enter {c.Name} listed {relay.GetEnteredObjects().Count}");
        relay.OnTriggerExitedEvent += c => heard.Add($"exit {c.Name} listed {relay.GetEnteredObjects().Count}");
        Ball(test, "Hero", "Player", -1f);
        Ball(test, "Rock", "Untagged", 1f);

        test.Step(60, 0.02f);

        Assert.Equal(new[] { "enter Hero listed 1", "exit Hero listed 0" }, heard);
    }

    /// <summary>
    /// Both x positions used, -1 and 1, lie over the volume, so the rock is left out because of its
    /// tag and not because it misses.
    /// </summary>
    private static void Ball(GameTestScene test, string name, string tag, float x)
    {
        var ball = test.Create(name);
        ball.Tag = tag;
        ball.Transform.Position = new Vector3(x, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
    }
}
