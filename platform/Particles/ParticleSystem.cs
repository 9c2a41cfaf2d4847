using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>
    /// Degrees, turned into radians only when drawn; the angular velocity is degrees per second.
    /// </summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;
    public Vector2 Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime <= 0 ? 1f : Age / Lifetime;
}

/// <summary>
/// A burst emitter good for confetti: on <see cref="Play"/> it emits <c>burstCount</c> particles from its
/// object's position with speeds, angles, spins, sizes and colours drawn from ranges; they fall under
/// gravity, sway with drag, and fade out over the last part of their life. A sprite draws each particle;
/// without one they are drawn as coloured rectangles.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawSource
{
    [ContentField] private int burstCount = 60;
    [ContentField] private float duration = 2.5f;
    /// <summary>
    /// Seconds, drawn per particle between X and Y; the other Vector2 ranges below are read the
    /// same way.
    /// </summary>
    [ContentField] private Vector2 lifetime = new(1.8f, 2.5f);
    [ContentField] private Vector2 speed = new(6f, 12f);
    /// <summary>
    /// Degrees from the world's +x axis with y up, so 90 is straight up; with a spread of 50,
    /// launch angles run from 40 to 140.
    /// </summary>
    [ContentField] private float direction = 90f;
    [ContentField] private float spread = 50f;
    [ContentField] private Vector2 angularVelocity = new(-540f, 540f);
    [ContentField] private Vector2 size = new(0.18f, 0.32f);
    [ContentField] private float gravity = 14f;
    [ContentField] private float drag = 1.2f;
    [ContentField] private float fadeOutFraction = 0.3f;
    [ContentField] private Color[] colors = [new(1f, 0.36f, 0.42f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.55f), new(0.3f, 0.6f, 1f), new(0.75f, 0.45f, 1f)];
    [ContentField] private Sprite? sprite;
    [ContentField] private int sortingOrder = 100;
    [ContentField] private bool playOnAwake;
    [ContentField] private bool unscaledTime;

    private Particle[] particles = [];
    private int count;
    private float elapsed;

    private sealed class Quality
    {
        public float Density = 1f;
    }

    /// <summary>The share of each effect's particles that the current run emits (the quality setting); 1 emits them all.</summary>
    public static float Density
    {
        get => Runtime.Current.Local<Quality>().Density;
        set => Runtime.Current.Local<Quality>().Density = value;
    }

    /// <summary>
    /// A view into the live buffer, not a copy: the next Update or Play changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds the effect runs after Play.</summary>
    public float Duration { get => duration; set => duration = value; }
    public int BurstCount { get => burstCount; set => burstCount = value; }
    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    protected override void Awake()
    {
        if (playOnAwake)
            Play();
    }

    [ContentCallable]
    public void Play()
    {
        if (particles.Length < burstCount)
            particles = new Particle[burstCount];
        count = 0;
        elapsed = 0;
        IsPlaying = true;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var emitted = burstCount == 0 ? 0 : Math.Max(1, (int)MathF.Round(burstCount * Math.Clamp(Density, 0f, 1f)));
        for (var i = 0; i < emitted; i++)
        {
            var angle = (direction + Random.Range(-spread, spread)) * (MathF.PI / 180f);
            var s = Random.Range(speed.X, speed.Y);
            var side = Random.Range(size.X, size.Y);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s,
                Rotation = Random.Range(0f, 360f),
                AngularVelocity = Random.Range(angularVelocity.X, angularVelocity.Y),
                Lifetime = Random.Range(lifetime.X, lifetime.Y),
                Size = new Vector2(side, side * 0.55f),
                Color = colors.Length == 0 ? Color.White : colors[Random.Range(0, colors.Length)],
            };
        }
    }

    [ContentCallable]
    public void Stop()
    {
        IsPlaying = false;
        count = 0;
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        // Unscaled time keeps the effect moving while the time scale is 0.
        var dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        elapsed += dt;
        // Clamped at 0 so that a large drag or a long frame stops a particle instead of reversing
        // it; drag 1.2 over 0.1 s leaves a factor of 0.88.
        var damping = MathF.Max(0f, 1f - drag * dt);
        var alive = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            // Gravity is applied after damping, and the new velocity moves the particle: at 10 up,
            // with 0.1 s and the defaults, it becomes 8.8 - 1.4 = 7.4, a rise of 0.74.
            p.Velocity = new Vector2(p.Velocity.X * damping, p.Velocity.Y * damping - gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Survivors slide forward in order. The write index never passes the read index, so no
            // unread particle is overwritten, and the stable order keeps overlapping particles
            // from swapping places.
            particles[alive++] = p;
        }
        count = alive;
        // Both conditions must hold, so particles that outlive the duration keep the effect
        // playing until they die.
        if (count == 0 && elapsed >= duration)
            IsPlaying = false;
    }

    public void CollectDrawItems(DrawCollector collector)
    {
        var order = new DrawOrder(0, sortingOrder);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            // Rotation comes first, then translation, so each particle spins about its own centre.
            var toWorld = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            // With a fade fraction of 0.3, a particle at 0.85 of its life is drawn at 0.15 / 0.3 =
            // half its alpha.
            var color = p.Color with { A = p.Color.A * FadeOf(p) };
            var half = p.Size / 2;
            if (sprite is not null)
                collector.AddWorldSprite(sprite.Key, toWorld, -half, half, color, order);
            else
                collector.AddWorld(DrawItem.Rectangle(DrawItem.WorldRect(toWorld, -half, half), p.Size, color), order);
        }
    }

    /// <summary>The alpha multiplier of a particle: 1, then fading to 0 over the end of its life.</summary>
    public float FadeOf(in Particle p) =>
        fadeOutFraction <= 0 ? 1f : Math.Clamp((1f - p.Life) / fadeOutFraction, 0f, 1f);
}
