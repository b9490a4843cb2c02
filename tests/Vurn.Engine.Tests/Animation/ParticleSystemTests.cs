/*
 * Checks how ParticleSystem emits, ages, freezes, stops and draws its particles. Make sets up a
 * system that waits for Play, and the tests then step a headless host at 0.1 s a frame or call
 * Simulate directly. Results are read from the particle count and positions, or from the host's
 * draw list, which is built only because BuildDrawList is set.
 */
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Vurn.Engine.Tests.Animation;

[Collection("Global")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(framesPerSecond: 10) { BuildDrawList = true };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With a parent, the system goes on a child object, which is how the hierarchy test gets a
    /// nested one. A rate of 10 gives one particle per 0.1 s step, and the 0.55 s lifetime ends
    /// between two steps, so rounding cannot decide whether a particle has expired.
    /// </summary>
    private ParticleSystem Make(SceneObject? parent = null)
    {
        var o = parent is null ? new SceneObject("fx") : new SceneObject("sub", parent.Transform);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.RateOverTime = 10;
        p.StartLifetime = 0.55f;
        p.Duration = 1;
        return p;
    }

    [Fact]
    public void RateAndBurstsEmitAndLifetimeRemoves()
    {
        var p = Make();
        p.AddBurst(new ParticleBurst(0, 5));
        p.Play();
        _host.Step(1);      // 0.1 s: burst 5 + rate 1
        Assert.Equal(6, p.ParticleCount);
        _host.Step(5);      // the burst is older than 0.55 s
        // At 0.6 s the burst has expired and the steady flow remains: one particle a step with a
        // life of five and a half steps leaves five.
        Assert.Equal(5, p.ParticleCount);
        Assert.Equal(5, _host.DrawList.Count);
    }

    [Fact]
    public void NonLoopingStopsEmittingAfterItsDurationAndEndsWhenEmpty()
    {
        var p = Make();
        p.Looping = false;
        p.Play();
        // Emission ends at the 1 s duration, but the last particles live on for up to 0.55 s, so
        // the system stays alive and playing until the next six steps have outlasted them.
        _host.Step(10);
        Assert.False(p.IsEmitting);
        Assert.True(p.IsAlive());
        _host.Step(6);
        Assert.False(p.IsAlive());
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void SimulationSpeedZeroFreezesParticlesWhereTheyAre()
    {
        var p = Make();
        // Long enough that particle 0 does not expire during the test, so index 0 means the same
        // particle in each comparison.
        p.StartLifetime = 5;
        p.StartSpeed = 1;
        p.Play();
        _host.Step(3);
        var count = p.ParticleCount;
        var pos = p.GetParticlePosition(0);
        p.SimulationSpeed = 0;
        _host.Step(20);
        Assert.Equal(count, p.ParticleCount);
        Assert.Equal(pos, p.GetParticlePosition(0));
        p.SimulationSpeed = 1;
        _host.Step();
        Assert.NotEqual(pos, p.GetParticlePosition(0));
    }

    [Fact]
    public void PlayingTheRootPlaysTheSystemsFoundBelowIt()
    {
        var root = Make();
        var child = Make(root.SceneObject);
        root.Play();
        Assert.True(child.IsPlaying);
        // Stopping the root must reach the child just as playing did.
        root.Stop(clear: true);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        var a = Make();
        var b = Make();
        // A range makes each particle draw a random speed, so equal positions show that both
        // systems draw the same sequence. Neither is given a seed here.
        a.StartSpeed = b.StartSpeed = new ParticleRange(0.5f, 2);
        a.Simulate(0.7f);
        b.Simulate(0.7f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (var i = 0; i < a.ParticleCount; i++) Assert.Equal(a.GetParticlePosition(i), b.GetParticlePosition(i));
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesLife()
    {
        var p = Make();
        p.RateOverTime = 0;
        // One resting particle and no steady rate, so the first draw command must be this one.
        // After 0.5 s of its 1 s life, alpha is halfway from 1 to 0 and size halfway from 1 to
        // 0.5.
        p.AddBurst(new ParticleBurst(0, 1));
        p.StartLifetime = 1;
        p.StartSpeed = 0;
        p.StartSize = 1;
        p.ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
        p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.5f);
        p.Play();
        _host.Step(5);
        var q = _host.DrawList.Commands[0];
        Assert.Equal(0.5f, q.Color.A, 2);
        Assert.Equal(75f, q.P1.X - q.P0.X, 1);   // 0.75 scene units at 100 pixels a unit
    }
}
