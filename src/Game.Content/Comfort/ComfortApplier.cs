using System.Runtime.CompilerServices;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Comfort;

/// <summary>
/// Hands the stored <see cref="ComfortPreferences"/> to the level being played, every frame before the
/// camera places itself, so a change made on the settings screen shows at once and a new level starts
/// with them: the shake strength and field of view to the camera rig, the hit pause to the player, and
/// reduced flashes to the player's flight streaks and hit sparks, which then burst with fewer, fainter
/// particles.
/// </summary>
public sealed class ComfortApplier : Component
{
    public StateGameController? gameController;

    /// <summary>How much of a spark's opacity and count reduced flashes keep.</summary>
    public const float ReducedFlashShare = 0.35f;

    private readonly ComfortPreferences preferences = new();

    /// <summary>The player whose sparks were last set, and to what share: they are set again only on a change.</summary>
    private PlayerController? dimmedPlayer;

    private float dimmedShare = 1f;

    protected override void OnUpdate()
    {
        var cam = ThreePersonViewCam.Instance;
        if (cam != null)
        {
            cam.shakeScale = preferences.ShakeScale;
            cam.comfortFieldOfView = preferences.FieldOfView;
        }
        if (gameController?.CurrentSession?.LevelController is not DerivedLevelController { player: { IsAlive: true } player }) return;
        player.hitPauseEnabled = preferences.HitPause;
        float share = preferences.ReducedFlashes ? ReducedFlashShare : 1f;
        // The cut's bloom is the brightest flash of all: reduced flashes keep the same share of it.
        player.flashStrength = share;
        if (player == dimmedPlayer && share == dimmedShare) return;
        dimmedPlayer = player;
        dimmedShare = share;
        Dim(player.warpFX, share);
        Dim(player.hitFX, share);
        Dim(player.criticalHitFX, share);
    }

    /// <summary>The look a spark system was built with, kept so reduced flashes can be turned off again.</summary>
    private sealed record Original(Color StartColor, float RateOverTime, int[] BurstCounts);

    private static readonly ConditionalWeakTable<ParticleSystem, Original> originals = new();

    /// <summary>Sets <paramref name="system"/> and its child systems to <paramref name="share"/> of their built opacity and particle count.</summary>
    public static void Dim(ParticleSystem? system, float share)
    {
        if (system == null || !system.IsAlive) return;
        foreach (var each in system.SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            var original = originals.GetValue(each, s => new Original(s.startColor, s.rateOverTime, s.bursts.Select(b => b.count).ToArray()));
            each.startColor = original.StartColor.WithAlpha(original.StartColor.A * share);
            each.rateOverTime = original.RateOverTime * share;
            for (int i = 0; i < each.bursts.Count && i < original.BurstCounts.Length; i++)
            {
                var burst = each.bursts[i];
                burst.count = Math.Max(1, (int)MathF.Round(original.BurstCounts[i] * share));
                each.bursts[i] = burst;
            }
        }
    }
}
