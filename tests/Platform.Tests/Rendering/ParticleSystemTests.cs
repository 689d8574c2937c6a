/*
 * Runs ParticleSystem in a stepped test scene and checks emission, lifetimes, motion, appearance
 * and playback control. MakeSystem configures a system while its object is inactive and then
 * activates it, which starts play and releases bursts due at time 0 without a step. Tests then
 * advance the scene by a known number of frames and read particleCount, Particles or the playing
 * flags. Expected numbers follow from frames times step length, so changing either means working
 * them out again.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive until setUp has run, so that play starts with the finished
    /// settings. The rate is set to zero first, so particles come from bursts unless a test asks
    /// for a rate.
    /// </summary>
    private static ParticleSystem MakeSystem(TestScene scene, Action<ParticleSystem> setUp)
    {
        var o = scene.Create("Effect");
        o.SetActive(false);
        var system = o.AddComponent<ParticleSystem>();
        system.rateOverTime = 0f;
        setUp(system);
        o.SetActive(true);
        return system;
    }

    /// <summary>
    /// A steady count is rate times lifetime: 20 * 0.5 = 10. In the looping case a cycle lasts 1 s,
    /// so 2.05 s covers the bursts at 0, 1 and 2 s, giving 3 * 5 = 15 particles that all live for 5
    /// s. The last case asks for 2000 but stops at maxParticles, which the test sets to 100.
    /// </summary>
    public static TheoryData<string, float, float, float, int, int, float, int> Counts => new()
    {
        // case, rate, lifetime, duration, burst at 0, burst at 0.5 s, seconds run, expected count
        { "burst at start", 0f, 5f, 5f, 30, 0, 0.1f, 30 },
        { "burst later in the cycle not yet due", 0f, 5f, 5f, 0, 12, 0.4f, 0 },
        { "burst later in the cycle once due", 0f, 5f, 5f, 0, 12, 0.6f, 12 },
        { "rate over one second", 20f, 5f, 5f, 0, 0, 1f, 20 },
        { "rate with short lives holds a steady count", 20f, 0.5f, 5f, 0, 0, 2f, 10 },
        { "burst particles die after their lifetime", 0f, 0.5f, 5f, 30, 0, 0.6f, 0 },
        { "bursts repeat every cycle of a loop", 0f, 5f, 1f, 5, 0, 2.05f, 15 },
        { "the pool caps the count", 0f, 5f, 5f, 2000, 0, 0.1f, 100 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Live_particles_follow_bursts_rates_and_lifetimes(string name, float rate, float lifetime, float duration, int startBurst, int laterBurst, float seconds, int expected)
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s =>
        {
            s.rateOverTime = rate;
            s.startLifetime = lifetime;
            s.duration = duration;
            s.maxParticles = 100;
            if (startBurst > 0) s.bursts.Add(new ParticleBurst(0f, startBurst));
            if (laterBurst > 0) s.bursts.Add(new ParticleBurst(0.5f, laterBurst));
        });
        // Rounding instead of truncating keeps a quotient just under a whole number from losing a
        // frame; 0.6 s must give 12.
        int frames = (int)MathF.Round(seconds / 0.05f);
        scene.Step(frames, 0.05f);
        // Emission by rate may be one particle off where a frame edge falls, while bursts must
        // match exactly.
        Assert.True(Math.Abs(system.particleCount - expected) <= (rate > 0f ? 1 : 0), $"{name}: {system.particleCount} particles, expected {expected}");
    }

    [Fact]
    public void A_one_cycle_system_stops_emitting_and_stops_playing_when_its_last_particle_dies()
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s =>
        {
            s.loop = false;
            s.duration = 1f;
            s.startLifetime = 0.5f;
            s.bursts.Add(new ParticleBurst(0f, 4));
            s.bursts.Add(new ParticleBurst(0.8f, 4));
        });
        // After 18 frames, 0.9 s have passed: the burst at 0 died at 0.5 s, and only the four from
        // 0.8 s are left.
        scene.Step(18, 0.05f);
        Assert.Equal(4, system.particleCount);
        // At 1.1 s the one-second cycle is over, but the second burst lives until about 1.3 s, so
        // the system still plays without emitting.
        scene.Step(4, 0.05f);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);
        // At 1.6 s the last particles are gone, which is what ends playing.
        scene.Step(10, 0.05f);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_clears_only_when_asked(bool clear, int left)
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s => s.bursts.Add(new ParticleBurst(0f, 10)));
        scene.Step(2);
        // The high rate is there to show up as extra particles if emission went on after Stop.
        system.rateOverTime = 100f;
        system.Stop(clear: clear);
        scene.Step(10);
        Assert.False(system.isPlaying);
        Assert.Equal(left, system.particleCount);

        // Play starts a new cycle, so the burst at time 0 fires at once, with no step in between,
        // and adds 10 to whatever Stop left.
        system.Play();
        Assert.True(system.isPlaying);
        Assert.Equal(left + 10, system.particleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_move_with_it()
    {
        var scene = new TestScene();
        ParticleSystem Make(ParticleSimulationSpace space) => MakeSystem(scene, s =>
        {
            s.simulationSpace = space;
            s.startSpeed = 0f;
            s.bursts.Add(new ParticleBurst(0f, 3));
        });
        var world = Make(ParticleSimulationSpace.World);
        var local = Make(ParticleSimulationSpace.Local);
        // The particles exist before the emitters move. With a start speed of 0, only the move
        // itself could shift them.
        scene.Step(1);
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(5);
        foreach (var p in world.Particles) Assert.Equal(Vector3.Zero, p.Position);
        // Local particles store positions relative to the emitter, so they have to go through its
        // transform before being compared with a world position.
        foreach (var p in local.Particles) Assert.Equal(new Vector3(10f, 0f, 0f), local.Transform.TransformPoint(p.Position));
    }

    [Fact]
    public void Start_speed_set_while_playing_applies_to_new_particles_and_gravity_bends_them_down()
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s =>
        {
            s.simulationSpace = ParticleSimulationSpace.World;
            s.shapeAngle = 0f;
            s.startSpeed = 1f;
            s.gravityModifier = 1f;
        });
        // The system is already playing with speed 1 here, so a speed of 8 on the emitted particle
        // shows that the setting is read at emission.
        system.startSpeed = 8f;
        system.Emit(1);
        var p = system.Particles[0];
        Assert.Equal(8f, p.Velocity.Length(), 4);
        // A shape angle of 0 leaves no spread, so the particle leaves exactly along the emitter's
        // forward axis, +Z.
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(p.Velocity));
        scene.Step(10, 0.05f);
        p = system.Particles[0];
        // Ten frames of 0.05 s make 0.5 s, so Z is 8 * 0.5 = 4 and the downward speed is 9.81 *
        // 0.5 = 4.905.
        Assert.Equal(8f * 0.5f, p.Position.Z, 3);
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 3);
        // The exact fall would be about 1.23; the loose limit leaves room for the error of moving
        // in steps.
        Assert.True(p.Position.Y < -1f);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_through_its_life()
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s =>
        {
            s.startLifetime = 1f;
            s.startSize = 2f;
            s.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            s.startColor = new Color(1f, 1f, 1f, 1f);
            s.startColorOverLifetime = Color.Red;
            s.endColorOverLifetime = Color.Blue.WithAlpha(0f);
            s.bursts.Add(new ParticleBurst(0f, 1));
        });
        Assert.Equal(2f, system.Particles[0].Size, 4);
        Assert.Equal(Color.Red, system.Particles[0].Color);
        // Three steps of 0.25 s bring the one-second life to 0.75. The size curve is then at 0.25,
        // giving 2 * 0.25 = 0.5, and the colour is a quarter red and three quarters blue with
        // alpha 0.25. The white start colour leaves that blend untinted.
        scene.Step(3, 0.25f);
        var p = system.Particles[0];
        Assert.Equal(0.75f, p.NormalizedAge, 4);
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(0.25f, p.Color.R, 3);
        Assert.Equal(0.75f, p.Color.B, 3);
        Assert.Equal(0.25f, p.Color.A, 3);
    }

    /// <summary>
    /// On real time, 10 frames of 0.05 s at 10 particles per second give 5; on scaled time no time
    /// passes and nothing is emitted.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void Scaled_time_freezes_the_system_when_time_stands_still_unless_it_runs_on_real_time(bool unscaled, int expected)
    {
        var scene = new TestScene();
        var system = MakeSystem(scene, s =>
        {
            s.useUnscaledTime = unscaled;
            s.rateOverTime = 10f;
        });
        scene.Time.TimeScale = 0f;
        scene.Step(10, 0.05f);
        Assert.Equal(expected, system.particleCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_unless_told_to_keep_to_their_own()
    {
        var scene = new TestScene();
        var parent = MakeSystem(scene, s => s.playOnAwake = false);
        // Sparks has no particle system of its own, so Play and Stop must search past it to reach
        // the grandchild.
        var child = scene.Create("Sparks", parent.Transform);
        var grandchild = scene.Create("Smoke", child.Transform).AddComponent<ParticleSystem>();
        grandchild.playOnAwake = false;
        // This component was added to an active object, so playOnAwake was only turned off
        // afterwards. Stop gives a known stopped state, and the burst is added after it so that
        // the later Play releases it.
        grandchild.Stop();
        grandchild.bursts.Add(new ParticleBurst(0f, 7));

        parent.Play(withChildren: false);
        Assert.False(grandchild.isPlaying);
        // Stopping the parent again lets the next Play start from rest. No frames run in this
        // test, so the count of 7 comes from the burst alone.
        parent.Stop();
        parent.Play();
        Assert.True(grandchild.isPlaying);
        Assert.Equal(7, grandchild.particleCount);

        parent.Stop(clear: true);
        Assert.False(grandchild.isPlaying);
        Assert.Equal(0, grandchild.particleCount);
    }
}
