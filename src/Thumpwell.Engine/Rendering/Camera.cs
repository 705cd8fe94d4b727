using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// An orthographic 2D camera looking down +z. It sees <see cref="orthographicSize"/> world units above and
/// below its position and as many as the screen's aspect gives to each side. Screen points are pixels of the
/// virtual screen, origin bottom-left, y up; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Enabled = new();

    private float _orthographicSize = 5f;

    /// <summary>The first enabled camera of the active scene, or null.</summary>
    public static Camera? main
    {
        get
        {
            for (var i = 0; i < Enabled.Count; i++)
            {
                var c = Enabled[i];
                if (c.isActiveAndEnabled && ReferenceEquals(c.gameObject.scene, SceneManager.activeScene)) return c;
            }
            return null;
        }
    }

    /// <summary>Always true: the game is 2D.</summary>
    public bool orthographic
    {
        get => true;
        set
        {
            if (!value) Debug.LogWarning($"Camera on {name}: only orthographic projection is supported.");
        }
    }

    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"orthographicSize {value} refused on {name}: it must be a positive number.");
                return;
            }
            _orthographicSize = value;
        }
    }

    public Color backgroundColor { get; set; } = new(49, 77, 121);

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    /// <summary>Width over height of the view.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float unitsPerPixel => 2f * _orthographicSize / pixelHeight;

    /// <summary>Maps world points to camera space: camera at the origin, unrotated.</summary>
    public Matrix worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix.Invert(Matrix.CreateFromQuaternion(t.rotation) * Matrix.CreateTranslation(t.position));
        }
    }

    /// <summary>Maps world points to clip space (x and y in −1..1, y up); what a drawing backend projects with.</summary>
    public Matrix worldToClipMatrix
    {
        get
        {
            var halfHeight = _orthographicSize;
            var halfWidth = halfHeight * aspect;
            return worldToCameraMatrix * Matrix.CreateScale(1f / halfWidth, 1f / halfHeight, 1f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var halfHeight = _orthographicSize;
        var halfWidth = halfHeight * aspect;
        return new Vector3(
            (c.X / halfWidth + 1f) * 0.5f * pixelWidth,
            (c.Y / halfHeight + 1f) * 0.5f * pixelHeight,
            c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        if (!screenPoint.IsFinite())
        {
            Debug.LogWarning($"ScreenToWorldPoint refused a non-finite point {screenPoint}; the camera's position is returned.");
            return transform.position;
        }
        return ViewportToWorldPoint(new Vector3(screenPoint.X / pixelWidth, screenPoint.Y / pixelHeight, screenPoint.Z));
    }

    /// <summary>Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right of the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var halfHeight = _orthographicSize;
        var halfWidth = halfHeight * aspect;
        var c = new Vector3((viewportPoint.X * 2f - 1f) * halfWidth, (viewportPoint.Y * 2f - 1f) * halfHeight, viewportPoint.Z);
        var t = transform;
        return Vector3.Transform(c, t.rotation) + t.position;
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>A ray from the near plane through the screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var origin = ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, nearClipPlane));
        return new Ray(origin, transform.forward);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
