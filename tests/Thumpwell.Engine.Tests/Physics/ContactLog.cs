using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>Records every contact callback its object hears, as "Kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<Collision2D> Enters = new();
    public Action<Collision2D>? OnEnter;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Calls.Add("Enter:" + collision.gameObject.name);
        Enters.Add(collision);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay2D(Collision2D collision) => Calls.Add("Stay:" + collision.gameObject.name);

    protected internal override void OnCollisionExit2D(Collision2D collision) => Calls.Add("Exit:" + collision.gameObject.name);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Calls.Add("TriggerEnter:" + other.gameObject.name);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Calls.Add("TriggerStay:" + other.gameObject.name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("TriggerExit:" + other.gameObject.name);

    protected internal override void OnJointBreak2D(Joint2D joint) => Calls.Add("JointBreak:" + joint.GetType().Name);

    /// <summary>The calls with consecutive repeats folded, e.g. Enter, Stay, Exit.</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        foreach (var c in Calls)
            if (result.Count == 0 || result[^1] != c) result.Add(c);
        return result;
    }
}
