using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Emits, moves and draws small sprites. Particles live in a fixed pool of <see cref="ParticleMainModule.maxParticles"/>
/// made once, so a playing system allocates nothing. Without a <see cref="sprite"/> each particle is a soft
/// round dot. A system that plays and then stops (by <see cref="Stop"/> or at the end of a non-looping cycle)
/// raises <see cref="OnParticleSystemStopped"/> once its last particle has died, then applies the stop action;
/// that is how a pooled effect knows to return itself.
/// </summary>
public sealed class ParticleSystem : Renderer
{

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Color StartColor;
        public float Lifetime;
        public float Age;
        public float StartSize;
        public float Rotation;
        public float Random;
    }

    private static Sprite? _softDot;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private State _state;
    private bool _emitting;
    private bool _stopPending;
    private float _time;
    private float _rateCarry;
    private int[] _burstCycles = Array.Empty<int>();

    public ParticleSystem()
    {
        main = new ParticleMainModule(this);
        emission = new ParticleEmissionModule();
        shape = new ParticleShapeModule();
        colorOverLifetime = new ParticleColorOverLifetimeModule();
        sizeOverLifetime = new ParticleSizeOverLifetimeModule();
    }

    public ParticleMainModule main { get; }

    public ParticleEmissionModule emission { get; }

    public ParticleShapeModule shape { get; }

    public ParticleColorOverLifetimeModule colorOverLifetime { get; }

    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; }

    /// <summary>The image of each particle; null draws a soft round dot.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Raised once a played system has stopped and its last particle has died.</summary>
    public event Action<ParticleSystem>? OnParticleSystemStopped;

    public bool isPlaying => _state == State.Playing;

    public bool isPaused => _state == State.Paused;

    public bool isStopped => _state == State.Stopped;

    /// <summary>Whether new particles are still coming from the rate and bursts.</summary>
    public bool isEmitting => _state == State.Playing && _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Whether anything is left to see or to come: live particles, or emission still running.</summary>
    public bool IsEffectAlive() => _count > 0 || isEmitting;

    /// <summary>Starts (or resumes after <see cref="Pause"/>); playing again while playing changes nothing.</summary>
    public void Play(bool withChildren = true)
    {
        ForChildren(withChildren, static ps => ps.PlaySelf());
        PlaySelf();
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> the live particles go too.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting) ForChildren(true, static ps => ps.StopSelf(false));
            else ForChildren(true, static ps => ps.StopSelf(true));
        }
        StopSelf(stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    /// <summary>Freezes emission and particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        ForChildren(withChildren, static ps => ps.PauseSelf());
        PauseSelf();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        ForChildren(withChildren, static ps => ps._count = 0);
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, from the shape, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0)
        {
            Debug.LogWarning($"Emit({count}) refused on {name}: the count cannot be negative.");
            return;
        }
        var local = LocalSpace();
        for (var i = 0; i < count; i++) EmitOne(default, local);
    }

    /// <summary>Emits one particle at <paramref name="worldPosition"/> with the system's other start values.</summary>
    public void Emit(Vector3 worldPosition) => Emit(new ParticleEmitParams { position = worldPosition }, 1);

    /// <summary>Emits <paramref name="count"/> particles with <paramref name="emitParams"/> overriding the start values it sets.</summary>
    public void Emit(ParticleEmitParams emitParams, int count)
    {
        if (count < 0)
        {
            Debug.LogWarning($"Emit({count}) refused on {name}: the count cannot be negative.");
            return;
        }
        if (emitParams.position is { } p && !p.IsFinite())
        {
            Debug.LogWarning($"Emit refused on {name}: the position {p} is not finite.");
            return;
        }
        var local = LocalSpace();
        for (var i = 0; i < count; i++) EmitOne(emitParams, local);
    }

    public override Bounds bounds
    {
        get
        {
            var local = LocalSpace();
            var b = new Bounds(transform.position, Vector3.Zero);
            for (var i = 0; i < _count; i++) b.Encapsulate(local ? transform.TransformPoint(_particles[i].Position) : _particles[i].Position);
            return b;
        }
    }

    internal void ResizePool(int size)
    {
        if (size == _particles.Length) return;
        Array.Resize(ref _particles, size);
        if (_count > size) _count = size;
    }

    protected override void Awake() => ResizePool(main.maxParticles);

    protected override void OnEnable()
    {
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        // A deactivated effect comes back clean; this is no stop the game asked for, so nothing is raised.
        _state = State.Stopped;
        _emitting = false;
        _stopPending = false;
        _count = 0;
    }

    protected override void Update()
    {
        if (_state == State.Paused) return;
        var dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        if (!(dt > 0f)) return;
        Simulate(dt);
        if (_state == State.Playing && _emitting) RunEmission(dt);
        if (_stopPending && !isEmitting && _count == 0) Finish();
    }

    protected internal override void AddRenderItems(RenderList list)
    {
        if (_count == 0) return;
        var s = sprite ?? defaultParticleSprite;
        var aspect = (float)s.height / s.width;
        var local = LocalSpace();
        var toWorld = local ? transform.localToWorldMatrix : Matrix.Identity;
        var worldScale = local ? transform.lossyScale.X : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var size = p.StartSize * worldScale;
            if (sizeOverLifetime.enabled) size *= sizeOverLifetime.size.Evaluate(life, p.Random);
            if (!(size > 0f)) continue;
            var color = p.StartColor;
            if (colorOverLifetime.enabled) color = Multiply(color, colorOverLifetime.color.Evaluate(life, p.Random));
            if (color.A == 0) continue;
            var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var w = size;
            var h = size * aspect;
            var c = MathF.Cos(p.Rotation);
            var sn = MathF.Sin(p.Rotation);
            // Unit square → a w × h quad centred on the particle, turned by its rotation.
            var world = new Matrix(
                w * c, w * sn, 0f, 0f,
                -h * sn, h * c, 0f, 0f,
                0f, 0f, 1f, 0f,
                at.X - 0.5f * (w * c - h * sn), at.Y - 0.5f * (w * sn + h * c), at.Z, 1f);
            list.AddQuad(new SpriteQuad { sprite = s, world = world, color = color });
        }
    }

    /// <summary>A white dot fading to clear at its rim, made once and shared.</summary>
    public static Sprite defaultParticleSprite => _softDot ??= MakeSoftDot();

    private static Sprite MakeSoftDot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Mathf.Clamp01((1f - d) * 2.5f);
                a *= a * (3f - 2f * a);
                var v = (byte)MathF.Round(a * 255f);
                var o = (y * size + x) * 4;
                pixels[o] = v;
                pixels[o + 1] = v;
                pixels[o + 2] = v;
                pixels[o + 3] = v;
            }
        }
        return Sprite.Create("particle-dot", size, size, pixels, pixelsPerUnit: size);
    }

    private void PlaySelf()
    {
        if (_state == State.Playing) return;
        if (_state == State.Stopped)
        {
            _time = 0f;
            _rateCarry = 0f;
            ResetBurstCycles();
        }
        _state = State.Playing;
        _emitting = true;
        _stopPending = true;
    }

    private void StopSelf(bool clear)
    {
        var wasRunning = _state != State.Stopped || _stopPending;
        _state = State.Stopped;
        _emitting = false;
        if (clear) _count = 0;
        if (wasRunning && _stopPending && _count == 0) Finish();
    }

    private void PauseSelf()
    {
        if (_state == State.Playing) _state = State.Paused;
    }

    private void ForChildren(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren) return;
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], action);
    }

    private static void Walk(Transform t, Action<ParticleSystem> action)
    {
        var ps = t.gameObject.GetComponent<ParticleSystem>();
        if (ps != null) action(ps);
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], action);
    }

    private void Finish()
    {
        _stopPending = false;
        _state = State.Stopped;
        _emitting = false;
        var handlers = OnParticleSystemStopped;
        if (handlers != null)
        {
            try
            {
                handlers(this);
            }
            catch (Exception e)
            {
                Debug.LogError($"OnParticleSystemStopped of {name} failed: {e}");
            }
        }
        if (IsDestroyed) return;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(gameObject);
                break;
        }
    }

    private void Simulate(float dt)
    {
        if (_count == 0) return;
        var local = LocalSpace();
        // The world's own gravity, so a drop of blood falls as the body it came from.
        var g = Physics2D.gravity;
        var gravity = new Vector3(g.X, g.Y, 0f) * (main.gravityModifier.Evaluate(_time / main.duration) * dt);
        if (local && gravity != Vector3.Zero)
        {
            // Gravity pulls down in the world, whichever way the object is turned.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        }
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        var duration = main.duration;
        var from = _time;
        var to = _time + dt;
        while (true)
        {
            var end = MathF.Min(to, duration);
            EmitBetween(from, end);
            if (to < duration)
            {
                _time = to;
                return;
            }
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            to -= duration;
            from = 0f;
            ResetBurstCycles();
            if (to <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    /// <summary>Emits what the rate and bursts give between two times of one cycle (from inclusive, to exclusive).</summary>
    private void EmitBetween(float from, float to)
    {
        if (!emission.enabled) return;
        var local = LocalSpace();
        var rate = emission.rateOverTime.Evaluate(from / main.duration, Random.value);
        _rateCarry += MathF.Max(0f, rate) * (to - from);
        var n = (int)_rateCarry;
        _rateCarry -= n;
        for (var i = 0; i < n; i++) EmitOne(default, local);

        var bursts = emission.Bursts;
        if (_burstCycles.Length != bursts.Length) ResetBurstCycles();
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.cycleCount);
            while (_burstCycles[b] < cycles)
            {
                var at = burst.time + _burstCycles[b] * MathF.Max(0.0001f, burst.repeatInterval);
                if (at >= to || at >= main.duration) break;
                _burstCycles[b]++;
                for (var i = 0; i < burst.count; i++) EmitOne(default, local);
            }
        }
    }

    private void ResetBurstCycles()
    {
        var n = emission.burstCount;
        if (_burstCycles.Length != n) _burstCycles = new int[n];
        else Array.Clear(_burstCycles);
    }

    private void EmitOne(in ParticleEmitParams overrides, bool local)
    {
        if (_count >= _particles.Length) return;
        var life = _time / main.duration;
        var random = Random.value;
        Vector3 position;
        Vector3 velocity;
        var speed = main.startSpeed.Evaluate(life, Random.value);
        if (overrides.position is { } at)
        {
            var offset = Vector2.Zero;
            var dir = Vector2.UnitY;
            if (overrides.applyShapeToPosition) shape.Sample(out offset, out dir);
            else if (shape.enabled) shape.Sample(out _, out dir);
            var worldDir = Vector3.Transform(new Vector3(dir, 0f), transform.rotation);
            var worldOffset = Vector3.Transform(new Vector3(offset, 0f), transform.rotation);
            position = at + worldOffset;
            velocity = worldDir * speed;
            if (local)
            {
                position = transform.InverseTransformPoint(position);
                velocity = new Vector3(dir, 0f) * speed;
            }
        }
        else
        {
            shape.Sample(out var point, out var dir);
            position = new Vector3(point, 0f);
            velocity = new Vector3(dir, 0f) * speed;
            if (!local)
            {
                position = transform.TransformPoint(position);
                velocity = Vector3.Transform(velocity, transform.rotation);
            }
        }
        if (overrides.velocity is { } v) velocity = local ? Vector3.Transform(v, Quaternion.Inverse(transform.rotation)) : v;

        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Lifetime = overrides.startLifetime ?? main.startLifetime.Evaluate(life, Random.value);
        p.Age = 0f;
        p.StartSize = overrides.startSize ?? main.startSize.Evaluate(life, Random.value);
        p.StartColor = overrides.startColor ?? main.startColor.Evaluate(random, random);
        p.Rotation = overrides.rotation ?? main.startRotation.Evaluate(life, Random.value);
        p.Random = random;
        if (!(p.Lifetime > 0f)) _count--;
    }

    private bool LocalSpace() => main.simulationSpace == ParticleSystemSimulationSpace.Local;

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
