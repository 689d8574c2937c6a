using Platform.Physics;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>Plays the ground-slam sound when its body hits something hard enough to be heard.</summary>
public sealed class LandingThud : Component
{
    /// <summary>Impact speed, in units a second, below which a touch makes no sound.</summary>
    public float minimumSpeed = 2f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null && collision.RelativeVelocity.Length() >= minimumSpeed)
        {
            sounds.PlaySound(sounds.groundSlam, isSpecialSound: false, autoScaleVolume: false, maxVolumeScale: 1f);
        }
    }
}
