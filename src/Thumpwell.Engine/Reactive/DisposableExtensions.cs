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
        var keeper = go.GetComponent<DisposeOnDestroy>();
        if (keeper == null) keeper = go.AddComponent<DisposeOnDestroy>();
        keeper.Add(disposable);
        return disposable;
    }

    /// <summary>
    /// Disposes <paramref name="disposable"/> as <paramref name="when"/> says: with <see cref="DisposeOn.Disable"/>,
    /// the next time <paramref name="behaviour"/> is disabled, deactivated or destroyed, which is the form for a
    /// subscription made in <c>OnEnable</c> (a pooled object is disabled on every despawn and seldom destroyed).
    /// A behaviour that is not enabled now gets nothing to hold: the subscription is disposed at once.
    /// </summary>
    public static T AddTo<T>(this T disposable, Behaviour? behaviour, DisposeOn when) where T : IDisposable
    {
        if (when == DisposeOn.Destroy) return disposable.AddTo(behaviour);
        if (disposable is null) return disposable!;
        if (behaviour is null || behaviour.IsDestroyed || !behaviour.isActiveAndEnabled)
        {
            if (behaviour is null) Debug.LogWarning("AddTo got no behaviour; the subscription was disposed at once.");
            else if (!behaviour.IsDestroyed) Debug.LogWarning($"AddTo(DisposeOn.Disable) on {behaviour.name}, which is not enabled; the subscription was disposed at once.");
            disposable.Dispose();
            return disposable;
        }
        behaviour.DisposeWhenDisabled(disposable);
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
