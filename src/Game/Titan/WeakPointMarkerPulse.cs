using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Brings a weak point's marker to life: its soft glow breathes (grows and brightens, on real time, so it
/// breathes through slow motion and the hit pause too), and the chosen point's marker wears a ring of
/// dots that turns slowly round it, instead of being drawn larger.
/// </summary>
public class WeakPointMarkerPulse : Component
{
    /// <summary>The soft halo behind the target.</summary>
    public Image? glow;

    /// <summary>The ring of dots shown round the chosen point's marker.</summary>
    public SceneObject? chosenRing;

    /// <summary>Breaths a second.</summary>
    public float pulseRate = 1.3f;

    /// <summary>How much larger the glow grows at the top of a breath.</summary>
    public float pulseGrowth = 0.22f;

    /// <summary>The glow's opacity at the bottom and the top of a breath.</summary>
    public Vector2 glowOpacity = new(0.25f, 0.6f);

    /// <summary>Turns a second of the chosen ring.</summary>
    public float ringTurnRate = 0.25f;

    private float phase;
    private float ringAngle;

    /// <summary>Whether the marker wears the chosen ring.</summary>
    public bool Chosen { get; private set; }

    /// <summary>The glow's opacity now.</summary>
    public float GlowOpacity => glow?.color.A ?? 0f;

    /// <summary>Shows or hides the chosen ring.</summary>
    public void SetChosen(bool chosen)
    {
        Chosen = chosen;
        if (chosenRing != null && chosenRing.ActiveSelf != chosen) chosenRing.SetActive(chosen);
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        phase = (phase + dt * pulseRate) % 1f;
        float breath = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        if (glow != null)
        {
            glow.Transform.LocalScale = new Vector3(1f + pulseGrowth * breath);
            var c = glow.color;
            glow.color = new Color(c.R, c.G, c.B, glowOpacity.X + (glowOpacity.Y - glowOpacity.X) * breath);
        }
        if (chosenRing != null && Chosen)
        {
            ringAngle = (ringAngle + dt * ringTurnRate * 360f) % 360f;
            chosenRing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ringAngle * MathF.PI / 180f);
        }
    }
}
