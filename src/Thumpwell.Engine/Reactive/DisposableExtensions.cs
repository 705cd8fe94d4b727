namespace Thumpwell.Engine;

/// <summary>Ties subscriptions and timers to the lifetime of a component.</summary>
public static class DisposableExtensions
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="component"/> is destroyed (for a behaviour) or
    /// when its object is destroyed (for any other component). Already destroyed: disposed at once.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component? component) where T : IDisposable
    {
        if (disposable is null) return disposable!;
        if (component is null || component.IsDestroyed)
        {
            if (component is null) Debug.LogWarning("AddTo got no component; the subscription was disposed at once.");
            disposable.Dispose();
            return disposable;
        }
        if (component is Behaviour behaviour)
        {
            behaviour.Destroyed += b => SafeDispose(disposable, b);
            return disposable;
        }
        var go = component.gameObject;
        var keeper = go.GetComponent<DisposeOnDestroy>() ?? go.AddComponent<DisposeOnDestroy>();
        keeper.Add(disposable);
        return disposable;
    }

    private static void SafeDispose(IDisposable disposable, Component owner)
    {
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogError($"Disposing a subscription of {owner.name} failed: {e}");
        }
    }
}
