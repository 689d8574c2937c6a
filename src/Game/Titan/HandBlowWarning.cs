using System.Numerics;
using Platform.Scenes;

/// <summary>
/// Shows which of the titan's hands will strike a grappling player: a red glow at that hand, pulsing
/// from the moment the player comes near the grappling item, through the aim (so a rope can be sent
/// elsewhere) and the grapple, faster once the blow has begun and for as long as the arm can kill. It
/// reads the titan and the level each frame and owns nothing else.
/// </summary>
public sealed class HandBlowWarning : Component
{
    /// <summary>Pulses a second while the player aims or grapples.</summary>
    public float calmPulseRate = 1.5f;

    /// <summary>Pulses a second while the arm swings and can kill.</summary>
    public float strikePulseRate = 5f;

    /// <summary>How much the glow grows and shrinks as it pulses, as a share of its size.</summary>
    public float pulseDepth = 0.25f;

    /// <summary>
    /// Camera distance at which the glow has its built size; nearer it shrinks in proportion (to no less than
    /// <see cref="nearestShare"/> of it), so it stays about as large on screen and never fills the view up close.
    /// </summary>
    public float fullSizeDistance = 45f;

    /// <summary>The least share of its built size the glow shrinks to when the camera is near.</summary>
    public float nearestShare = 0.35f;

    /// <summary>Flat distance from a grappling item within which the collecting player is warned already.</summary>
    public float itemWarningDistance = 8f;

    private const string GrapplingItemTag = "GrapplingItem";

    public EnemyController? titan;

    /// <summary>The glow at the left hand, inactive while that hand is not the one to fear.</summary>
    public SceneObject? leftGlow;

    /// <summary>The glow at the right hand.</summary>
    public SceneObject? rightGlow;

    private Vector3 leftSize = Vector3.One;
    private Vector3 rightSize = Vector3.One;

    protected override void OnCreate()
    {
        if (leftGlow != null) leftSize = leftGlow.Transform.LocalScale;
        if (rightGlow != null) rightSize = rightGlow.Transform.LocalScale;
    }

    protected override void OnLateUpdate()
    {
        var hand = titan != null && titan.IsAlive ? titan.HandToFear : RemainHand.LoseAll;
        if (hand == RemainHand.LoseAll && titan != null && titan.IsAlive && PlayerNearGrapplingItem()) hand = titan.StrikingHand;
        bool striking = hand != RemainHand.LoseAll && titan!.ArmCanKill(hand);
        float rate = striking ? strikePulseRate : calmPulseRate;
        float pulse = 1f + pulseDepth * MathF.Sin(Time.UnscaledElapsed * rate * 2f * MathF.PI);
        Show(leftGlow, leftSize, hand == RemainHand.Left, pulse * NearShare(leftGlow));
        Show(rightGlow, rightSize, hand == RemainHand.Right, pulse * NearShare(rightGlow));
    }

    private float NearShare(SceneObject? glow)
    {
        var camera = Scene == null ? null : Platform.Rendering.Camera.MainOf(Scene);
        if (glow == null || camera == null || !(fullSizeDistance > 0f)) return 1f;
        float distance = System.Numerics.Vector3.Distance(camera.Transform.Position, glow.Transform.Position);
        return Math.Clamp(distance / fullSizeDistance, nearestShare, 1f);
    }

    /// <summary>Whether the collecting player stands within <see cref="itemWarningDistance"/> of one of the level's grappling items.</summary>
    private bool PlayerNearGrapplingItem()
    {
        var level = DerivedLevelController.Instance;
        var player = level != null && level.IsAlive ? level.player : null;
        if (player == null || !player.IsAlive || player.CurrentState != PlayerState.Collecting) return false;
        var at = player.Transform.Position;
        // By index: a foreach over the children would allocate its enumerator every frame.
        var root = level!.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var item = root.GetChild(i).SceneObject;
            if (item.Tag != GrapplingItemTag || !item.ActiveInHierarchy) continue;
            if (Platform.Mathematics.Mathx.FlatOffset(at, item.Transform.Position).LengthSquared() < itemWarningDistance * itemWarningDistance) return true;
        }
        return false;
    }

    private static void Show(SceneObject? glow, Vector3 size, bool shown, float pulse)
    {
        if (glow == null || !glow.IsAlive) return;
        if (glow.ActiveSelf != shown) glow.SetActive(shown);
        if (shown) glow.Transform.LocalScale = size * pulse;
    }
}
