using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Vintrel;

/// <summary>
/// The titan's stones and the game's slow motion. From the moment a stone is raised, its landing ring
/// follows the player on the ground, so the wind-up is seen and heard well before the stone can hurt;
/// a throw clip's release hook clones the hand-held stone, pins the ring where the player stood, flies
/// the clone along the authored arc there and lets it roll on as a physical body, killing a player still near. A watched stone slows time while it passes close to
/// the player. Every change of the time scale here also sets the physics step to scale × 0.02 s,
/// so the physics keeps 50 steps per second of real time.
/// </summary>
internal sealed class TitanStonesAndSlowMotion
{
    private const float NormalFixedDeltaTime = 0.02f;

    private readonly EnemyController titan;
    private readonly List<Collider> coverCandidates = new();
    private int windUps;
    private RoutineHandle checkStonePosToSlowMotionCoroutine;
    private RoutineHandle throwStoneCoroutine;
    private RoutineHandle slowMotionCoroutine;
    private Action<float>? rampDown;
    private Action<float>? rampUp;

    public TitanStonesAndSlowMotion(EnemyController titan) => this.titan = titan;

    /// <summary>The stone-watch flag: whether the stone thrown next is watched for slow motion.</summary>
    public bool checkStonePosToSlowMotion;

    private Transform Transform => titan.Transform;

    private PlayerController Player => titan.Player;

    private Time Time => titan.Time;

    /// <summary>Ramps the time scale from 1 down to the titan's attackingTimeScale over its attackingScaleDuration real seconds.</summary>
    public void OnStartSlowMotion()
    {
        if (!slowMotionCoroutine.IsEmpty) titan.StopRoutine(slowMotionCoroutine);
        rampDown ??= RampDown;
        slowMotionCoroutine = titan.StartRoutine(CommonCoroutine.LerpFactorFixedTime(titan.attackingScaleDuration, rampDown));
    }

    /// <summary>
    /// Switches both arm pairs off and ramps the time scale from the slow-motion scale back up to 1;
    /// does nothing before the first <see cref="OnStartSlowMotion"/>.
    /// </summary>
    public void OnEndSlowMotion()
    {
        if (slowMotionCoroutine.IsEmpty) return;
        titan.StopRoutine(slowMotionCoroutine);
        titan.Attacks.EnableAttackablePlayerColliders(RemainHand.LoseAll);
        rampUp ??= RampUp;
        slowMotionCoroutine = titan.StartRoutine(CommonCoroutine.LerpFactorFixedTime(titan.attackingScaleDuration, rampUp));
    }

    /// <summary>
    /// Raises <paramref name="handStone"/> for a throw: the stone shows in the hand, the titan heaves, and the
    /// landing ring follows the player until the release pins it (or goes if the throw is called off).
    /// </summary>
    public void RaiseStone(SceneObject handStone, string trigger)
    {
        handStone.SetActive(true);
        titan.Anim.SetTrigger(trigger);
        titan.Say(titan.heaveClip);
        titan.Warn(EnemyController.Warning.StoneWindUp, handStone.Transform);
        windUps++;
        titan.StartRoutine(RingFollowsAim(handStone, windUps));
    }

    /// <summary>Where the raised stone is aimed: under the ring while it follows.</summary>
    private Vector3 stoneAim;

    /// <summary>
    /// Keeps the stone's ring on the titan's aim (under the player, or trailing after them at aimFollowSpeed) from the wind-up until the release pins it; a throw called off
    /// by the player's aim keeps it there while its stone may still leave the hand, then hides it.
    /// </summary>
    private IEnumerator RingFollowsAim(SceneObject handStone, int windUp)
    {
        if (!Component.Exists(titan.stoneZone)) yield break;
        stoneAim = Player.Transform.Position;
        ShowStoneZone(stoneAim);
        float loweredAt = float.NaN;
        while (windUp == windUps && handStone.IsAlive)
        {
            if (!handStone.ActiveSelf)
            {
                if (float.IsNaN(loweredAt)) loweredAt = Time.Elapsed;
                else if (Time.Elapsed - loweredAt > EnemyController.CalledOffThrowSeconds) break;
            }
            stoneAim = titan.aimFollowSpeed > 0f ? Mathx.MoveTowards(stoneAim, Player.Transform.Position, titan.aimFollowSpeed * Time.DeltaTime) : Player.Transform.Position;
            PlaceStoneZone(stoneAim);
            // While it follows, the ring breathes (never smaller than the kill radius); once pinned it is still.
            titan.stoneZone!.Transform.LocalScale = Vector3.One * (titan.impactRadiusOfStone * (1f + EnemyController.WindUpPulse * (0.5f + 0.5f * MathF.Sin(Time.Elapsed * 6f * MathF.PI))));
            yield return null;
        }
        // Released: the flight has pinned the ring at the landing. Called off for good: no stone comes.
        if (windUp == windUps && !StoneInFlight) HideStoneZone();
    }

    /// <summary>A throw clip's release: throws a clone of <paramref name="handStone"/>.</summary>
    public void Release(SceneObject handStone)
    {
        windUps++;
        var stone = handStone.Clone(titan.Scene!);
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
        titan.ReturnToNormal();
        if (checkStonePosToSlowMotion) CheckStonePosToSlowMotion(stone);
    }

    private void ThrowStone(SceneObject stone)
    {
        if (!throwStoneCoroutine.IsEmpty) titan.StopRoutine(throwStoneCoroutine);
        throwStoneCoroutine = titan.StartRoutine(StoneFlight(stone));
    }

    /// <summary>Whether a thrown stone is in the air: from the release until it lands or meets cover.</summary>
    public bool StoneInFlight { get; private set; }

    private IEnumerator StoneFlight(SceneObject stone)
    {
        var body = stone.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var start = stone.Transform.Position;
        var end = titan.aimFollowSpeed > 0f ? stoneAim : Player.Transform.Position;
        float t = 0f;
        float duration = MathF.Max(Mathx.FlatOffset(start, end).Length() / titan.initialXThrowingVelocity, titan.shortestStoneFlight);
        float radius = StoneRadius(stone);
        StoneInFlight = true;
        ShowStoneZone(PredictArc(stone, start, end, duration));
        while (t < 1f)
        {
            t += duration > 0f ? Time.DeltaTime / duration : 1f;
            stone.Transform.Position = Vector3.Lerp(start, end, Mathx.Clamp01(t)) + new Vector3(0f, titan.throwStoneCurve!.Evaluate(t), 0f);
            var cover = Cover.Touching(titan.Scene, stone.Transform.Position, radius, coverCandidates);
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
        body.AddForce(Mathx.SafeNormalize(end - start) * titan.initialXThrowingVelocity, ForceMode.VelocityChange);
        titan.Attacks.CheckSphereToKillPlayer(stone.Transform.Position, titan.impactRadiusOfStone, titan.impactForceOfStone, DeathCause.Stone);
        SoundManager.EndCueOn(stone);
        TitanAttacks.PlayGroundSlam(stone.Transform.Position);
    }

    /// <summary>Shows the stone's predicted arc and returns where it comes down, or <paramref name="end"/> without a prediction.</summary>
    private Vector3 PredictArc(SceneObject stone, Vector3 start, Vector3 end, float duration)
    {
        if (!Component.Exists(titan.stoneArc)) return end;
        var arc = titan.stoneArc!;
        arc.Transform.SetParent(Transform.Root, true);
        return arc.Predict(stone, start, end, duration, titan.throwStoneCurve!.Evaluate(0.5f)) ? arc.LandingSpot : end;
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
        TitanAttacks.PlayGroundSlam(stone.Transform.Position);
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
        if (!Component.Exists(titan.stoneZone)) return;
        var zone = titan.stoneZone!;
        zone.Transform.SetParent(Transform.Root, true);
        PlaceStoneZone(landing);
        zone.Transform.LocalScale = Vector3.One * titan.impactRadiusOfStone;
        zone.shapeRadius = titan.impactRadiusOfStone;
        zone.SceneObject.SetActive(true);
        zone.Play();
    }

    private void PlaceStoneZone(Vector3 landing) => titan.stoneZone!.Transform.Position = landing + new Vector3(0f, 0.02f, 0f);

    private void HideStoneZone()
    {
        if (Component.Exists(titan.stoneArc)) titan.stoneArc!.Hide();
        if (Component.Exists(titan.stoneZone)) titan.stoneZone!.SceneObject.SetActive(false);
    }

    private void CheckStonePosToSlowMotion(SceneObject stone)
    {
        if (!checkStonePosToSlowMotionCoroutine.IsEmpty) titan.StopRoutine(checkStonePosToSlowMotionCoroutine);
        checkStonePosToSlowMotionCoroutine = titan.StartRoutine(WatchStone(stone));
    }

    private IEnumerator WatchStone(SceneObject stone)
    {
        while (!(StoneToPlayer(stone) < titan.distanceToSlowMotion.X)) yield return null;
        OnStartSlowMotion();
        while (!(StoneToPlayer(stone) > titan.distanceToSlowMotion.Y)) yield return null;
        OnEndSlowMotion();
        checkStonePosToSlowMotion = false;
    }

    private float StoneToPlayer(SceneObject stone) => Vector3.Distance(stone.Transform.Position, Player.Transform.Position);

    private void RampDown(float f) => SetTimeScale(Mathx.Lerp(1f, titan.attackingTimeScale, f));

    private void RampUp(float f) => SetTimeScale(Mathx.Lerp(titan.attackingTimeScale, 1f, f));

    /// <summary>Stops any ramp (its handle stays, so a later <see cref="OnEndSlowMotion"/> still ramps up) and restores normal time.</summary>
    public void SetTimeScaleNormal()
    {
        if (!slowMotionCoroutine.IsEmpty) titan.StopRoutine(slowMotionCoroutine);
        SetTimeScale(1f);
    }

    private void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedDeltaTime;
    }
}
