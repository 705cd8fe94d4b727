namespace Thumpwell.Engine;

/// <summary>Holds the subscriptions tied to an object through a component that has no lifetime event of its own.</summary>
internal sealed class DisposeOnDestroy : Behaviour
{
    private readonly List<IDisposable> _owned = new();

    internal void Add(IDisposable disposable)
    {
        if (_owned.Count == 0) Destroyed += static b => ((DisposeOnDestroy)b).DisposeAll();
        _owned.Add(disposable);
    }

    private void DisposeAll()
    {
        foreach (var d in _owned)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogError($"Disposing a subscription of {name} failed: {e}");
            }
        }
        _owned.Clear();
    }
}
