using System.Numerics;

namespace Tagalong.Engine;

/// <summary>One particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;
    public bool Alive;
}

/// <summary>
/// A burst of small particles thrown out from the node. Simulated here (deterministically, with the shared
/// generator); the front-end draws the live ones. Plays when enabled unless told otherwise.
/// </summary>
public sealed class ParticleBurst : Component, ISlotted
{
    internal int drawIndex = -1;
    internal DrawList? drawList;

    int ISlotted.SlotIndex { set => drawIndex = value; }

    public Color startColor = Color.White;
    public int count = 16;
    public float lifetime = 0.8f;
    public float speed = 4f;
    public float size = 0.18f;
    public float gravity = -6f;
    public bool playOnEnable = true;
    /// <summary>Emits a new burst each time the previous one ends.</summary>
    public bool loop;

    [Runtime] public Particle[] particles = Array.Empty<Particle>();
    private float playTime = -1f;

    public Color StartColor { get => startColor; set => startColor = value; }

    public bool IsPlaying => playTime >= 0f;

    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < particles.Length; i++) if (particles[i].Alive) n++;
            return n;
        }
    }

    protected override void OnEnabled()
    {
        (drawList = DrawList.Of(Host.Current)).Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        drawList?.Remove(this);
        Clear();
    }

    /// <summary>Makes the particle array ahead of the first play, so playing allocates nothing.</summary>
    public void Prepare()
    {
        int n = Math.Max(0, count);
        if (particles.Length != n) particles = new Particle[n];
    }

    /// <summary>Emits a fresh burst from the node's position.</summary>
    public void Play()
    {
        Prepare();
        var origin = Node.Position;
        var rnd = Host.Current.Random;
        for (int i = 0; i < particles.Length; i++)
        {
            var dir = rnd.OnUnitSphere;
            dir.Y = MathF.Abs(dir.Y) * 0.8f + 0.2f;
            particles[i] = new Particle
            {
                Position = origin,
                Velocity = dir * speed * rnd.Range(0.5f, 1f),
                Age = 0f,
                Life = lifetime * rnd.Range(0.7f, 1f),
                Size = size * rnd.Range(0.7f, 1.3f),
                Color = startColor,
                Alive = true,
            };
        }
        playTime = 0f;
    }

    /// <summary>Removes every particle and stops.</summary>
    public void Clear()
    {
        for (int i = 0; i < particles.Length; i++) particles[i].Alive = false;
        playTime = -1f;
    }

    public void Stop() => Clear();

    protected override void OnUpdate()
    {
        if (playTime < 0f) return;
        float dt = Host.Current.Time.DeltaTime;
        playTime += dt;
        bool any = false;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                continue;
            }
            p.Velocity.Y += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = startColor.WithAlpha(startColor.A * (1f - p.Age / p.Life));
            any = true;
        }
        if (!any)
        {
            playTime = -1f;
            if (loop) Play();
        }
    }
}
