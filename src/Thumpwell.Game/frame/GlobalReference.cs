namespace Thumpwell;

/// <summary>A component that records itself as the class-wide instance of its type when it wakes.</summary>
public abstract class GlobalReference<T> : Behaviour where T : GlobalReference<T>
{
    public static T? singleton;

    public static T? Instance
    {
        get
        {
            if (singleton == null) singleton = FindObjectOfType<T>();
            return singleton;
        }
    }

    public static bool IsInstanceValid => singleton != null;

    protected override void Awake()
    {
        singleton = (T)this;
    }
}
