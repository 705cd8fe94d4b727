namespace Thumpwell.Engine;

/// <summary>When a subscription tied to a component by <c>AddTo</c> is disposed.</summary>
public enum DisposeOn
{
    /// <summary>When the component is destroyed: for subscriptions made once, in <c>Awake</c> or <c>Start</c>.</summary>
    Destroy,

    /// <summary>When the behaviour is next disabled, deactivated or destroyed: for subscriptions made in <c>OnEnable</c>.</summary>
    Disable,
}
