using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// The view of a won level: a composed shot of the player with the fallen titan beside them. The rig
/// swings to the heading nearest the one that looks past the player towards the titan, turned
/// <see cref="victoryTitanOffset"/> aside so the titan lies to one side of the player rather than behind
/// them, from which the camera at its running pose sees the player and the titan past every piece of
/// scenery (a pine's canopy, a rock, a wall), has room round it and stands where no wall pushes it; failing
/// that, one that sees the player alone, nearest its own heading. So the Victory card sits over the player
/// and the open arena, not over a tree the camera was pressed into.
/// </summary>
public partial class ThreePersonViewCam
{
    /// <summary>Room kept between the line of sight and the scenery's drawn boxes, in units.</summary>
    public const float SceneryClearance = 0.3f;

    /// <summary>Room kept round the camera itself, in units, so no piece of scenery fills the side of the view.</summary>
    public const float CameraRoom = 3f;

    /// <summary>Headings tried round the player, evenly apart.</summary>
    private const int VictoryHeadings = 24;

    /// <summary>How far the player may move after the heading was chosen before it is chosen again, in units.</summary>
    private const float VictoryRechoose = 0.5f;

    /// <summary>The rig's follow delay while it swings to the victory heading: a slow, even turn.</summary>
    private const float VictorySwingDelay = 0.6f;

    /// <summary>Degrees the victory heading turns aside from the line past the player to the fallen titan.</summary>
    public float victoryTitanOffset = 24f;

    private readonly List<MeshRenderer> scenery = new();
    private LevelController? level;
    private Action<LevelController>? onLevelEnded;
    private Quaternion? victoryHeading;
    private float victoryReach = 1f;
    private Vector3 victoryStand;

    /// <summary>Shares of the running pose's distance the victory camera may come in to, farthest first, to keep the titan in a shot the walls or scenery crowd.</summary>
    private static readonly float[] victoryReaches = [1f, 0.7f, 0.5f];

    /// <summary>The most, in degrees, the titan may lie off the victory heading and still be in the shot beside the player.</summary>
    private const float VictoryTitanInShot = 26f;

    /// <summary>True once the level is won and the rig has chosen its clear heading.</summary>
    public bool InVictoryView => victoryHeading != null;

    private void ListenForTheEnd()
    {
        level = Transform.Root.SceneObject.GetComponent<LevelController>();
        if (level == null) return;
        onLevelEnded ??= OnLevelEnded;
        level.LevelEnded += onLevelEnded;
    }

    private void StopListeningForTheEnd()
    {
        if (level != null && onLevelEnded != null) level.LevelEnded -= onLevelEnded;
    }

    private void OnLevelEnded(LevelController ended)
    {
        if (!ended.IsVictory() || followObject == null) return;
        GatherScenery();
        ChooseVictoryHeading();
    }

    private void ChooseVictoryHeading()
    {
        (victoryHeading, victoryReach) = ClearHeading();
        victoryStand = followObject!.Transform.Position;
    }

    /// <summary>
    /// Swings the rig to the victory heading at an even pace; a player still moving at the win (sliding off
    /// a rock, landing from the back-flip) has it chosen again from where it stands.
    /// </summary>
    private void HoldVictoryHeading()
    {
        if (Vector3.DistanceSquared(followObject!.Transform.Position, victoryStand) > VictoryRechoose * VictoryRechoose) ChooseVictoryHeading();
        m_LazyTransform!.delayTime = VictorySwingDelay;
        m_LazyTransform.Rotation = victoryHeading!.Value;
        // Every frame: a landing after the win sets the running pose again.
        if (originalLazyTransform != null) originalLazyTransform.LocalPosition = collectingCamPos * victoryReach;
    }

    /// <summary>
    /// The heading nearest the composed one, and the share of the running pose's distance, from which the
    /// camera stands inside the walls and sees the player and, not far off the heading, the titan; coming
    /// in closer only when no heading at the full distance does. Failing all, the heading nearest the
    /// rig's own that sees the player alone, at the full distance; the rig's own when none does.
    /// </summary>
    private (Quaternion Heading, float Reach) ClearHeading()
    {
        var own = Transform.Rotation;
        var player = followObject!.Transform.Position;
        if (FallenTitanCentre() is { } titan)
        {
            var composed = ComposedHeading(titan, own);
            foreach (float reach in victoryReaches)
            {
                for (int i = 0; i < VictoryHeadings; i++)
                {
                    var heading = Stepped(composed, i);
                    var camera = player + Vector3.Transform(collectingCamPos * reach, heading);
                    if (!TitanInShot(heading, camera, titan) || !ViewIsClear(SightPoint, camera) || !SeesPastScenery(camera, titan)) continue;
                    return (heading, reach);
                }
            }
        }
        for (int i = 0; i < VictoryHeadings; i++)
        {
            var heading = Stepped(own, i);
            if (ViewIsClear(SightPoint, player + Vector3.Transform(collectingCamPos, heading))) return (heading, 1f);
        }
        return (own, 1f);
    }

    /// <summary>The <paramref name="i"/>-th heading round <paramref name="start"/>: 0, +1, −1, +2, −2, … steps of a 24th of a turn.</summary>
    private static Quaternion Stepped(Quaternion start, int i)
    {
        int step = (i + 1) / 2 * (i % 2 == 0 ? -1 : 1);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.Tau / VictoryHeadings) * start;
    }

    /// <summary>Whether, from <paramref name="camera"/> looking along <paramref name="heading"/>, the titan at <paramref name="titan"/> is within the shot.</summary>
    private static bool TitanInShot(Quaternion heading, Vector3 camera, Vector3 titan)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, heading) with { Y = 0f };
        var towards = (titan - camera) with { Y = 0f };
        if (towards.LengthSquared() < 1e-4f || ahead.LengthSquared() < 1e-4f) return false;
        float cos = Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(towards));
        return cos >= MathF.Cos(VictoryTitanInShot * Rotations.Deg2Rad);
    }

    /// <summary>The middle of the level's titan (its first bone, the hips), or null when there is none to frame.</summary>
    private static Vector3? FallenTitanCentre()
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (!Exists(titan) || titan!.boneContainer == null || titan.boneContainer.bones.Count == 0) return null;
        var hips = titan.boneContainer.bones[0];
        return hips != null && hips.IsAlive ? hips.Transform.Position : null;
    }

    /// <summary>The bearing past the player to the titan at <paramref name="centre"/>, turned aside towards <paramref name="own"/>.</summary>
    private Quaternion ComposedHeading(Vector3 centre, Quaternion own)
    {
        var flat = Mathx.FlatOffset(followObject!.Transform.Position, centre);
        if (flat.LengthSquared() < 1f) return own;
        var bearing = Rotations.LookRotation(flat, Vector3.UnitY);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, victoryTitanOffset * Rotations.Deg2Rad);
        var left = turn * bearing;
        var right = Quaternion.Conjugate(turn) * bearing;
        return Rotations.Angle(left, own) <= Rotations.Angle(right, own) ? left : right;
    }

    /// <summary>Whether the line from <paramref name="from"/> to <paramref name="to"/> passes clear of every piece of scenery.</summary>
    private bool SeesPastScenery(Vector3 from, Vector3 to)
    {
        for (int i = 0; i < scenery.Count; i++)
        {
            if (!scenery[i].IsAlive || !scenery[i].IsActiveAndEnabled) continue;
            var box = scenery[i].Bounds;
            // The piece the titan lies on or against does not hide it.
            if (box.Contains(to)) continue;
            if (SegmentMeetsBox(from, to, box)) return false;
        }
        return true;
    }

    /// <summary>Whether a camera at <paramref name="camera"/> stands inside the walls, with room round it, and sees <paramref name="sight"/> past all scenery.</summary>
    public bool ViewIsClear(Vector3 sight, Vector3 camera)
    {
        arena ??= Transform.Root.SceneObject.GetComponent<ArenaBounds>();
        if (arena != null && Vector3.DistanceSquared(arena.Clamp(camera, WallMargin), camera) > 1e-6f) return false;
        for (int i = 0; i < scenery.Count; i++)
        {
            if (!scenery[i].IsAlive || !scenery[i].IsActiveAndEnabled) continue;
            var box = scenery[i].Bounds;
            if (Vector3.DistanceSquared(box.ClosestPoint(camera), camera) < CameraRoom * CameraRoom) return false;
            box.Expand(2f * SceneryClearance);
            if (SegmentMeetsBox(sight, camera, box)) return false;
        }
        return true;
    }

    /// <summary>The drawn pieces of the level on the "Ground" layer: walls, rocks, trees, pillars, cover.</summary>
    private void GatherScenery()
    {
        scenery.Clear();
        int ground = Layers.NameToLayer("Ground");
        if (ground < 0) return;
        Transform.Root.SceneObject.GetComponentsInChildren(scenery, includeInactive: false);
        scenery.RemoveAll(r => r.SceneObject.Layer != ground);
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through <paramref name="box"/> (slab test).</summary>
    private static bool SegmentMeetsBox(Vector3 from, Vector3 to, Bounds box)
    {
        var direction = to - from;
        float enter = 0f;
        float leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = Axis(from, axis);
            float along = Axis(direction, axis);
            float min = Axis(box.Min, axis);
            float max = Axis(box.Max, axis);
            if (MathF.Abs(along) < 1e-6f)
            {
                if (start < min || start > max) return false;
                continue;
            }
            float t0 = (min - start) / along;
            float t1 = (max - start) / along;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
