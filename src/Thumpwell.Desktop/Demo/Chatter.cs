using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>Makes the blob talk every few seconds by firing its animator's trigger.</summary>
internal sealed class Chatter : Behaviour
{
    public float interval = 2.5f;

    private Animator? _animator;
    private float _next;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _next = interval;
    }

    protected override void Update()
    {
        if (_animator == null || Time.time < _next) return;
        _next = Time.time + interval;
        _animator.SetTrigger("Talk");
    }
}
