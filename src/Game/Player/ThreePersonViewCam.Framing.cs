using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The camera directs the fight: while the player aims or flies it tilts up, and if need be widens the
/// view, so the titan's head stays in frame above the player; the slash swings the rig to the side of the
/// player, so the cut is seen side-on, and it swings back once the player has landed; at a win the view
/// widens to take in the fallen titan with the player. No widening makes the player smaller than
/// <see cref="smallestPlayerShare"/> of the screen's height. Scenery between the camera and the player
/// (a pine, a rock, cover) is drawn see-through while it is in the way. Tilt and width ease on real time,
/// so they settle alike at any frame rate and through the hit pause.
/// </summary>
public partial class ThreePersonViewCam
{
    /// <summary>The widest the framing opens the view, in degrees (vertical).</summary>
    public float widestFramingFieldOfView = 78f;

    /// <summary>The most the framing tilts the camera up, in degrees.</summary>
    public float steepestFramingTilt = 22f;

    /// <summary>How far from the centre to an edge a framed point may come, as a share of the half-screen.</summary>
    public float framingMargin = 0.86f;

    /// <summary>The smallest share of the screen's height the player keeps while the framing widens the view.</summary>
    public float smallestPlayerShare = 0.1f;

    /// <summary>Time constant, in real seconds, of the framing's tilt and width: each frame closes 1 − e^(−frame ÷ it) of the gap.</summary>
    public float framingEase = 0.22f;

    /// <summary>Degrees the rig swings round the player, to the side the camera already leans to, from the slash until the landing.</summary>
    public float slashViewAngle = 38f;

    /// <summary>The opacity of scenery drawn see-through while it stands between the camera and the player.</summary>
    public float sceneryFadeOpacity = 0.3f;

    /// <summary>How far above a titan's top bone the framing keeps in view, in units of the titan's scale.</summary>
    private const float HeadRoom = 1.2f;

    private const float PlayerFrameHeight = 2f;

    private float framingTilt;
    private float framingFieldOfView = -1f;
    private float framingWidening;
    private float slashSide;
    private bool posedThisFrame;
    private bool sceneryGathered;
    private SceneObject? topBone;
    private EnemyController? framedTitan;
    private readonly Dictionary<Material, Material> seeThrough = new();
    private readonly List<(MeshRenderer Renderer, Material Own)> faded = new();

    /// <summary>The tilt the framing gives the camera now, in degrees (up is positive).</summary>
    public float FramingTilt => framingTilt;

    /// <summary>True from the slash until the player has landed: the rig is swung to the side.</summary>
    public bool InSlashView => slashSide != 0f;

    /// <summary>How many pieces of scenery are drawn see-through now.</summary>
    public int FadedSceneryCount => faded.Count;

    /// <summary>The slash: swing the rig to the side the camera leans to already (the right when it stands square behind).</summary>
    public void FrameSlash()
    {
        if (followObject == null || lookAtObject == null || mainCam == null) return;
        var player = followObject.Transform.Position;
        var towardsTitan = Mathx.FlatOffset(player, lookAtObject.Transform.Position);
        var towardsCamera = Mathx.FlatOffset(player, mainCam.Transform.Position);
        float lean = towardsTitan.X * towardsCamera.Z - towardsTitan.Z * towardsCamera.X;
        slashSide = lean < 0f ? -1f : 1f;
    }

    /// <summary>The bearing the rig turns to: the titan's, swung to the side while the slash is framed.</summary>
    private Quaternion Directed(Quaternion towardsTitan)
    {
        if (slashSide == 0f) return towardsTitan;
        if (runner == null || !runner.IsAlive || runner.CurrentState == PlayerState.Collecting || followObject != runner.SceneObject)
        {
            slashSide = 0f;
            return towardsTitan;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, slashSide * slashViewAngle * Rotations.Deg2Rad) * towardsTitan;
    }

    /// <summary>After the camera has its pose: scenery in the way turns see-through, then the tilt and the width frame the shot.</summary>
    private void Direct(float baseFieldOfView)
    {
        if (!posedThisFrame || followObject == null)
        {
            framingFieldOfView = baseFieldOfView;
            framingWidening = 0f;
            framingTilt = 0f;
            return;
        }
        posedThisFrame = false;
        FadeSceneryInTheWay();
        Frame(baseFieldOfView);
    }

    /// <summary>Points that must be in frame besides the player: the titan's top while the player aims or flies, the whole fallen titan at a win.</summary>
    private int FramedPoints(Span<Vector3> points)
    {
        var titan = DerivedLevelController.Instance?.titan;
        if (!Exists(titan) || titan!.boneContainer == null || titan.boneContainer.bones.Count == 0) return 0;
        if (framedTitan != titan)
        {
            framedTitan = titan;
            topBone = null;
            foreach (var bone in titan.boneContainer.bones)
            {
                if (topBone == null || bone.Transform.Position.Y > topBone.Transform.Position.Y) topBone = bone;
            }
        }
        if (topBone == null || !topBone.IsAlive) return 0;
        float scale = titan.Transform.LossyScale.Y;
        if (InVictoryView)
        {
            points[0] = titan.boneContainer.bones[0].Transform.Position;
            points[1] = topBone.Transform.Position;
            return 2;
        }
        bool aiming = runner != null && runner.IsAlive && runner.CurrentState != PlayerState.Collecting && followObject == runner.SceneObject;
        if (!aiming || slashSide != 0f) return 0;
        points[0] = topBone.Transform.Position + new Vector3(0f, HeadRoom * scale, 0f);
        return 1;
    }

    /// <summary>
    /// Eases the tilt and the width towards the least that fits the framed points and the player inside
    /// the margin: tilt first, up to <see cref="steepestFramingTilt"/> while the player's feet stay in,
    /// then width, never past <see cref="widestFramingFieldOfView"/> nor below the player's smallest share.
    /// </summary>
    private void Frame(float baseFieldOfView)
    {
        var camera = mainCam!.Transform;
        Span<Vector3> points = stackalloc Vector3[2];
        int count = FramedPoints(points);
        float targetTilt = 0f;
        float targetView = baseFieldOfView;
        var feet = followObject!.Transform.Position;
        var feetLocal = camera.InverseTransformPoint(feet);
        var headLocal = camera.InverseTransformPoint(feet + new Vector3(0f, PlayerFrameHeight, 0f));
        // The camera carries this frame's tilt already; angles are taken from its untilted pose.
        float tiltNow = framingTilt * Rotations.Deg2Rad;
        if (count > 0 && feetLocal.Z > 0.5f && headLocal.Z > 0.5f)
        {
            float top = float.MinValue;
            for (int i = 0; i < count; i++)
            {
                var local = camera.InverseTransformPoint(points[i]);
                if (local.Z > 0.5f) top = MathF.Max(top, MathF.Atan2(local.Y, local.Z) + tiltNow);
            }
            float bottom = MathF.Atan2(feetLocal.Y, feetLocal.Z) + tiltNow;
            for (int i = 0; i < count; i++)
            {
                var local = camera.InverseTransformPoint(points[i]);
                if (local.Z > 0.5f) bottom = MathF.Min(bottom, MathF.Atan2(local.Y, local.Z) + tiltNow);
            }
            if (top > float.MinValue)
            {
                float baseHalf = baseFieldOfView * 0.5f * Rotations.Deg2Rad;
                float usable = Usable(baseHalf);
                float steepest = steepestFramingTilt * Rotations.Deg2Rad;
                float tilt = Math.Clamp(top - usable, 0f, MathF.Min(steepest, MathF.Max(0f, bottom + usable)));
                if (top - tilt > usable)
                {
                    // Tilting alone would lose the feet: centre the span and open the view round it.
                    tilt = Math.Clamp((top + bottom) * 0.5f, 0f, steepest);
                    float needed = MathF.Max(top - tilt, tilt - bottom);
                    float half = MathF.Atan(MathF.Tan(needed) / framingMargin);
                    float playerSpan = MathF.Abs(MathF.Atan2(headLocal.Y, headLocal.Z) - MathF.Atan2(feetLocal.Y, feetLocal.Z));
                    float playerLimit = MathF.Atan(MathF.Tan(playerSpan * 0.5f) / MathF.Max(0.01f, smallestPlayerShare));
                    half = MathF.Min(half, MathF.Min(widestFramingFieldOfView * 0.5f * Rotations.Deg2Rad, playerLimit));
                    targetView = MathF.Max(baseFieldOfView, 2f * half * Rotations.Rad2Deg);
                }
                targetTilt = tilt * Rotations.Rad2Deg;
            }
        }
        float ease = framingEase <= 0f ? 1f : 1f - MathF.Exp(-Time.UnscaledDeltaTime / framingEase);
        framingTilt += (targetTilt - framingTilt) * ease;
        // Only the widening eases: a change of the base view (the player's field-of-view setting) shows at once.
        framingWidening += (targetView - baseFieldOfView - framingWidening) * ease;
        framingFieldOfView = baseFieldOfView + framingWidening;
        mainCam.fieldOfView = framingFieldOfView;
    }

    /// <summary>
    /// <paramref name="pose"/> tilted up by the framing's tilt. It is put on the camera with its pose, before
    /// the late updates, so the markers, the numbers and the aim that project through the camera there see
    /// the tilt that is drawn.
    /// </summary>
    private Quaternion Tilted(Quaternion pose) =>
        MathF.Abs(framingTilt) < 1e-3f ? pose : pose * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -framingTilt * Rotations.Deg2Rad);

    private float Usable(float half) => MathF.Atan(framingMargin * MathF.Tan(half));

    /// <summary>
    /// Draws see-through every piece of scenery whose box the line from the player's chest to the camera
    /// passes through, and solid again once it is clear; the piece the player stands on is left alone.
    /// </summary>
    private void FadeSceneryInTheWay()
    {
        if (!sceneryGathered)
        {
            sceneryGathered = true;
            GatherScenery();
        }
        var sight = SightPoint;
        var camera = mainCam!.Transform.Position;
        var feet = followObject!.Transform.Position;
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var (renderer, own) = faded[i];
            if (renderer.IsAlive && InTheWay(renderer, sight, camera, feet)) continue;
            if (renderer.IsAlive) renderer.material = own;
            faded.RemoveAt(i);
        }
        for (int i = 0; i < scenery.Count; i++)
        {
            var renderer = scenery[i];
            if (!renderer.IsAlive || !renderer.IsActiveAndEnabled || renderer.material == null || renderer.IsTransparent) continue;
            if (!InTheWay(renderer, sight, camera, feet)) continue;
            var own = renderer.material;
            if (!seeThrough.TryGetValue(own, out var clear))
            {
                clear = new Material(own) { Name = own.Name + " (see-through)" };
                var c = own.Color;
                clear.Color = new Color(c.R, c.G, c.B, Math.Clamp(sceneryFadeOpacity, 0f, 0.99f));
                seeThrough[own] = clear;
            }
            renderer.material = clear;
            faded.Add((renderer, own));
        }
    }

    private static bool InTheWay(MeshRenderer renderer, Vector3 sight, Vector3 camera, Vector3 feet)
    {
        var box = renderer.Bounds;
        var under = box;
        under.Expand(0.2f);
        if (under.Contains(feet)) return false;
        return SegmentMeetsBox(sight, camera, box);
    }

    /// <summary>Puts every faded piece back to its own material: the level is leaving or the rig is going.</summary>
    private void RestoreScenery()
    {
        foreach (var (renderer, own) in faded)
        {
            if (renderer.IsAlive) renderer.material = own;
        }
        faded.Clear();
    }
}
