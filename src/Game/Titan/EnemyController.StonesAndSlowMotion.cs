using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

/// <summary>
/// The titan's stones and the game's slow motion. From the moment a stone is raised, its landing ring
/// follows the player on the ground, so the wind-up is seen and heard well before the stone can hurt;
/// a throw clip's release hook clones the hand-held stone, pins the ring where the player stood, flies
/// the clone along the authored arc there and lets it roll on as a physical body, killing a player still near. A watched stone slows time while it passes close to
/// the player. Every change of the time scale here also sets the physics step to scale × 0.02 s,
/// so the physics keeps 50 steps per second of real time.
/// </summary>
public partial class EnemyController
{
    private const float NormalFixedDeltaTime = 0.02f;

    private readonly List<Collider> coverCandidates = new();
    private int windUps;
    private Action<float>? rampDown;
    private Action<float>? rampUp;

    /// <summary>Animation hook of the left throw's release: throws a clone of the left hand's stone.</summary>
    public void OnThrowLeftStone() => Release(leftStone!);

    /// <summary>Animation hook of the right throw's release: throws a clone of the right hand's stone.</summary>
    public void OnThrowRightStone() => Release(rightStone!);

    /// <summary>Ramps the time scale from 1 down to <see cref="attackingTimeScale"/> over <see cref="attackingScaleDuration"/> real seconds.</summary>
    public void OnStartSlowMotion()
    {
        if (!slowMotionCoroutine.IsEmpty) StopRoutine(slowMotionCoroutine);
        rampDown ??= RampDown;
        slowMotionCoroutine = StartRoutine(CommonCoroutine.LerpFactorFixedTime(attackingScaleDuration, rampDown));
    }

    /// <summary>
    /// Switches both arm pairs off and ramps the time scale from <see cref="attackingTimeScale"/> back up to 1;
    /// does nothing before the first <see cref="OnStartSlowMotion"/>.
    /// </summary>
    public void OnEndSlowMotion()
    {
        if (slowMotionCoroutine.IsEmpty) return;
        StopRoutine(slowMotionCoroutine);
        EnableAttackablePlayerColliders(RemainHand.LoseAll);
        rampUp ??= RampUp;
        slowMotionCoroutine = StartRoutine(CommonCoroutine.LerpFactorFixedTime(attackingScaleDuration, rampUp));
    }

    /// <summary>
    /// Raises <paramref name="handStone"/> for a throw: the stone shows in the hand, the titan heaves, and the
    /// landing ring follows the player until the release pins it (or goes if the throw is called off).
    /// </summary>
    private void RaiseStone(SceneObject handStone, string trigger)
    {
        handStone.SetActive(true);
        Anim.SetTrigger(trigger);
        Say(heaveClip);
        Warn(Warning.StoneWindUp, handStone.Transform);
        windUps++;
        StartRoutine(RingFollowsAim(handStone, windUps));
    }

    /// <summary>
    /// Seconds a throw called off by the player's aim may still release its stone (the throw clip's release
    /// comes about 1.25 s into the wind-up), so the ring keeps following until no stone can come.
    /// </summary>
    public const float CalledOffThrowSeconds = 1.4f;

    /// <summary>How much wider than the kill radius the following ring grows as it breathes, as a share of the radius.</summary>
    public const float WindUpPulse = 0.15f;

    /// <summary>
    /// The player's assist: units a second the stone's aim may move after the player, so a player who keeps
    /// moving leaves it behind; 0 keeps the aim on the player.
    /// </summary>
    public float aimFollowSpeed;

    /// <summary>Where the raised stone is aimed: under the ring while it follows.</summary>
    private Vector3 stoneAim;

    /// <summary>
    /// Keeps the stone's ring on the titan's aim (under the player, or trailing after them at aimFollowSpeed) from the wind-up until the release pins it; a throw called off
    /// by the player's aim keeps it there while its stone may still leave the hand, then hides it.
    /// </summary>
    private IEnumerator RingFollowsAim(SceneObject handStone, int windUp)
    {
        if (!Exists(stoneZone)) yield break;
        stoneAim = Player.Transform.Position;
        ShowStoneZone(stoneAim);
        float loweredAt = float.NaN;
        while (windUp == windUps && handStone.IsAlive)
        {
            if (!handStone.ActiveSelf)
            {
                if (float.IsNaN(loweredAt)) loweredAt = Time.Elapsed;
                else if (Time.Elapsed - loweredAt > CalledOffThrowSeconds) break;
            }
            stoneAim = aimFollowSpeed > 0f ? Mathx.MoveTowards(stoneAim, Player.Transform.Position, aimFollowSpeed * Time.DeltaTime) : Player.Transform.Position;
            PlaceStoneZone(stoneAim);
            // While it follows, the ring breathes (never smaller than the kill radius); once pinned it is still.
            stoneZone!.Transform.LocalScale = Vector3.One * (impactRadiusOfStone * (1f + WindUpPulse * (0.5f + 0.5f * MathF.Sin(Time.Elapsed * 6f * MathF.PI))));
            yield return null;
        }
        // Released: the flight has pinned the ring at the landing. Called off for good: no stone comes.
        if (windUp == windUps && !StoneInFlight) HideStoneZone();
    }

    private void Release(SceneObject handStone)
    {
        windUps++;
        var stone = handStone.Clone(Scene!);
        stone.Transform.Position = handStone.Transform.Position;
        stone.Transform.SetParent(handStone.Transform, true);
        stone.Transform.LocalScale = Vector3.One;
        stone.Transform.SetParent(Transform.Root, true);
        stone.AddComponent<Rigidbody>();
        var collider = stone.AddComponent<MeshCollider>();
        collider.sharedMesh = stone.GetComponent<MeshFilter>()?.mesh;
        collider.Rebuild();
        ThrowStone(stone);
        SoundManager.CueAt(static s => s.stoneThrow, stone.Transform.Position);
        SoundManager.CueOn(static s => s.stoneFlight, stone);
        handStone.SetActive(false);
        stateController.Start(normalState!);
        if (checkStonePosToSlowMotion) CheckStonePosToSlowMotion(stone);
    }

    private void ThrowStone(SceneObject stone)
    {
        if (!throwStoneCoroutine.IsEmpty) StopRoutine(throwStoneCoroutine);
        throwStoneCoroutine = StartRoutine(StoneFlight(stone));
    }

    /// <summary>Whether a thrown stone is in the air: from the release until it lands or meets cover.</summary>
    public bool StoneInFlight { get; private set; }

    private IEnumerator StoneFlight(SceneObject stone)
    {
        var body = stone.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var start = stone.Transform.Position;
        var end = aimFollowSpeed > 0f ? stoneAim : Player.Transform.Position;
        float t = 0f;
        float duration = MathF.Max(Mathx.FlatOffset(start, end).Length() / initialXThrowingVelocity, shortestStoneFlight);
        float radius = StoneRadius(stone);
        StoneInFlight = true;
        ShowStoneZone(PredictArc(stone, start, end, duration));
        while (t < 1f)
        {
            t += duration > 0f ? Time.DeltaTime / duration : 1f;
            stone.Transform.Position = Vector3.Lerp(start, end, Mathx.Clamp01(t)) + new Vector3(0f, throwStoneCurve!.Evaluate(t), 0f);
            var cover = Cover.Touching(Scene, stone.Transform.Position, radius, coverCandidates);
            if (cover != null)
            {
                StoneInFlight = false;
                StopAgainstCover(stone, body, cover);
                yield break;
            }
            yield return null;
        }
        StoneInFlight = false;
        HideStoneZone();
        body.IsKinematic = false;
        body.AddForce(Mathx.SafeNormalize(end - start) * initialXThrowingVelocity, ForceMode.VelocityChange);
        CheckSphereToKillPlayer(stone.Transform.Position, impactRadiusOfStone, impactForceOfStone, DeathCause.Stone);
        SoundManager.EndCueOn(stone);
        PlayGroundSlam(stone.Transform.Position);
    }

    /// <summary>Shows the stone's predicted arc and returns where it comes down, or <paramref name="end"/> without a prediction.</summary>
    private Vector3 PredictArc(SceneObject stone, Vector3 start, Vector3 end, float duration)
    {
        if (!Exists(stoneArc)) return end;
        var arc = stoneArc!;
        arc.Transform.SetParent(Transform.Root, true);
        return arc.Predict(stone, start, end, duration, throwStoneCurve!.Evaluate(0.5f)) ? arc.LandingSpot : end;
    }

    /// <summary>
    /// A stone that meets cover on its way stops there: the cover shatters, the stone drops where it
    /// hit, and nobody behind the cover is hurt.
    /// </summary>
    private void StopAgainstCover(SceneObject stone, Rigidbody body, Cover cover)
    {
        HideStoneZone();
        cover.Shatter(stone.Transform.Position);
        body.IsKinematic = false;
        SoundManager.EndCueOn(stone);
        PlayGroundSlam(stone.Transform.Position);
    }

    /// <summary>The stone's radius in the world: its mesh's half width at its scale.</summary>
    private static float StoneRadius(SceneObject stone)
    {
        var mesh = stone.GetComponent<MeshFilter>()?.mesh;
        float half = mesh != null ? mesh.Bounds.Extents.X : 0.5f;
        return half * stone.Transform.LossyScale.X;
    }

    /// <summary>Puts the stone's landing marker on <paramref name="landing"/>, sized to the stone's kill radius, and shows it.</summary>
    private void ShowStoneZone(Vector3 landing)
    {
        if (!Exists(stoneZone)) return;
        var zone = stoneZone!;
        zone.Transform.SetParent(Transform.Root, true);
        PlaceStoneZone(landing);
        zone.Transform.LocalScale = Vector3.One * impactRadiusOfStone;
        zone.shapeRadius = impactRadiusOfStone;
        zone.SceneObject.SetActive(true);
        zone.Play();
    }

    private void PlaceStoneZone(Vector3 landing) => stoneZone!.Transform.Position = landing + new Vector3(0f, 0.02f, 0f);

    private void HideStoneZone()
    {
        if (Exists(stoneArc)) stoneArc!.Hide();
        if (Exists(stoneZone)) stoneZone!.SceneObject.SetActive(false);
    }

    private void CheckStonePosToSlowMotion(SceneObject stone)
    {
        if (!checkStonePosToSlowMotionCoroutine.IsEmpty) StopRoutine(checkStonePosToSlowMotionCoroutine);
        checkStonePosToSlowMotionCoroutine = StartRoutine(WatchStone(stone));
    }

    private IEnumerator WatchStone(SceneObject stone)
    {
        while (!(StoneToPlayer(stone) < distanceToSlowMotion.X)) yield return null;
        OnStartSlowMotion();
        while (!(StoneToPlayer(stone) > distanceToSlowMotion.Y)) yield return null;
        OnEndSlowMotion();
        checkStonePosToSlowMotion = false;
    }

    private float StoneToPlayer(SceneObject stone) => Vector3.Distance(stone.Transform.Position, Player.Transform.Position);

    private void RampDown(float f) => SetTimeScale(Mathx.Lerp(1f, attackingTimeScale, f));

    private void RampUp(float f) => SetTimeScale(Mathx.Lerp(attackingTimeScale, 1f, f));

    /// <summary>Stops any ramp (its handle stays, so a later <see cref="OnEndSlowMotion"/> still ramps up) and restores normal time.</summary>
    private void SetTimeScaleNormal()
    {
        if (!slowMotionCoroutine.IsEmpty) StopRoutine(slowMotionCoroutine);
        SetTimeScale(1f);
    }

    private void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedDeltaTime;
    }
}
