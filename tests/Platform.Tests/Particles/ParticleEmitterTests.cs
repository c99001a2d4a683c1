/*
 * Checks a particle emitter through what can be observed: its particle count, IsEmitting and
 * IsPlaying, world positions and the billboards it draws. MakeEmitter configures the emitter while
 * it is stopped and then plays it, and time advances only when a test steps its TestWorld, 60
 * steps to the second. Tests that read positions first switch on SimulateMotionHeadless. The
 * drawing test passes in a recorder in place of a renderer.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// Stops and clears before setup, so nothing emitted under other settings is left to be
    /// counted, and plays only afterwards, so a burst at time 0 sees the final values. Variation is
    /// zeroed so that results can be compared with the exact numbers a test sets.
    /// </summary>
    private static ParticleEmitter MakeEmitter(TestWorld world, Action<ParticleEmitter> setup)
    {
        var emitter = world.Create("Fx").AddComponent<ParticleEmitter>();
        emitter.Stop(clear: true);
        emitter.Variation = 0f;
        setup(emitter);
        emitter.Play();
        return emitter;
    }

    [Fact]
    public void BurstEmitsAtOnceAndTheEmitterEndsWhenTheLastParticleDies()
    {
        using var world = TestWorld.Create();
        var emitter = MakeEmitter(world, e =>
        {
            e.Looping = false;
            e.Duration = 0.2f;
            e.RateOverTime = 0f;
            e.StartLifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst { Time = 0f, Count = 12 });
        });
        // No step has run yet: Play itself has emitted the burst at time 0.
        Assert.Equal(12, emitter.ParticleCount);
        world.RunFor(0.3f);
        // At 0.3 s the 0.2 s duration is over, but the 0.5 s particles still live and keep
        // IsPlaying true. At 0.55 s they are gone too.
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        world.RunFor(0.25f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(20f, 1f, 100, 20)]   // one second of rate 20
    [InlineData(50f, 1f, 30, 30)]    // capped by the maximum
    [InlineData(10f, 0.5f, 100, 5)]  // short lives: only the last half second's particles are alive
    public void RateOverTimeFillsUpToTheMaximum(float rate, float lifetime, int max, int expected)
    {
        using var world = TestWorld.Create();
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = rate;
            // The extra millisecond keeps a particle whose age lands right on the lifetime from
            // being lost to rounding. The count is rate × lifetime, such as 10 × 0.5 = 5, give or
            // take one.
            e.StartLifetime = lifetime + 0.001f;
            e.Duration = 5f;
            e.MaxParticles = max;
        });
        world.Step(60);
        Assert.InRange(emitter.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void LoopingBurstRepeatsEachCycle()
    {
        using var world = TestWorld.Create();
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.Duration = 0.5f;
            e.StartLifetime = 10f;
            e.Bursts.Add(new ParticleBurst { Time = 0.25f, Count = 3 });
        });
        // One second holds two 0.5 s cycles, with bursts at 0.25 and 0.75, so 2 × 3 = 6. The 10 s
        // lifetime keeps the first three alive to be counted.
        world.Step(60);
        Assert.Equal(6, emitter.ParticleCount);
    }

    [Fact]
    public void StopClearsWhenAskedAndClearEmpties()
    {
        using var world = TestWorld.Create();
        var emitter = MakeEmitter(world, e => e.Bursts.Add(new ParticleBurst { Count = 5 }));
        // Stop without clear leaves the five particles alive, so the emitter still counts as
        // playing. Clear ends it at once, with no step in between.
        emitter.Stop();
        Assert.True(emitter.IsPlaying);
        emitter.Clear();
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void GravityPullsWorldSpaceParticlesDownAndTheyStayBehind()
    {
        using var world = TestWorld.Create();
        world.World.GetOrAddSystem<ParticleSystemWorld>().SimulateMotionHeadless = true;
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.StartSpeed = 0f;
            e.Radius = 0f;
            e.GravityModifier = 1f;
            e.StartLifetime = 5f;
            e.SimulationSpace = ParticleSpace.World;
            e.Bursts.Add(new ParticleBurst { Count = 1 });
        });
        world.Step(60);
        // Moved only after the fall, because a world-space particle must keep the x it was born
        // with.
        emitter.Transform.Position = new Vector3(10, 0, 0);
        var positions = new List<Vector3>();
        emitter.GetWorldPositions(positions);
        Assert.Equal(0f, positions[0].X, 3);
        // The bounds leave room for stepwise integration: sixty steps give 4.82 or 4.99, depending
        // on whether position or velocity is updated first.
        Assert.InRange(positions[0].Y, -5.1f, -4.8f); // ½ g t² = 4.9 at one second
    }

    [Fact]
    public void LocalSpaceParticlesFollowTheEmitter()
    {
        using var world = TestWorld.Create();
        world.World.GetOrAddSystem<ParticleSystemWorld>().SimulateMotionHeadless = true;
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.StartSpeed = 0f;
            e.Radius = 0f;
            e.StartLifetime = 5f;
            e.SimulationSpace = ParticleSpace.Local;
            e.Bursts.Add(new ParticleBurst { Count = 1 });
        });
        world.Step();
        emitter.Transform.Position = new Vector3(10, 0, 0);
        var positions = new List<Vector3>();
        emitter.GetWorldPositions(positions);
        Assert.Equal(10f, positions[0].X, 3);
    }

    [Fact]
    public void ConeSendsParticlesForwardWithinItsAngle()
    {
        using var world = TestWorld.Create();
        world.World.GetOrAddSystem<ParticleSystemWorld>().SimulateMotionHeadless = true;
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 20f;
            e.Radius = 0f;
            e.StartSpeed = 1f;
            e.StartLifetime = 5f;
            e.Bursts.Add(new ParticleBurst { Count = 50 });
        });
        world.Step(30);
        var positions = new List<Vector3>();
        emitter.GetWorldPositions(positions);
        // With radius 0 the particles all start at the origin, so each position is also a
        // direction of travel. The extra half degree is slack.
        Assert.All(positions, p => Assert.True(MathUtil.Angle(p, -Vector3.UnitZ) <= 20.5f));
    }

    [Fact]
    public void DrawsOneBillboardPerVisibleParticleWithItsColourOverLife()
    {
        using var world = TestWorld.Create();
        var emitter = MakeEmitter(world, e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 1f;
            e.StartSize = 0.5f;
            e.ColorOverLifetime.Add(new GradientKey { Time = 0f, Color = Color.White });
            e.ColorOverLifetime.Add(new GradientKey { Time = 1f, Color = Color.Red.WithAlpha(0f) });
            e.Bursts.Add(new ParticleBurst { Count = 4 });
        });
        world.Step(30);
        var draw = new RecordingDraw3D();
        emitter.Draw(draw);
        Assert.Equal(4, draw.Billboards.Count);
        // Thirty steps are half of the 1 s lifetime, so alpha is halfway from 1 to 0.
        Assert.All(draw.Billboards, b => Assert.Equal(0.5f, b.Color.A, 1));
        Assert.All(draw.Billboards, b => Assert.Equal(0.5f, b.Size, 3));
    }

    /// <summary>
    /// Keeps billboards and drops other calls. Camera is null, so a Draw that used it would fail
    /// here.
    /// </summary>
    private sealed class RecordingDraw3D : IDraw3D
    {
        public readonly List<(Vector3 Position, float Size, Color Color)> Billboards = new();
        public Camera Camera => null!;
        public void Line(Vector3 from, Vector3 to, Color color) { }
        public void WireBox(Matrix4x4 transform, Vector3 size, Color color) { }
        public void WireSphere(Vector3 centre, float radius, Color color) { }
        public void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0f) => Billboards.Add((position, size, color));
        public void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null) { }
        public void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Material material) { }
    }
}
