using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// The view of a won level: the rig swings, from its own heading by the smallest turn, to a heading
/// from which the camera at its running pose sees the player past every piece of scenery (a pine's
/// canopy, a rock, a wall), has room round it and stands where no wall pushes it, so the Victory card sits over the
/// player and the open arena, not over a tree the camera was pressed into.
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

    private readonly List<MeshRenderer> scenery = new();
    private LevelController? level;
    private Action<LevelController>? onLevelEnded;
    private Quaternion? victoryHeading;
    private Vector3 victoryStand;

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
        victoryHeading = ClearHeading();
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
    }

    /// <summary>
    /// The heading nearest the rig's own from which the running pose's camera has a clear line of sight
    /// to the player and stands inside the walls; the rig's own heading when none is clear.
    /// </summary>
    private Quaternion ClearHeading()
    {
        var own = Transform.Rotation;
        for (int i = 0; i < VictoryHeadings; i++)
        {
            // 0, +1, -1, +2, -2, ... steps round from the rig's own heading.
            int step = (i + 1) / 2 * (i % 2 == 0 ? -1 : 1);
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.Tau / VictoryHeadings) * own;
            if (ViewIsClear(SightPoint, followObject!.Transform.Position + Vector3.Transform(collectingCamPos, heading))) return heading;
        }
        return own;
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
