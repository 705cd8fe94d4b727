namespace Thumpwell.Engine;

/// <summary>Calls back when its time is reached: delayed calls and callbacks placed in sequences.</summary>
internal sealed class CallbackCore : TweenCore
{
    internal Action? Callback;

    protected override Ease DefaultEase => Ease.Linear;

    protected override void Startup()
    {
    }

    protected override void Apply(float t, int loop)
    {
    }

    protected override void OnReachedEnd() => Call(Callback, "Callback");

    internal override void Recycle()
    {
        ClearBase();
        Callback = null;
        CorePool<CallbackCore>.Return(this);
    }
}
