/*
 * Turns a level's decoration piece into a scene object. Build makes a root at the piece's spot on
 * the ground, stretches it until its SizeOf box matches the wanted size, then picks the parts by
 * prefab name. Measures inside a prop are in scale-1 units with the ground at y = 0, so the root's
 * scale and turn carry every part and collider along. Part and Box add visible children, while
 * Solid puts one upright collider on the root; only the arch uses SolidBox, to give each pier its
 * own. Materials are cached here and meshes in PropMeshes, so props share both.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// Builds the props that say what a place is: crates and bollards on a dock, shelves and barrels in a
/// warehouse, broken arches and standing stones in ruins, fruit trees in an orchard, ice spires on a
/// glacier, braziers by a throne, cut blocks in a quarry, hay bales in a meadow. Each is made of bevelled
/// boxes and drums (<see cref="PropMeshes"/>), tinted by its own palette or the level's colour, and stands
/// on the "Ground" layer with box colliders round its solid parts, as rocks do: routes go round it and a
/// back-flip lands on it.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// These names select the cases in SizeOf, DefaultColor and Build, and also name the built
    /// object. A new prop needs a name here, an entry in Prefabs, a size and a build case; without
    /// a colour of its own it falls back to stone.
    /// </summary>
    public const string Bollard = "Bollard";
    public const string Barrel = "Barrel";
    public const string CrateStack = "CrateStack";
    public const string Shelf = "Shelf";
    public const string Arch = "Arch";
    public const string FruitTree = "FruitTree";
    public const string IceSpire = "IceSpire";
    public const string Brazier = "Brazier";
    public const string HayBale = "HayBale";
    public const string StandingStone = "StandingStone";
    public const string CutStone = "CutStone";

    /// <summary>The props a level file may place.</summary>
    public static readonly string[] Prefabs = [Bollard, Barrel, CrateStack, Shelf, Arch, FruitTree, IceSpire, Brazier, HayBale, StandingStone, CutStone];

    /// <summary>
    /// Only the main material and its darker shade follow the piece's colour. Hoops, shelf frames,
    /// trunks, fruit and embers take these colours directly, so a level's tint leaves them alone.
    /// </summary>
    private static readonly Color wood = new(0.56f, 0.38f, 0.22f);
    private static readonly Color darkWood = new(0.34f, 0.22f, 0.13f);
    private static readonly Color iron = new(0.22f, 0.23f, 0.25f);
    private static readonly Color stone = new(0.7f, 0.66f, 0.58f);
    private static readonly Color leaves = new(0.3f, 0.5f, 0.2f);
    private static readonly Color fruit = new(0.85f, 0.25f, 0.15f);
    private static readonly Color ice = new(0.7f, 0.86f, 0.97f);
    private static readonly Color hay = new(0.86f, 0.72f, 0.38f);
    private static readonly Color ember = new(1f, 0.5f, 0.15f);

    /// <summary>
    /// Materials already made, shared by all props that ask for the same look. Changing one after
    /// Surface returns it would change every prop that uses it.
    /// </summary>
    private static readonly Dictionary<(Color, bool), Material> materials = new();
    /// <summary>
    /// Held for each lookup and insert in the material cache, so two threads building props can't
    /// both write to it or make the same entry twice.
    /// </summary>
    private static readonly Lock gate = new();

    /// <summary>Width (x), height (y) and depth (z) of a prop at scale 1, which its colliders stay inside.</summary>
    public static Vector3 SizeOf(string prefab) => prefab switch
    {
        Bollard => new(0.9f, 1.3f, 0.9f),
        Barrel => new(1.5f, 1.8f, 1.5f),
        CrateStack => new(3.4f, 4.2f, 3.4f),
        Shelf => new(7f, 4.4f, 1.6f),
        Arch => new(8f, 7.4f, 1.8f),
        FruitTree => new(4.6f, 6.2f, 4.6f),
        IceSpire => new(3.2f, 10f, 3.2f),
        Brazier => new(1.4f, 2.4f, 1.4f),
        HayBale => new(2.6f, 2.6f, 1.8f),
        StandingStone => new(2.2f, 6f, 1.3f),
        CutStone => new(3.8f, 2.8f, 2.6f),
        _ => throw new ArgumentException($"There is no prop '{prefab}'.", nameof(prefab)),
    };

    /// <summary>The colour a prop takes when its level names none: its main material's.</summary>
    public static Color DefaultColor(string prefab) => prefab switch
    {
        Bollard => iron,
        Barrel or CrateStack or Shelf => wood,
        FruitTree => leaves,
        IceSpire => ice,
        Brazier => iron,
        HayBale => hay,
        _ => stone,
    };

    /// <summary>Builds <paramref name="piece"/> (its size is <see cref="SizeOf"/> times its scale) under <paramref name="root"/>.</summary>
    public static SceneObject Build(SceneObject root, DecorationPiece piece)
    {
        var prop = SceneObject.CreateTemplate(piece.Prefab);
        prop.Layer = GameLayers.Ground;
        prop.Transform.SetParent(root.Transform, false);
        // The position is a point on the ground plane, so its Y becomes the scene's Z and the
        // prop's base sits at height 0 under the root.
        prop.Transform.LocalPosition = new Vector3(piece.Position.X, 0f, piece.Position.Y);
        prop.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, piece.Turn, 0f));
        // SizeOf throws for an unknown name, so the default case below is reached only by a prop
        // that has a size but no build case.
        var basis = SizeOf(piece.Prefab);
        // Stretches each axis on its own: a barrel (1.5, 1.8, 1.5) asked to be (3, 1.8, 1.5) gets
        // scale (2, 1, 1), and its collider widens with it.
        prop.Transform.LocalScale = new Vector3(piece.Size.X / basis.X, piece.Size.Y / basis.Y, piece.Size.Z / basis.Z);
        var main = Surface(piece.Color);
        switch (piece.Prefab)
        {
            case Bollard:
                // Rings run from the bottom up as (height, radius): the post narrows to 0.28 at
                // height 1, then flares to 0.45 for the head. PropMeshes caches a drum by its name
                // alone, so different rings under a name already in use would return the earlier
                // mesh.
                Part(prop, PropMeshes.Drum("Bollard", 8, (0f, 0.42f), (0.9f, 0.36f), (1.0f, 0.28f), (1.12f, 0.45f), (1.26f, 0.4f), (1.3f, 0.2f)), main, Vector3.Zero, Vector3.One);
                Solid(prop, new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, 1.3f, 0.8f));
                break;
            case Barrel:
                BuildBarrel(prop, main, Vector3.Zero, 0f);
                Solid(prop, new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.8f, 1.4f));
                break;
            case CrateStack:
                // Each crate's centre lies half its height above what it rests on: 1.15 for this
                // one on the ground, and 2.3 + 0.9 = 3.2 for the one on top of it.
                Box(prop, main, new Vector3(-0.3f, 1.15f, 0f), new Vector3(2.3f, 2.3f, 2.3f), 0f);
                Box(prop, main, new Vector3(0.9f, 0.8f, 0.9f), new Vector3(1.6f, 1.6f, 1.6f), 20f);
                Box(prop, Surface(Darker(piece.Color)), new Vector3(-0.2f, 3.2f, -0.1f), new Vector3(1.8f, 1.8f, 1.8f), -25f);
                // One box stands for all three crates, so the gaps between them block as well.
                Solid(prop, new Vector3(0f, 2.1f, 0f), new Vector3(3.2f, 4.2f, 3.2f));
                break;
            case Shelf:
                BuildShelf(prop, main);
                Solid(prop, new Vector3(0f, 2.2f, 0f), new Vector3(7f, 4.4f, 1.5f));
                break;
            case Arch:
                BuildArch(prop, main);
                break;
            case FruitTree:
                BuildFruitTree(prop, main);
                // Only a post 0.8 wide blocks, though the crown spreads to a radius of 2.2, so
                // bodies can pass beneath and through the leaves.
                Solid(prop, new Vector3(0f, 3.1f, 0f), new Vector3(0.8f, 6.2f, 0.8f));
                break;
            case IceSpire:
                Part(prop, PropMeshes.Drum("Ice Spire", 6, (0f, 1.5f), (1.2f, 1.2f), (10f, 0f)), Surface(piece.Color, shiny: true), Vector3.Zero, Vector3.One);
                // The same name and rings return the same cached mesh; the scale makes this copy
                // half as wide and 5.5 high.
                var leaning = Part(prop, PropMeshes.Drum("Ice Spire", 6, (0f, 1.5f), (1.2f, 1.2f), (10f, 0f)), Surface(Darker(piece.Color), shiny: true), new Vector3(1.1f, 0f, 0.6f), new Vector3(0.5f, 0.55f, 0.5f));
                leaning.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, -14f));
                // The box is narrower than the spire's foot, 1.8 against a radius of 1.5, and ends
                // at height 8, where the spire has thinned to a radius of about 0.27. The leaning
                // spire has no collider of its own.
                Solid(prop, new Vector3(0f, 4f, 0f), new Vector3(1.8f, 8f, 1.8f));
                break;
            case Brazier:
                Part(prop, PropMeshes.Drum("Brazier", 8, (0f, 0.55f), (0.15f, 0.5f), (0.25f, 0.18f), (1.7f, 0.14f), (1.8f, 0.3f), (2.2f, 0.7f), (2.3f, 0.66f)), main, Vector3.Zero, Vector3.One);
                // The embers keep their own glowing colour whatever tint the piece has.
                var coals = Part(prop, PropMeshes.Drum("Embers", 8, (0f, 0.6f), (0.12f, 0.3f), (0.22f, 0f)), Surface(ember, glowing: true), new Vector3(0f, 2.14f, 0f), Vector3.One);
                coals.GetComponent<MeshRenderer>()!.castShadows = false;
                Solid(prop, new Vector3(0f, 1.15f, 0f), new Vector3(1f, 2.3f, 1f));
                break;
            case HayBale:
                // The bales stack without a gap: this one fills heights 0 to 1.3 and the next,
                // centred at 1.95, fills 1.3 to 2.6, where the collider ends too.
                Box(prop, main, new Vector3(0f, 0.65f, 0f), new Vector3(2.6f, 1.3f, 1.7f), 0f, 0.18f);
                Box(prop, Surface(Darker(piece.Color)), new Vector3(0.2f, 1.95f, 0f), new Vector3(2.2f, 1.3f, 1.6f), 12f, 0.18f);
                Solid(prop, new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 1.7f));
                break;
            case StandingStone:
                // The base is at 2.8 - 3 = -0.2, below the ground, so the lean does not show a
                // gap: 5 degrees over a half width of 1 lifts an edge by only about 0.09.
                var slab = Box(prop, main, new Vector3(0f, 2.8f, 0f), new Vector3(2f, 6f, 1.2f), 0f, 0.12f);
                slab.Transform.LocalRotation = Rotations.Euler(new Vector3(4f, 0f, 5f));
                // The collider stays upright, since the lean is set on the slab and not on the
                // prop.
                Solid(prop, new Vector3(0f, 3f, 0f), new Vector3(2f, 6f, 1.2f));
                break;
            case CutStone:
                Box(prop, main, new Vector3(0f, 0.7f, 0f), new Vector3(3.6f, 1.4f, 2.4f), 0f, 0.08f);
                Box(prop, Surface(Darker(piece.Color)), new Vector3(-0.4f, 2.05f, 0.1f), new Vector3(2.2f, 1.3f, 1.8f), 9f, 0.08f);
                Solid(prop, new Vector3(0f, 1.4f, 0f), new Vector3(3.6f, 2.8f, 2.4f));
                break;
            default:
                throw new ArgumentException($"There is no prop '{piece.Prefab}'.", nameof(piece));
        }
        return prop;
    }

    private static void BuildBarrel(SceneObject prop, Material main, Vector3 at, float tilt)
    {
        // The belly is widest halfway up, at 0.72. The tilt turns the barrel about its foot, where
        // its local origin is.
        var barrel = Part(prop, PropMeshes.Drum("Barrel", 10, (0f, 0.55f), (0.3f, 0.66f), (0.9f, 0.72f), (1.5f, 0.66f), (1.8f, 0.55f)), main, at, Vector3.One);
        barrel.Transform.LocalRotation = Rotations.Euler(new Vector3(tilt, 0f, 0f));
        var hoops = Surface(iron);
        foreach (float height in (ReadOnlySpan<float>)[0.32f, 1.38f])
        {
            // Hoops are children of the barrel, so they tilt with it. Their radius of 0.69 clears
            // the staves, which are about 0.66 to 0.67 at both heights, so the iron shows outside
            // the wood.
            var hoop = Part(barrel, PropMeshes.Drum("Barrel Hoop", 10, (0f, 0.69f), (0.12f, 0.69f)), hoops, new Vector3(0f, height, 0f), Vector3.One);
            hoop.GetComponent<MeshRenderer>()!.castShadows = false;
        }
    }

    private static void BuildShelf(SceneObject prop, Material main)
    {
        var frame = Surface(iron);
        foreach (float x in (ReadOnlySpan<float>)[-3.3f, 0f, 3.3f])
        {
            Box(prop, frame, new Vector3(x, 2.2f, -0.65f), new Vector3(0.25f, 4.4f, 0.25f), 0f);
            Box(prop, frame, new Vector3(x, 2.2f, 0.65f), new Vector3(0.25f, 4.4f, 0.25f), 0f);
        }
        // Boards are 0.16 thick, so their tops are 0.08 above these heights: 0.38 is where the
        // barrels stand, and 2.18 carries the upper crates.
        foreach (float y in (ReadOnlySpan<float>)[0.3f, 2.1f, 4.0f]) Box(prop, main, new Vector3(0f, y, 0f), new Vector3(7f, 0.16f, 1.5f), 0f, 0.04f);
        // What stands on the shelves: barrels below, crates above.
        BuildBarrel(prop, Surface(darkWood), new Vector3(-2.2f, 0.38f, 0f), 0f);
        BuildBarrel(prop, Surface(darkWood), new Vector3(-0.9f, 0.38f, 0.05f), 0f);
        // This crate shares the lowest board with the barrels, its base at 1.0 - 0.65 = 0.35. The
        // next two have theirs at 2.2, just above the middle board.
        Box(prop, main, new Vector3(1.9f, 1.0f, 0f), new Vector3(1.3f, 1.3f, 1.2f), 8f);
        Box(prop, main, new Vector3(-1.6f, 2.8f, 0f), new Vector3(1.2f, 1.2f, 1.1f), -6f);
        Box(prop, Surface(darkWood), new Vector3(1.2f, 2.65f, 0f), new Vector3(1.6f, 0.9f, 1.2f), 3f);
    }

    private static void BuildArch(SceneObject prop, Material main)
    {
        // Two piers, the right one broken off, and the lintel's surviving half resting on the left.
        var worn = Surface(Darker(main.Color));
        // Only the two piers block. They cover x from -3.8 to -2.2 and from 2.2 to 3.8, which
        // leaves an opening 4.4 wide that one box over the whole arch would close.
        SolidBox(prop, main, new Vector3(-3f, 3.2f, 0f), new Vector3(1.6f, 6.4f, 1.6f));
        SolidBox(prop, main, new Vector3(3f, 1.9f, 0f), new Vector3(1.6f, 3.8f, 1.6f));
        Box(prop, worn, new Vector3(-3f, 0.2f, 0f), new Vector3(1.9f, 0.4f, 1.9f), 0f);
        Box(prop, worn, new Vector3(3f, 0.2f, 0f), new Vector3(1.9f, 0.4f, 1.9f), 0f);
        var lintel = Box(prop, main, new Vector3(-1.3f, 6.85f, 0f), new Vector3(5f, 1.1f, 1.7f), 0f, 0.1f);
        lintel.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, -6f));
        var fallen = Box(prop, worn, new Vector3(2.2f, 0.45f, 1.6f), new Vector3(2.6f, 0.9f, 1.3f), 22f, 0.1f);
        // Multiplied onto the rotation rather than assigned, so the 22 degree turn that Box gave
        // the block is kept.
        fallen.Transform.LocalRotation *= Rotations.Euler(new Vector3(0f, 0f, 8f));
    }

    private static void BuildFruitTree(SceneObject prop, Material main)
    {
        // The trunk reaches 3.2 while the crown starts at 2.8, so its top is hidden inside the
        // leaves.
        Part(prop, PropMeshes.Drum("Fruit Tree Trunk", 6, (0f, 0.45f), (0.4f, 0.3f), (2.6f, 0.24f), (3.2f, 0.14f)), Surface(darkWood), Vector3.Zero, Vector3.One);
        var crown = PropMeshes.Drum("Fruit Tree Crown", 7, (0f, 0.4f), (0.5f, 1.7f), (1.6f, 2.2f), (2.6f, 1.6f), (3.2f, 0.3f));
        Part(prop, crown, main, new Vector3(0f, 2.8f, 0f), Vector3.One);
        Part(prop, crown, Surface(Darker(main.Color)), new Vector3(0.9f, 3.4f, -0.6f), new Vector3(0.6f, 0.65f, 0.6f));
        var apple = Surface(fruit);
        var round = PropMeshes.Drum("Fruit", 6, (0f, 0.05f), (0.12f, 0.2f), (0.3f, 0.2f), (0.38f, 0.05f));
        // Spots near the crown's surface, so the fruit shows: the first is 1.94 from the axis at a
        // height where the crown's radius is about 1.88.
        foreach (var at in (ReadOnlySpan<Vector3>)[new(1.9f, 3.7f, 0.4f), new(-1.7f, 4.2f, 0.9f), new(0.5f, 4.4f, 2.0f), new(-0.6f, 3.5f, -2.0f), new(1.2f, 5.1f, -1.3f)])
        {
            Part(prop, round, apple, at, Vector3.One).GetComponent<MeshRenderer>()!.castShadows = false;
        }
    }

    private static SceneObject Box(SceneObject parent, Material material, Vector3 centre, Vector3 size, float turn, float bevel = 0.07f)
    {
        // The smallest side sets the bevel, as a share of the unit box: a bale 1.3 high with bevel
        // 0.18 gets 0.18 * 2.6 / 1.3 * 0.5 = 0.18. The floor of 0.5 keeps thin boards from getting
        // a huge share, and 0.25 is the most BevelledBox accepts.
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        // The bevel is a share of the unit box: scaled, it stays about the same width on every side.
        var part = Part(parent, PropMeshes.BevelledBox(MathF.Min(0.25f, bevel * 2.6f / MathF.Max(smallest, 0.5f) * 0.5f)), material, centre, size);
        part.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, turn, 0f));
        return part;
    }

    private static void SolidBox(SceneObject parent, Material material, Vector3 centre, Vector3 size)
    {
        var box = Box(parent, material, centre, size, 0f, 0.1f);
        // The collider sits on this child and not on the prop, so the child needs the ground layer
        // itself. The collider's size is left alone, and the part's scale stretches it.
        box.Layer = GameLayers.Ground;
        box.AddComponent<BoxCollider>();
    }

    private static SceneObject Part(SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        // Parts are only for show: they get no collider and no layer here. Rotation is left unset
        // too, so callers turn the returned part afterwards.
        var part = SceneObject.CreateTemplate(mesh.Name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().material = material;
        return part;
    }

    /// <summary>The prop's solid box, on the prop itself, so it scales and turns with it.</summary>
    private static void Solid(SceneObject prop, Vector3 centre, Vector3 size)
    {
        var box = prop.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, which sets stacked or worn pieces apart from the
    /// main one: a red of 0.5 becomes 0.36.
    /// </summary>
    private static Color Darker(Color color) => new(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);

    private static Material Surface(Color color, bool shiny = false, bool glowing = false)
    {
        // The material is made inside the lock and stored only once its shine and glow are set, so
        // no other caller can receive it half finished.
        lock (gate)
        {
            if (materials.TryGetValue((color, shiny || glowing), out var material)) return material;
            material = new Material(color, "Prop") { SpecularColor = shiny ? new Color(0.6f, 0.7f, 0.8f) : GroundSurfaceBuilder.StoneShine };
            if (glowing) material.EmissionColor = new Color(color.R * 0.9f, color.G * 0.9f, color.B * 0.9f);
            materials[(color, shiny || glowing)] = material;
            return material;
        }
    }
}
