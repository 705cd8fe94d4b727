namespace Thumpwell;

/// <summary>A durability count: so many hits after each enabling, then broken once.</summary>
public class BreakableBehavior : StuffBehavior
{
    public int durability = 1;
    public int current;

    public event Action? OnBreak;

    protected override void OnEnable() => current = durability;

    public void CauseDamage()
    {
        if (current <= 0) return;
        current--;
        if (current == 0) OnBreak?.Invoke();
    }
}
