namespace Thumpwell;

/// <summary>A routine run as a task on the shared task host; reports whether it ended by hand.</summary>
public class CustomTask
{
    public CustomTaskManager.CustomTaskState task;

    public event Action<bool>? Finished;

    public CustomTask(IEnumerator? routine, bool autoStart = true)
    {
        task = CustomTaskManager.CreateTask(routine);
        task.Finished += TaskFinished;
        if (autoStart) Start();
    }

    public bool Running => task.Running;
    public bool Paused => task.Paused;

    public void Start() => task.Start();
    public void Stop() => task.Stop();
    public void Pause() => task.Pause();
    public void Unpause() => task.Unpause();

    private void TaskFinished(bool manual) => Finished?.Invoke(manual);
}
