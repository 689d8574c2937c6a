/*
 * Lets two tagged crates fall onto a ground that carries the relay, and compares the relay's
 * events and list with its include and exclude tags. Each case builds the ground, sets filters and
 * handlers, and only then adds the crates, so no contact can come before the relay is ready. A
 * long run lets the contacts begin and last; a lift and one more step end them.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Physics;

namespace Game.Tests.Relays;

/// <summary>The contact relay on a real ground: filtered by the other body's tag, with the record removed at the end.</summary>
public class ColliderEventTests
{
    /// <summary>
    /// A unit box scaled to a height of 1 and centred at -0.5 has its top at y = 0, below the
    /// crates that start at y = 1.
    /// </summary>
    private static (GameTestScene Test, ColliderEvent Relay) Ground()
    {
        var test = new GameTestScene();
        _ = new PhysicsWorld(test.Scene);
        var ground = test.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();
        return (test, ground.AddComponent<ColliderEvent>());
    }

    /// <summary>A body tagged <paramref name="bodyTag"/> whose collider sits on an untagged child object.</summary>
    private static Rigidbody Crate(GameTestScene test, string bodyTag, float x)
    {
        // The tag goes on the body's object and the collider on the child, so a relay that read
        // the collider's own tag would fail the filtered cases.
        var crate = test.Create("Crate " + bodyTag);
        crate.Tag = bodyTag;
        crate.Transform.Position = new Vector3(x, 1f, 0f);
        var shell = test.Create("Shell");
        shell.Transform.SetParent(crate.Transform, false);
        shell.AddComponent<BoxCollider>();
        return crate.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// With both lists empty the two crates count. Naming "Player" in either list leaves one, and
    /// naming it in both leaves none, since exclusion wins over inclusion and the "Enemy" crate is
    /// not included.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], 2)]
    [InlineData(new[] { "Player" }, new string[0], 1)]
    [InlineData(new string[0], new[] { "Player" }, 1)]
    [InlineData(new[] { "Player" }, new[] { "Player" }, 0)]
    public void Contacts_count_by_the_other_body_tag_and_their_end_removes_the_listed_record(string[] include, string[] exclude, int counted)
    {
        var (test, relay) = Ground();
        relay.TagFilter.AddRange(include);
        relay.TagFilterExclude.AddRange(exclude);
        int entered = 0, stays = 0, exited = 0;
        relay.OnColliderEnteredEvent += _ => entered++;
        relay.OnColliderStayEvent += _ => stays++;
        relay.OnColliderExitedEvent += _ => exited++;
        var hero = Crate(test, "Player", -3f);
        var rock = Crate(test, "Enemy", 3f);

        test.Step(60, 0.02f);
        Assert.Equal(counted, entered);
        Assert.Equal(counted, relay.GetEnteredObjects().Count);
        Assert.True(counted == 0 ? stays == 0 : stays > 10);

        // Moving the crates straight up by 5 parts them from the ground without a bounce, so a
        // single step is enough to report the ends.
        hero.Transform.Position += new Vector3(0f, 5f, 0f);
        rock.Transform.Position += new Vector3(0f, 5f, 0f);
        test.Step(1, 0.02f);

        Assert.Equal(counted, exited);
        Assert.Empty(relay.GetEnteredObjects());
    }
}
