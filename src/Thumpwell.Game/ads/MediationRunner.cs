namespace Thumpwell;

/// <summary>Drives the local mediation service once per frame, so its answers and callbacks come on the main thread.</summary>
internal sealed class MediationRunner : Behaviour
{
    public MediationService? service;

    protected override void Update() => service?.Tick();
}
