namespace Thumpwell;

/// <summary>
/// A self-creating single component: <see cref="Instance"/> finds the scene's one <typeparamref name="T"/>, or makes
/// a temporary one when there is none. A second copy that wakes beside the recorded one removes itself.
/// </summary>
public abstract class MonoSingletonExt<T> : Behaviour where T : MonoSingletonExt<T>, new()
{
    public const string STR_NoInstanceOfATemporaryOneIsCreated = "No instance of {0}, a temporary one is created.";
    public const string STR_TempInstanceOf = "Temp Instance of ";
    public const string STR_ProblemDuringTheCreationOf = "Problem during the creation of {0}";

    [RunWide("the single component outlives scene loads")]
    protected static T? m_Instance;

    /// <summary>Set when the run ends; from then on <see cref="Instance"/> yields nothing. A new run starts without it.</summary>
    [RunWide("the end of the run")]
    public static bool IsShuttingDown;

    static MonoSingletonExt() => SceneManager.ResetWithRun(static () => IsShuttingDown = false);

    protected bool _enabledDontDestroyOnLoad = true;

    public static T? Instance
    {
        get
        {
            if (IsShuttingDown) return null;
            if (m_Instance == null)
            {
                m_Instance = FindObjectOfType<T>();
                if (m_Instance == null)
                {
                    Debug.LogWarning(string.Format(STR_NoInstanceOfATemporaryOneIsCreated, typeof(T).Name));
                    string? reason = null;
                    try
                    {
                        m_Instance = new GameObject(STR_TempInstanceOf + typeof(T).Name).AddComponent<T>();
                    }
                    catch (Exception e)
                    {
                        reason = e.GetBaseException().Message;
                        m_Instance = null;
                    }
                    if (m_Instance == null)
                    {
                        // One failure, one line: the reason goes with it when there is one.
                        var message = string.Format(STR_ProblemDuringTheCreationOf, typeof(T).Name);
                        Debug.LogError(reason == null ? message : message + ": " + reason);
                        return null;
                    }
                }
            }
            m_Instance.Init();
            return m_Instance;
        }
    }

    /// <summary>Runs on every request through <see cref="Instance"/>; subclasses override it and call it first.</summary>
    public virtual void Init()
    {
        if (_enabledDontDestroyOnLoad) DontDestroyOnLoad(gameObject);
    }

    public virtual void Init(object? argument)
    {
    }

    protected override void Awake()
    {
        if (m_Instance == null)
        {
            m_Instance = (T)this;
            Init();
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected override void OnApplicationQuit()
    {
        IsShuttingDown = true;
    }
}
