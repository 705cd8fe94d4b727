namespace Thumpwell;

/// <summary>
/// Marks a screen that owns the player's attention while it is shown: the pause panel, the death screen, an
/// advertisement, a list of saved rooms. Play shortcuts (the item menu, undo, saving a room) ask
/// <see cref="AnyOpen"/> and do nothing through one.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    private static readonly List<ModalPanel> Shown = new();

    static ModalPanel() => SceneManager.ResetWithScene(static () => Shown.Clear());

    /// <summary>True while any marked screen is shown.</summary>
    public static bool AnyOpen
    {
        get
        {
            for (var i = Shown.Count - 1; i >= 0; i--)
            {
                var panel = Shown[i];
                if (panel != null && panel.isActiveAndEnabled) return true;
                Shown.RemoveAt(i);
            }
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);

    protected override void OnDestroy() => Shown.Remove(this);
}
