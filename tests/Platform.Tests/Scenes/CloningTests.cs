/*
 * Checks what cloning copies, what it remaps and when the copies' callbacks run. Most tests build
 * a template, an object hierarchy outside any scene, clone it into a TestScene and compare the
 * copy with the original. BuildTemplate makes the shared example, whose Holder component has
 * fields pointing inside and outside the hierarchy. Recorder and Finder log their callbacks, and
 * TakeCalls returns that log and empties it, so a test can look at one stage at a time.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Scenes;

/// <summary>Cloning copies a hierarchy, its authored fields and remaps references into it.</summary>
public class CloningTests
{
    [Serializable]
    public sealed class Slot
    {
        public Transform? Point;
        public float Weight;
        /// <summary>
        /// Private and unmarked, so cloning leaves it out. The start value 9 shows whether the
        /// initialiser ran for the copy, where a bare object would hold 0.
        /// </summary>
        private int uses = 9;

        public int Uses => uses;

        public void Use() => uses++;
    }

    /// <summary>
    /// A struct, so that remapping has to reach references held inside a value as well.
    /// </summary>
    [Serializable]
    public struct Pair
    {
        public Transform? First;
        public int Count;
    }

    /// <summary>Holds every kind of field cloning has to treat differently.</summary>
    public sealed class Holder : Component
    {
        public int Health = 100;
        public string Title = "";
        public Vector3 Offset;
        public Transform? Inside;
        public Transform? Outside;
        public Holder? Sibling;
        public SceneObject? InsideObject;
        public List<Transform> Points = new();
        public Component[] Parts = Array.Empty<Component>();
        public Slot Slot = new();
        public Pair Pair;
        public List<Slot> Slots = new();
        /// <summary>
        /// The attribute makes this private field part of the copy. The unmarked private field hits
        /// below starts afresh instead.
        /// </summary>
        [Authored] private float range = 1f;
        private int hits;
        /// <summary>
        /// A delegate is not copied even though the field is public.
        /// </summary>
        public Action? Changed;

        public float Range => range;

        public int Hits => hits;

        public void Set(float newRange, int newHits)
        {
            range = newRange;
            hits = newHits;
        }
    }

    /// <summary>Looks up its child's holder during creation, as level code does.</summary>
    public sealed class Finder : Component
    {
        /// <summary>
        /// Stays -1 if OnCreate never ran and becomes -2 if it ran but found no holder, so the two
        /// failures can be told apart.
        /// </summary>
        public int SeenHealth = -1;
        public bool SawChildActive;

        protected override void OnCreate()
        {
            var holder = GetComponentInChildren<Holder>();
            SeenHealth = holder?.Health ?? -2;
            SawChildActive = holder != null && holder.SceneObject.ActiveInHierarchy;
            TestScene.Record("finder.Create");
        }

        protected override void OnEnable() => TestScene.Record("finder.Enable");
    }

    /// <summary>
    /// Builds root &gt; arm &gt; hand as templates, with the Holder on arm. The object far lives in
    /// the scene, outside the hierarchy, so references to it must survive a clone unchanged.
    /// </summary>
    private static (SceneObject Root, Holder Holder, Transform Far) BuildTemplate(TestScene test)
    {
        var far = test.Create("far").Transform;
        var root = SceneObject.CreateTemplate("root");
        var arm = SceneObject.CreateTemplate("arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 2, 3);
        arm.Tag = "Arm";
        arm.Layer = 7;
        var hand = SceneObject.CreateTemplate("hand");
        hand.Transform.SetParent(arm.Transform, false);
        var other = hand.AddComponent<Recorder>();
        other.Label = "hand";

        var holder = arm.AddComponent<Holder>();
        holder.Health = 42;
        holder.Title = "boss";
        holder.Offset = new Vector3(4, 5, 6);
        holder.Inside = hand.Transform;
        holder.Outside = far;
        holder.Sibling = holder;
        holder.InsideObject = root;
        // Mixes references into the hierarchy with one to the outside, so each element has to be
        // decided on its own.
        holder.Points = new List<Transform> { hand.Transform, far, root.Transform };
        holder.Parts = new Component[] { other, holder };
        holder.Slot = new Slot { Point = hand.Transform, Weight = 2.5f };
        // Raises the original's count to 10, which sets it apart from the 9 a fresh Slot starts
        // with.
        holder.Slot.Use();
        holder.Pair = new Pair { First = arm.Transform, Count = 3 };
        holder.Slots = new List<Slot> { new() { Point = root.Transform, Weight = 1f } };
        holder.Set(7.5f, 11);
        holder.Changed = () => { };
        return (root, holder, far);
    }

    [Fact]
    public void TheHierarchyAndItsAuthoredFieldsAreCopied()
    {
        var test = new TestScene();
        var (template, original, far) = BuildTemplate(test);
        var copy = template.Clone(test.Scene);

        var arm = copy.FindChild("arm")!;
        var hand = copy.FindChild("hand")!;
        Assert.Same(copy.Transform, arm.Transform.Parent);
        Assert.Same(arm.Transform, hand.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), arm.Transform.LocalPosition);
        Assert.Equal("Arm", arm.Tag);
        Assert.Equal(7, arm.Layer);
        // Cloned without a parent, the copy becomes a root of the scene.
        Assert.Contains(copy, test.Scene.Roots);

        var holder = arm.GetComponent<Holder>()!;
        Assert.NotSame(original, holder);
        Assert.Equal(42, holder.Health);
        Assert.Equal("boss", holder.Title);
        Assert.Equal(new Vector3(4, 5, 6), holder.Offset);
        Assert.Equal(7.5f, holder.Range);
        // The original holds 11; the copy has the field's default because hits is not authored.
        Assert.Equal(0, holder.Hits);
        Assert.Null(holder.Changed);
    }

    [Fact]
    public void ReferencesIntoTheHierarchyPointToTheCopiesAndOthersStay()
    {
        var test = new TestScene();
        var (template, original, far) = BuildTemplate(test);
        var copy = template.Clone(test.Scene);
        var arm = copy.FindChild("arm")!;
        var hand = copy.FindChild("hand")!;
        var holder = arm.GetComponent<Holder>()!;

        Assert.Same(hand.Transform, holder.Inside);
        Assert.Same(far, holder.Outside);
        Assert.Same(holder, holder.Sibling);
        Assert.Same(copy, holder.InsideObject);
        // The order is kept. Only far is the same object as before, and the other two are the
        // copies.
        Assert.Equal(new[] { hand.Transform, far, copy.Transform }, holder.Points);
        // The list itself must be new, or adding to the copy's list would change the template.
        Assert.NotSame(original.Points, holder.Points);
        Assert.Equal(new Component[] { hand.GetComponent<Recorder>()!, holder }, holder.Parts);
        Assert.NotSame(original.Parts, holder.Parts);

        Assert.NotSame(original.Slot, holder.Slot);
        Assert.Same(hand.Transform, holder.Slot.Point);
        Assert.Equal(2.5f, holder.Slot.Weight);
        // The original is at 10, so 9 shows that the count was not copied and the initialiser ran.
        Assert.Equal(9, holder.Slot.Uses);
        Assert.Same(arm.Transform, holder.Pair.First);
        Assert.Equal(3, holder.Pair.Count);
        Assert.Same(copy.Transform, Assert.Single(holder.Slots).Point);

        // Remapping must not write into the template, or the next clone would start from wrong
        // references.
        Assert.Same(template.FindChild("hand")!.Transform, original.Inside);
        Assert.Equal("hand", hand.GetComponent<Recorder>()!.Label);
    }

    [Fact]
    public void CreationRunsInsideCloneAfterTheWholeHierarchyExists()
    {
        var test = new TestScene();
        var (template, _, _) = BuildTemplate(test);
        template.AddComponent<Finder>();
        // Empties the log, so the next comparison sees only what Clone itself causes.
        test.TakeCalls();

        var copy = template.Clone(test.Scene);
        var finder = copy.GetComponent<Finder>()!;
        // The root's OnCreate already reads the child's copied value 42, so fields are filled in
        // before any creation callback runs.
        Assert.Equal(42, finder.SeenHealth);
        Assert.True(finder.SawChildActive);
        // Every Create comes before the first Enable, and within each the parent comes before its
        // child.
        Assert.Equal(new[] { "finder.Create", "hand.Create", "finder.Enable", "hand.Enable" }, test.TakeCalls());

        test.Step(1, 0.02f);
        // Start waits for the first step after cloning. Finder logs nothing here because it
        // overrides only creation and enabling.
        Assert.Equal(new[] { "hand.Start", "hand.Fixed", "hand.Update", "hand.Late" }, test.TakeCalls());
    }

    [Fact]
    public void ATemplateNeverRunsCallbacks()
    {
        var test = new TestScene();
        var template = SceneObject.CreateTemplate("template");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent<Recorder>();
        template.AddComponent<Recorder>();
        // Switching off and on would trigger callbacks on an object in a scene; a template must
        // stay silent through this, through the steps and through Destroy.
        template.SetActive(false);
        template.SetActive(true);
        test.Step(3, 0.02f);
        template.Destroy();

        Assert.Empty(test.TakeCalls());
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, test.Scene.Roots);
    }

    [Fact]
    public void CloningAnInactiveTemplateGivesAnInactiveCopyThatWakesWhenActivated()
    {
        var test = new TestScene();
        var template = SceneObject.CreateTemplate("sleeper");
        template.AddComponent<Recorder>();
        template.SetActive(false);

        var copy = template.Clone(test.Scene);
        // A frame passes to show that stepping the scene does not wake the inactive copy.
        test.Step(1);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(test.TakeCalls());

        copy.SetActive(true);
        // Create is held back until the first activation and then runs just before Enable.
        Assert.Equal(new[] { "sleeper.Create", "sleeper.Enable" }, test.TakeCalls());
    }

    [Fact]
    public void AnInactiveChildAndADisabledComponentStaySo()
    {
        var test = new TestScene();
        var template = SceneObject.CreateTemplate("root");
        var off = SceneObject.CreateTemplate("off");
        off.Transform.SetParent(template.Transform, false);
        off.AddComponent<Recorder>();
        off.SetActive(false);
        var disabled = template.AddComponent<Recorder>();
        disabled.Label = "disabled";
        disabled.Enabled = false;

        var copy = template.Clone(test.Scene);
        Assert.False(copy.FindChild("off")!.ActiveSelf);
        Assert.False(copy.GetComponent<Recorder>()!.Enabled);
        // A disabled component on an active object still gets Create, but not Enable. The recorder
        // on the inactive child gets neither.
        Assert.Equal(new[] { "disabled.Create" }, test.TakeCalls());
    }

    [Fact]
    public void CloningUnderAParentOrToAPoseUsesIt()
    {
        var test = new TestScene();
        var parent = test.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("thing");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var underParent = template.Clone(parent.Transform);
        Assert.Same(parent.Transform, underParent.Transform.Parent);
        // The template's local position is kept under the parent, so 10 + 1 = 11.
        Assert.Equal(new Vector3(11, 0, 0), underParent.Transform.Position);
        Assert.DoesNotContain(underParent, test.Scene.Roots);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The given pose is in world space: the parent stands at x = 10, yet the copy ends up at x
        // = 0.
        var posed = template.Clone(new Vector3(0, 5, 0), turned, parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), posed.Transform.Position) < 1e-5f);
        // For unit quaternions a dot product near 1 means the same rotation, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(turned, posed.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void InstantiateReturnsTheCopysMatchingComponent()
    {
        var test = new TestScene();
        var (template, original, _) = BuildTemplate(test);
        // The original sits on arm, so only arm and what lies below it are cloned, not the root
        // above.
        var copy = SceneObject.Instantiate(original, test.Scene);
        Assert.NotSame(original, copy);
        Assert.Equal("arm", copy.SceneObject.Name);
        Assert.Equal(42, copy.Health);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        // The root is outside the part that was cloned, so this reference still points to the
        // template. A clone of the whole hierarchy remaps it to the copy.
        Assert.Same(template, copy.InsideObject);
    }

    [Fact]
    public void CloningALiveObjectCopiesItsAuthoredStateNotItsRunTimeState()
    {
        var test = new TestScene();
        var live = test.Create("live").AddComponent<Holder>();
        live.Health = 5;
        live.Set(3f, 8);
        test.Step(2);
        var copy = SceneObject.Instantiate(live, test.Scene);
        Assert.Equal(5, copy.Health);
        Assert.Equal(3f, copy.Range);
        // The live component holds 8 hits, but the field is not authored, so the copy starts at 0.
        Assert.Equal(0, copy.Hits);
    }

    [Serializable]
    public sealed class Link
    {
        /// <summary>
        /// Lets links point back at each other, which a copier that follows references without
        /// remembering them would never finish.
        /// </summary>
        public Link? Next;
        public Transform? Target;
    }

    public sealed class Chain : Component
    {
        public Link? Head;
        public Link? Shared;
    }

    [Fact]
    public void ACycleOfSerializableObjectsIsCopiedOnceAndKeepsItsShape()
    {
        var test = new TestScene();
        var template = SceneObject.CreateTemplate("chain");
        var chain = template.AddComponent<Chain>();
        var a = new Link { Target = template.Transform };
        var b = new Link { Next = a };
        // Closes the circle a > b > a. Head and Shared then both point to a, so one object is
        // reached by three ways.
        a.Next = b;
        chain.Head = a;
        chain.Shared = a;

        var copy = template.Clone(test.Scene).GetComponent<Chain>()!;
        Assert.NotSame(a, copy.Head);
        // One original gives one copy, however many fields lead to it.
        Assert.Same(copy.Head, copy.Shared);
        // Two steps along the copied circle return to its start, as they do in the original.
        Assert.Same(copy.Head, copy.Head!.Next!.Next);
        Assert.Same(copy.Transform, copy.Head.Target);
        // The template belongs to no scene, so the component found here can only be the copy.
        Assert.NotNull(test.Scene.FindObjectOfType<Chain>());
    }
}
