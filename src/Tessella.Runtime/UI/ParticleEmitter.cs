using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// Emits particles from its object's origin, in its local space: bursts at set times of each cycle of
/// <see cref="duration"/> seconds and a steady <see cref="rate"/> per second while emitting, each particle with a
/// random lifetime and speed in a direction within <see cref="spread"/> degrees around <see cref="direction"/>,
/// pulled by <see cref="gravity"/>, growing from <see cref="startSize"/> to <see cref="endSize"/> and tinted from
/// its start colour towards <see cref="endTint"/> (a multiplier) over its life. Particles are drawn as squares of
/// the sprite (a plain colour without one) where the emitter stands in the hierarchy; an emitter outside every
/// canvas draws over all canvases. At most <see cref="maxParticles"/> live at once, in storage made when the
/// emitter wakes, so emitting allocates nothing. Runs on game time; never a raycast target.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private const float CYCLE_END_TOLERANCE = 1e-4f;

    [SerializeField] private Sprite? m_sprite;
    [SerializeField] private float m_duration = 1f;
    [SerializeField] private bool m_loop;
    [SerializeField] private bool m_playOnEnable = true;
    [SerializeField] private int m_maxParticles = 64;
    [SerializeField] private float m_rate;
    [SerializeField] private ParticleBurst[] m_bursts = [];
    [SerializeField] private Vector2 m_lifetime = new(1f, 1f);
    [SerializeField] private Vector2 m_speed = new(100f, 100f);
    [SerializeField] private float m_direction = 90f;
    [SerializeField] private float m_spread = 360f;
    [SerializeField] private Vector2 m_gravity;
    [SerializeField] private float m_startSize = 16f;
    [SerializeField] private float m_endSize = 16f;
    [SerializeField] private Color m_startColor = Color.white;
    [SerializeField] private Color m_endTint = Color.white;
    [SerializeField] private int m_randomSeed = 1;

    private Particle[] m_particles = [];
    private int m_count;
    private Random? m_random;
    private float m_time;
    private float m_rateCarry;
    private int m_nextBurst;
    private bool m_emitting;

    public ParticleEmitter() => m_raycastTarget = false;

    public Sprite? sprite
    {
        get => m_sprite;
        set => SetForPaint(ref m_sprite, value);
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => m_duration;
        set => SetForPaint(ref m_duration, value);
    }

    /// <summary>Whether emission starts a new cycle when one ends.</summary>
    public bool loop
    {
        get => m_loop;
        set => SetForPaint(ref m_loop, value);
    }

    public bool playOnEnable
    {
        get => m_playOnEnable;
        set => SetForPaint(ref m_playOnEnable, value);
    }

    /// <summary>The most particles alive at once; takes effect when the emitter wakes.</summary>
    public int maxParticles
    {
        get => m_maxParticles;
        set => SetForPaint(ref m_maxParticles, value);
    }

    /// <summary>Particles per second while emitting.</summary>
    public float rate
    {
        get => m_rate;
        set => SetForPaint(ref m_rate, value);
    }

    public ParticleBurst[] bursts
    {
        get => m_bursts;
        set => SetForPaint(ref m_bursts, value ?? []);
    }

    /// <summary>Shortest and longest lifetime in seconds.</summary>
    public Vector2 lifetime
    {
        get => m_lifetime;
        set => SetForPaint(ref m_lifetime, value);
    }

    /// <summary>Slowest and fastest start speed in local units per second.</summary>
    public Vector2 speed
    {
        get => m_speed;
        set => SetForPaint(ref m_speed, value);
    }

    /// <summary>The middle of the emission cone, in degrees anticlockwise from +x (90 is up).</summary>
    public float direction
    {
        get => m_direction;
        set => SetForPaint(ref m_direction, value);
    }

    /// <summary>The width of the emission cone in degrees (360 all round).</summary>
    public float spread
    {
        get => m_spread;
        set => SetForPaint(ref m_spread, value);
    }

    /// <summary>Acceleration in local units per second squared.</summary>
    public Vector2 gravity
    {
        get => m_gravity;
        set => SetForPaint(ref m_gravity, value);
    }

    public float startSize
    {
        get => m_startSize;
        set => SetForPaint(ref m_startSize, value);
    }

    public float endSize
    {
        get => m_endSize;
        set => SetForPaint(ref m_endSize, value);
    }

    /// <summary>The colour particles are emitted with; particles already alive keep theirs.</summary>
    public Color startColor
    {
        get => m_startColor;
        set => SetForPaint(ref m_startColor, value);
    }

    /// <summary>What a particle's colour is multiplied by at the end of its life (white at its start).</summary>
    public Color endTint
    {
        get => m_endTint;
        set => SetForPaint(ref m_endTint, value);
    }

    /// <summary>Whether new particles are still being emitted.</summary>
    public bool isEmitting => m_emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => m_emitting || m_count > 0;

    public int particleCount => m_count;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>Starts a new emission cycle; particles already alive go on.</summary>
    public void Play()
    {
        EnsureStorage();
        Array.Sort(m_bursts, static (x, y) => x.time.CompareTo(y.time));
        m_time = 0f;
        m_rateCarry = 0f;
        m_nextBurst = 0;
        m_emitting = true;
        EmitBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear && m_count > 0)
        {
            m_count = 0;
            ChangeRecord.Paint(this);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, as far as <see cref="maxParticles"/> allows.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        if (count > 0 && m_count < m_particles.Length)
        {
            ChangeRecord.Paint(this);
        }

        for (int i = 0; i < count && m_count < m_particles.Length; i++)
        {
            float angle = (m_direction + ((Next() - 0.5f) * m_spread)) * (MathF.PI / 180f);
            float speed = Between(m_speed);
            m_particles[m_count++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0f, Between(m_lifetime)),
                StartColor = m_startColor,
            };
        }
    }

    /// <summary>Width over height of a particle's square: the sprite's aspect, 1 without a sprite.</summary>
    public float QuadAspect => m_sprite is null || m_sprite.rect.height <= 0f ? 1f : m_sprite.rect.width / m_sprite.rect.height;

    /// <summary>A particle's size now, in local units.</summary>
    public float SizeOf(in Particle particle) => m_startSize + ((m_endSize - m_startSize) * particle.Life);

    /// <summary>A particle's colour now, before the emitter's own colour and the groups' opacity.</summary>
    public Color ColorOf(in Particle particle) => particle.StartColor * Color.LerpUnclamped(Color.white, m_endTint, particle.Life);

    protected internal override void Awake() => EnsureStorage();

    protected internal override void OnEnable()
    {
        if (m_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update()
    {
        float deltaTime = Time.deltaTime;
        if (deltaTime <= 0f)
        {
            return;
        }

        if (m_count > 0)
        {
            // Live particles move and fade every frame, and the frame they all die clears them.
            ChangeRecord.Paint(this);
        }

        Advance(deltaTime);
        if (m_emitting)
        {
            Emission(deltaTime);
        }
    }

    private void Emission(float deltaTime)
    {
        float cycleEnd = m_duration > 0f ? m_duration : 0f;
        float step = MathF.Min(deltaTime, MathF.Max(0f, cycleEnd - m_time));
        m_time += deltaTime;
        m_rateCarry += m_rate * (m_loop ? deltaTime : step);
        int steady = (int)m_rateCarry;
        m_rateCarry -= steady;
        Emit(steady);
        EmitBursts();
        // A cycle of whole frames ends on its last frame despite rounding in the summed frame times.
        if (m_time < cycleEnd - CYCLE_END_TOLERANCE)
        {
            return;
        }

        if (!m_loop || cycleEnd <= 0f)
        {
            m_emitting = false;
            return;
        }

        m_time -= cycleEnd;
        m_nextBurst = 0;
        EmitBursts();
    }

    /// <summary>Fires the bursts whose time has come in this cycle, in order.</summary>
    private void EmitBursts()
    {
        while (m_nextBurst < m_bursts.Length && m_bursts[m_nextBurst].time <= MathF.Min(m_time, m_duration))
        {
            Emit(m_bursts[m_nextBurst].count);
            m_nextBurst++;
        }
    }

    private void Advance(float deltaTime)
    {
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref Particle particle = ref m_particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particle = m_particles[--m_count];
                continue;
            }

            particle.Velocity += m_gravity * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
        }
    }

    private void EnsureStorage()
    {
        m_random ??= new Random(m_randomSeed);
        int capacity = Math.Max(0, m_maxParticles);
        if (m_particles.Length != capacity)
        {
            Array.Resize(ref m_particles, capacity);
            m_count = Math.Min(m_count, capacity);
        }
    }

    private float Next() => (float)m_random!.NextDouble();

    private float Between(Vector2 range) => range.X + ((range.Y - range.X) * Next());
}
