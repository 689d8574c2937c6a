/*
 * Tests which contact and trigger notifications PhysicsScene delivers, to whom and in what order.
 * Log attaches a recorder to an object, and the recorders of one scene write to a shared list of
 * strings such as "volume.TriggerEnter(Ball)". TakeEvents hands over that list and empties it, so
 * each check covers just the steps since the one before. Setting LogStays to false keeps the
 * repeated stay entries out where only enters and exits matter. Since whole arrays are compared, a
 * change in delivery order fails these tests as surely as a lost or doubled event.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Trigger and contact notifications: in order, once each, every enter matched by one exit.</summary>
public class ContactEventTests
{
    /// <summary>
    /// Keeps the order of the remaining events, which the callers compare.
    /// </summary>
    private static string[] Without(string[] events, string fragment) => Array.FindAll(events, e => !e.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_ball_falling_through_a_trigger_enters_stays_and_leaves_once_on_both_sides()
    {
        var test = new PhysicsScene();
        var volume = test.StaticBox("Volume", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var ball = test.Body("Ball", new Vector3(0f, 2f, 0f), sphere: true);
        test.Log(volume.SceneObject, "volume");
        test.Log(ball.SceneObject, "ball");

        test.Step(80);
        var events = test.TakeEvents();

        // For each change the volume hears before the ball.
        Assert.Equal(
            new[] { "volume.TriggerEnter(Ball)", "ball.TriggerEnter(Volume)", "volume.TriggerExit(Ball)", "ball.TriggerExit(Volume)" },
            Without(events, "Stay"));
        int enter = Array.IndexOf(events, "volume.TriggerEnter(Ball)");
        int exit = Array.IndexOf(events, "volume.TriggerExit(Ball)");
        // The two enters take up the places enter and enter + 1, so a gap above 2 means at least
        // one stay. Without this the next check could pass on an empty range.
        Assert.True(exit - enter > 2, "stays come between enter and exit");
        // Starts past both enters and stops before the first exit, so any other kind of event in
        // between fails.
        Assert.All(events[(enter + 2)..exit], e => Assert.Contains("TriggerStay", e));
        Assert.True(ball.Transform.Position.Y < -1f, "a trigger does not block");
    }

    [Fact]
    public void A_box_landing_on_the_ground_reports_the_contact_with_its_points_normal_and_speed()
    {
        var test = new PhysicsScene();
        var ground = test.Ground();
        var box = test.Body("Box", new Vector3(0f, 1.5f, 0f));
        var boxLog = test.Log(box.SceneObject, "box");
        boxLog.LogStays = false;
        var groundLog = test.Log(ground.SceneObject, "ground");
        groundLog.LogStays = false;

        Collision? atEnter = null;
        Vector3 speedAtEnter = default;
        // Stops at the first step with a contact, while the collision still holds its values from
        // the landing.
        for (int i = 0; i < 60 && atEnter == null; i++)
        {
            test.Step();
            if (boxLog.LastCollision != null)
            {
                atEnter = boxLog.LastCollision;
                // Taken at once, because the Collision object goes on changing with its pair, as
                // the last check of this test shows.
                speedAtEnter = atEnter.RelativeVelocity;
            }
        }

        Assert.Equal(new[] { "ground.CollisionEnter(Box)", "box.CollisionEnter(Ground)" }, test.TakeEvents());
        Assert.NotNull(atEnter);
        Assert.Same(ground, atEnter.Collider);
        // The velocity is that of the other collider as seen from the box: a still ground and a
        // box falling at v give +v on Y.
        Assert.True(speedAtEnter.Y > 3f, $"the ground rises towards the falling box: {speedAtEnter}");
        Assert.InRange(atEnter.ContactCount, 1, 4);
        var contact = atEnter.GetContact(0);
        Assert.Equal(1f, contact.Normal.Y, 3);
        Assert.Equal(0f, contact.Point.Y, 1);
        // Each side gets a normal that points towards itself: up for the box, down for the ground.
        Assert.Equal(-1f, groundLog.LastCollision!.GetContact(0).Normal.Y, 3);

        test.Step(5);
        // Resting contact must not raise a second enter; stays are left out by LogStays.
        Assert.Empty(test.TakeEvents());
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        test.Step();
        Assert.Equal(new[] { "ground.CollisionExit(Box)", "box.CollisionExit(Ground)" }, test.TakeEvents());
        // After the exit the kept Collision is empty, so a listener must read the points while the
        // contact lasts.
        Assert.Equal(0, atEnter.ContactCount);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_ends_the_pair_once_and_enabling_it_enters_again()
    {
        var test = new PhysicsScene();
        test.Ground();
        var volume = test.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var box = test.Body("Box", new Vector3(0f, 0.5f, 0f));
        var log = test.Log(volume.SceneObject, "volume");
        log.LogStays = false;
        test.Step(5);
        Assert.Equal(new[] { "volume.TriggerEnter(Box)" }, test.TakeEvents());

        var boxCollider = box.GetComponent<Collider>()!;
        // The exit must come although the box never moved out, and only once in the three steps.
        boxCollider.Enabled = false;
        test.Step(3);
        Assert.Equal(new[] { "volume.TriggerExit(Box)" }, test.TakeEvents());

        boxCollider.Enabled = true;
        test.Step(3);
        Assert.Equal(new[] { "volume.TriggerEnter(Box)" }, test.TakeEvents());

        // Now the trigger's own collider goes off and on. Both changes are read together, so the
        // exit must come before the new enter.
        volume.Enabled = false;
        test.Step(3);
        volume.Enabled = true;
        test.Step(3);
        Assert.Equal(new[] { "volume.TriggerExit(Box)", "volume.TriggerEnter(Box)" }, test.TakeEvents());
    }

    /// <summary>
    /// Both boxes lie in the volume from the first step, so two enters are due together. The
    /// listener for the first one disables the other box, whose enter must then be dropped, along
    /// with its exit.
    /// </summary>
    [Fact]
    public void A_pair_that_begins_and_is_taken_out_before_its_enter_is_heard_is_never_heard()
    {
        var test = new PhysicsScene();
        var volume = test.StaticBox("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var first = test.Body("First", Vector3.Zero);
        first.UseGravity = false;
        var second = test.Body("Second", new Vector3(0.5f, 0f, 0f));
        second.UseGravity = false;
        test.Log(volume.SceneObject, "volume").LogStays = false;
        test.Log(first.SceneObject, "first").LogStays = false;
        // Added after the recorder on the same object.
        var disabler = volume.SceneObject.AddComponent<DisableOnEnter>();
        disabler.Candidates = new[] { first.GetComponent<Collider>()!, second.GetComponent<Collider>()! };

        // Several steps, so that a late enter or a stray exit would have time to appear.
        test.Step(6);

        var events = test.TakeEvents();
        var heard = disabler.FirstHeard!.Name;
        // Which box is heard first is left open, so the expected list is built from the one that
        // was. Only First has a recorder of its own, hence the extra entry. The boxes also overlap
        // each other, and a contact event between them would fail the comparison too.
        var expected = new List<string> { $"volume.TriggerEnter({heard})" };
        if (heard == "First") expected.Add("first.TriggerEnter(Volume)");
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Turning_a_resting_contact_into_a_trigger_ends_the_contact_and_begins_the_overlap()
    {
        var test = new PhysicsScene();
        var ground = test.Ground();
        var box = test.Body("Box", new Vector3(0f, 0.5f, 0f));
        test.Log(ground.SceneObject, "ground").LogStays = false;
        test.Step(5);
        Assert.Equal(new[] { "ground.CollisionEnter(Box)" }, test.TakeEvents());

        box.GetComponent<Collider>()!.IsTrigger = true;
        // The ground no longer holds the box up, but in three steps it sinks only a little and
        // still overlaps, so no trigger exit follows.
        test.Step(3);

        Assert.Equal(new[] { "ground.CollisionExit(Box)", "ground.TriggerEnter(Box)" }, test.TakeEvents());
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        var test = new PhysicsScene();
        test.Ground();
        var volume = test.StaticBox("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var box = test.Body("Box", new Vector3(0f, 0.6f, 0f));
        var log = test.Log(volume.SceneObject, "volume");
        log.LogStays = false;

        // Long enough for the box to drop 0.1, settle and fall asleep. A sleeping body must cause
        // neither an exit nor a second enter.
        test.Step(300);

        Assert.True(box.IsSleeping());
        Assert.Equal(new[] { "volume.TriggerEnter(Box)" }, test.TakeEvents());
    }

    /// <summary>
    /// The collider sits on the child and the Rigidbody on the parent. Both objects are told of the
    /// same contact, the collider's own object first.
    /// </summary>
    [Fact]
    public void The_body_object_hears_about_the_colliders_of_its_children()
    {
        var test = new PhysicsScene();
        test.Ground();
        var root = new SceneObject("Body", test.Scene);
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var foot = new SceneObject("Foot", test.Scene);
        foot.Transform.SetParent(root.Transform, false);
        foot.AddComponent<SphereCollider>().Radius = 0.25f;
        test.Log(root, "body").LogStays = false;
        test.Log(foot, "foot").LogStays = false;

        test.Step(60);

        Assert.Same(body, foot.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "foot.CollisionEnter(Ground)", "body.CollisionEnter(Ground)" }, test.TakeEvents());
    }

    /// <summary>On the first enter it hears, takes the other candidate out of the world.</summary>
    private sealed class DisableOnEnter : Component
    {
        /// <summary>
        /// Empty until the test fills it, so an enter before that would disable nothing.
        /// </summary>
        public Collider[] Candidates = Array.Empty<Collider>();
        public Collider? FirstHeard;

        protected override void OnTriggerEnter(Collider other)
        {
            // Only the first enter counts; a later one must not replace FirstHeard or disable the
            // box already heard.
            if (FirstHeard != null) return;
            FirstHeard = other;
            foreach (var candidate in Candidates)
            {
                // Switches colliders off from inside the notification, while the enter of the
                // other pair is still waiting to be delivered.
                if (candidate != other) candidate.Enabled = false;
            }
        }
    }
}
