/*
 * Runs a ParticleEffect through real engine frames and checks its emission rate, cap, lifetime,
 * motion, look and use of the seed. Rig builds an engine with one effect and applies the test's
 * settings before starting it, and Run then advances the clock by a fixed delta. Expected counts
 * and ages therefore follow from frames times delta.
 */
using System.Numerics;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Hosting;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Graphics;

public class ParticleEffectTests
{
    /// <summary>
    /// The object sits at (1, 2, 3) and is turned 90° about y, which swings its forward from +z to
    /// +x. Setup runs before Start, so the first frame already sees the settings.
    /// </summary>
    private static (Engine Engine, ParticleEffect Effect) Rig(ulong seed, Action<ParticleEffect> setup)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, DeviceLanguage = "English" });
        var obj = engine.Scene.CreateObject("Sparks");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var effect = obj.AddComponent<ParticleEffect>();
        setup(effect);
        engine.Start();
        return (engine, effect);
    }

    private static void Run(Engine engine, int frames, double delta = 1 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.RunFrame(delta);
        }
    }

    /// <summary>
    /// The long lifetime and the high cap keep expiry and refusal out of the count. At 7.5 per
    /// second, 200 frames of 1/60 s give 25 particles; the margin of one allows for a fraction
    /// still waiting to become a particle.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 1 / 60.0)]
    [InlineData(7.5f, 200, 1 / 60.0)]
    [InlineData(33f, 90, 1 / 30.0)]
    [InlineData(0.5f, 300, 1 / 60.0)]
    public void EmitsRateTimesTimeWithinOne(float rate, int frames, double delta)
    {
        var (engine, effect) = Rig(1, e =>
        {
            e.Rate = rate;
            e.Lifetime = 1000f;
            e.MaxParticles = 1000;
        });
        Run(engine, frames, delta);
        Assert.InRange(effect.ParticleCount, (rate * frames * delta) - 1, (rate * frames * delta) + 1);
    }

    [Fact]
    public void StopKeepsLivingParticlesUntilTheirLifetimeEnds()
    {
        var (engine, effect) = Rig(1, e =>
        {
            e.Rate = 20f;
            e.Lifetime = 2f;
        });
        Run(engine, 60);
        var alive = effect.ParticleCount;
        effect.Stop();
        // After the first second the particles are up to 1 s old. Another 1.5 s takes the older
        // half past the 2 s lifetime and leaves ages of about 1.5 to 2, and the 32 frames that
        // follow, about 0.53 s, outlast the rest.
        Run(engine, 90);
        Assert.False(effect.Emitting);
        Assert.InRange(effect.ParticleCount, (alive / 2) - 1, (alive / 2) + 1);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Age, 1.45f, 2f));
        Run(engine, 32);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        Run(engine, 30);
        Assert.True(effect.ParticleCount > 0);
    }

    [Theory]
    [InlineData(1000f, 50)]
    [InlineData(100f, 3)]
    public void NeverHoldsMoreThanTheCap(float rate, int max)
    {
        var (engine, effect) = Rig(1, e =>
        {
            e.Rate = rate;
            e.Lifetime = 10f;
            e.MaxParticles = max;
        });
        Run(engine, 120);
        Assert.Equal(max, effect.ParticleCount);
        // Emit is evaluated before the count is read again, so the sum stays at the cap only if a
        // full effect adds nothing and returns 0.
        Assert.Equal(max, effect.Emit(5) + effect.ParticleCount);
    }

    [Trait(TestKind.Name, TestKind.Allocation)]
    [Fact]
    public void TwoHundredFramesAllocateNothing()
    {
        var (engine, effect) = Rig(1, e =>
        {
            e.Rate = 120f;
            e.Lifetime = 0.5f;
            e.MaxParticles = 40;
            e.Gravity = new Vector3(0, -9.81f, 0);
        });
        // One second of warm-up is twice the lifetime. The rate asks for 120 × 0.5 = 60 living
        // particles against a cap of 40, so the measured frames run with the effect at its limit
        // while old particles expire.
        Run(engine, 60);
        var allocated = AllocationMeter.SteadyRound(() => Run(engine, 200));
        Assert.Equal(0, allocated);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void SameSeedSameParticlesOtherSeedOthers()
    {
        static ParticleEffect Setup(ulong seed)
        {
            var (engine, effect) = Rig(seed, e =>
            {
                e.Rate = 30f;
                e.StartSpeedMin = 1f;
                e.StartSpeedMax = 4f;
                e.SpreadAngle = 60f;
            });
            Run(engine, 45);
            return effect;
        }

        var first = Setup(7).Particles.ToArray();
        // The second call builds a new engine with the same seed, so equality shows that the
        // particles depend on nothing else that differs between runs.
        Assert.Equal(first, Setup(7).Particles.ToArray());
        Assert.NotEqual(first, Setup(8).Particles.ToArray());
    }

    [Fact]
    public void ParticlesFlyInsideTheConeInWorldSpaceAndAgeTowardsTheEndLook()
    {
        var (engine, effect) = Rig(3, e =>
        {
            e.Rate = 60f;
            e.Lifetime = 1f;
            e.SpreadAngle = 20f;
            e.StartSpeedMin = 2f;
            e.StartSpeedMax = 3f;
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = new Color(1, 1, 1, 1);
            e.EndColor = new Color(1, 0, 0, 0);
        });
        // Half a second is half the lifetime, so no particle has expired and the ages cover the
        // first half of the fade.
        Run(engine, 30);
        var forward = Vector3.UnitX;
        var origin = new Vector3(1, 2, 3);
        foreach (var p in effect.Particles)
        {
            var cos = Vector3.Dot(Vector3.Normalize(p.Velocity), forward);
            Assert.True(cos >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f, $"velocity {p.Velocity} outside the cone");
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 3f + 1e-4f);
            // A particle of age 0 is still at the origin, and normalizing a zero offset would give
            // NaN.
            if (p.Age > 0f)
            {
                Assert.Equal(Vector3.Normalize(p.Velocity), Vector3.Normalize(p.Position - origin), new Vector3Comparer(1e-3f));
            }

            // Size and alpha both run from 1 to 0, so at a quarter of the lifetime each is 0.75.
            Assert.Equal(1f - p.NormalizedAge, p.Size, 1e-4f);
            Assert.Equal(1f - p.NormalizedAge, p.Color.A, 1e-4f);
        }

        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
