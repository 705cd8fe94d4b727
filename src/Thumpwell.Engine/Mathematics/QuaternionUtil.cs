using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Euler-degree helpers for quaternions; rotations apply about z, then x, then y.</summary>
public static class QuaternionUtil
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>A rotation about z only: the common case in a 2D game.</summary>
    public static Quaternion AngleZ(float degrees)
    {
        var half = degrees * Mathf.Deg2Rad * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    /// <summary>The turn about the view axis that carries the up axis onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return AngleZ(MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (y) · pitch (x) · roll (z) composition used by Euler above.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    /// <summary>The z angle in degrees in (-180, 180]; cheap for 2D rotations.</summary>
    public static float ZAngle(Quaternion q)
    {
        var a = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }
}
