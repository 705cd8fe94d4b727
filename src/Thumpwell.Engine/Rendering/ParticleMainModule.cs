using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>The main settings of a <see cref="ParticleSystem"/>: timing, and what each new particle starts with.</summary>
public sealed class ParticleMainModule
{
    private readonly ParticleSystem _owner;
    private float _duration = 5f;
    private int _maxParticles = 1000;

    internal ParticleMainModule(ParticleSystem owner)
    {
        _owner = owner;
    }

    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"duration {value} refused on {_owner.name}: it must be positive.");
                return;
            }
            _duration = value;
        }
    }

    /// <summary>Starts a new cycle when one ends instead of stopping.</summary>
    public bool loop { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public MinMaxCurve startLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public MinMaxCurve startSpeed { get; set; } = 5f;

    /// <summary>Width of a particle in world units.</summary>
    public MinMaxCurve startSize { get; set; } = 1f;

    public MinMaxGradient startColor { get; set; } = Color.White;

    /// <summary>Starting turn about the view axis, in radians.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;

    /// <summary>Scales the world's gravity (<see cref="Physics2D.gravity"/>) on the particles.</summary>
    public MinMaxCurve gravityModifier { get; set; } = 0f;

    /// <summary>The fixed size of the particle pool; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0)
            {
                Debug.LogWarning($"maxParticles {value} refused on {_owner.name}: it cannot be negative.");
                return;
            }
            _maxParticles = value;
            _owner.ResizePool(value);
        }
    }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public ParticleSystemStopAction stopAction { get; set; } = ParticleSystemStopAction.None;

    /// <summary>Runs the whole system faster or slower.</summary>
    public float simulationSpeed { get; set; } = 1f;

    /// <summary>Runs on real time, so the system keeps going while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }
}
