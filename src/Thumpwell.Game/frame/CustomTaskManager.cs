namespace Thumpwell;

/// <summary>
/// Host of routines wrapped as tasks that can be paused, resumed and stopped and that report how they ended.
/// The host is made on demand and dies with its scene.
/// </summary>
public class CustomTaskManager : Behaviour
{
    // The host dies with its scene; the next scene makes its own.
    static CustomTaskManager() => SceneManager.ResetWithScene(static () => singleton = null);

    public static CustomTaskManager? singleton;

    /// <summary>A routine wrapped as a task, not started.</summary>
    public static CustomTaskState CreateTask(IEnumerator? routine)
    {
        if (singleton == null)
        {
            var go = new GameObject("TaskManager");
            singleton = go.AddComponent<CustomTaskManager>();
        }
        return new CustomTaskState(routine);
    }

    /// <summary>The state of one task: the wrapped routine and where it stands.</summary>
    public class CustomTaskState
    {
        public IEnumerator? coroutine;
        public bool running;
        public bool paused;
        public bool stopped;

        public event Action<bool>? Finished;

        public CustomTaskState(IEnumerator? routine)
        {
            coroutine = routine;
        }

        public bool Running => running;
        public bool Paused => paused;

        public void Start()
        {
            running = true;
            if (singleton != null) singleton.StartCoroutine(CallWrapper());
        }

        public void Stop()
        {
            stopped = true;
            running = false;
        }

        public void Pause() => paused = true;

        public void Unpause() => paused = false;

        private IEnumerator CallWrapper()
        {
            // A task never takes its first step in the frame it was started in.
            yield return null;
            while (running)
            {
                if (paused)
                {
                    yield return null;
                }
                else
                {
                    var e = coroutine;
                    if (e != null && e.MoveNext())
                        yield return e.Current;
                    else
                        running = false;
                }
            }
            Finished?.Invoke(stopped);
        }
    }
}
