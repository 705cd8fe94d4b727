namespace Thumpwell;

/// <summary>An item a throw handler can launch from a swipe.</summary>
public interface IThrowable
{
    /// <summary>Launches from <paramref name="startPoint"/> along the swipe to <paramref name="endPoint"/>, or at <paramref name="target"/> on a tap.</summary>
    void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target);
}
