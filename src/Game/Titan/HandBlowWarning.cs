using System.Numerics;
using Platform.Scenes;

/// <summary>
/// Shows which of the titan's hands will strike a grappling player: a red glow at that hand, pulsing
/// while the player aims (so a rope can be sent elsewhere) and through the grapple, faster once the blow
/// has begun and for as long as the arm can kill. It reads the titan each frame and owns nothing else.
/// </summary>
public sealed class HandBlowWarning : Component
{
    /// <summary>Pulses a second while the player aims or grapples.</summary>
    public float calmPulseRate = 1.5f;

    /// <summary>Pulses a second while the arm swings and can kill.</summary>
    public float strikePulseRate = 5f;

    /// <summary>How much the glow grows and shrinks as it pulses, as a share of its size.</summary>
    public float pulseDepth = 0.25f;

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
        bool striking = hand != RemainHand.LoseAll && titan!.ArmCanKill(hand);
        float rate = striking ? strikePulseRate : calmPulseRate;
        float pulse = 1f + pulseDepth * MathF.Sin(Time.UnscaledElapsed * rate * 2f * MathF.PI);
        Show(leftGlow, leftSize, hand == RemainHand.Left, pulse);
        Show(rightGlow, rightSize, hand == RemainHand.Right, pulse);
    }

    private static void Show(SceneObject? glow, Vector3 size, bool shown, float pulse)
    {
        if (glow == null || !glow.IsAlive) return;
        if (glow.ActiveSelf != shown) glow.SetActive(shown);
        if (shown) glow.Transform.LocalScale = size * pulse;
    }
}
