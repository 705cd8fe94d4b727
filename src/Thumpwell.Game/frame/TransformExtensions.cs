/*
 * Changes one world coordinate of a transform by reading its position, building a vector with that
 * coordinate replaced and assigning the whole vector back. The Transform overloads lean on the
 * Vector3 ones for the middle step. Two further helpers remove a child by its index.
 */
namespace Thumpwell;

/// <summary>One-coordinate reads and writes of a transform's world position.</summary>
public static class TransformExtensions
{
    public static void SetPositionX(this Transform t, float x) => t.position = SetPositionX(t.position, x);
    public static void SetPositionY(this Transform t, float y) => t.position = SetPositionY(t.position, y);
    public static void SetPositionZ(this Transform t, float z) => t.position = SetPositionZ(t.position, z);

    /// <summary>
    /// v is a copy, so the caller's vector changes only if the result is assigned.
    /// </summary>
    public static Vector3 SetPositionX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetPositionY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetPositionZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static float GetPositionX(this Transform t) => t.position.X;
    public static float GetPositionY(this Transform t) => t.position.Y;
    public static float GetPositionZ(this Transform t) => t.position.Z;

    public static void ClearChildsAtIndex_Runtime(this Transform t, int index) => EngineObject.Destroy(t.GetChild(index).gameObject);
    public static void ClearChildsAtIndex_Editor(this Transform t, int index) => EngineObject.DestroyImmediate(t.GetChild(index).gameObject);
}
