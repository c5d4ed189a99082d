using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// Sprites flung from the object's world position in a cone around its forward axis, simulated each
/// frame with the frame's delta and the engine's random source (so a seeded run repeats). Particles
/// live in world space: moving the emitter leaves the ones already out where they are. The buffer is
/// made once for <see cref="MaxParticles"/>; a frame allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private Particle[] particles = new Particle[100];
    private int count;
    private float pending;

    /// <summary>Whether new particles are made; living ones move on and die either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>New particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Size in world units at birth; it moves linearly to <see cref="EndSize"/> at death.</summary>
    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    /// <summary>Colour at birth; it moves linearly to <see cref="EndColor"/> at death.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Angle in degrees between the forward axis and the widest start direction; 0 shoots straight ahead, 180 all round.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public Picture? Texture { get; set; }

    /// <summary>
    /// Drawn over every mesh instead of among them, like a sticker on the glass: for bursts that must be
    /// seen in front of a model they start inside of.
    /// </summary>
    public bool DrawOverMeshes { get; set; }

    /// <summary>The most particles alive at once; more are not made. Setting it drops the living ones.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != particles.Length)
            {
                particles = new Particle[value];
                count = 0;
            }
        }
    }

    /// <summary>The living particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Starts emitting again.</summary>
    public void Play() => Emitting = true;

    /// <summary>Stops emitting; the living particles finish their lives.</summary>
    public void Stop() => Emitting = false;

    /// <summary>Removes every living particle and any emission owed.</summary>
    public void Clear()
    {
        count = 0;
        pending = 0f;
    }

    /// <summary>Makes up to <paramref name="howMany"/> particles at once, as for a burst; returns how many fitted.</summary>
    public int Emit(int howMany)
    {
        var made = 0;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        while (made < howMany && count < particles.Length)
        {
            particles[count++] = Spawn(origin, rotation);
            made++;
        }

        return made;
    }

    protected internal override void OnFrame() => Advance(Time.Delta);

    /// <summary>Ages and moves the living particles, then emits what the rate owes for this delta.</summary>
    private void Advance(float delta)
    {
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap in the last one: order does not matter and nothing moves but one particle.
                p = particles[--count];
                continue;
            }

            p.Velocity += Gravity * delta;
            p.Position += p.Velocity * delta;
            var t = p.NormalizedAge;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Lerp(StartColor, EndColor, t);
            i++;
        }

        if (!Emitting)
        {
            pending = 0f;
            return;
        }

        // The fraction carries over, so over time the count made matches the rate.
        pending += Rate * delta;
        var owed = (int)pending;
        pending -= owed;
        Emit(owed);
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        // Uniform over the cap of the cone: cos θ uniform between cos(spread) and 1.
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * DegToRad);
        var cosTheta = Random.Range(cosSpread, 1f);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = Random.Range(0f, 2f * MathF.PI);
        var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var speed = Random.Range(StartSpeedMin, StartSpeedMax);
        return new Particle
        {
            Position = origin,
            Velocity = Vector3.Transform(local, rotation) * speed,
            Age = 0f,
            Lifetime = Lifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
