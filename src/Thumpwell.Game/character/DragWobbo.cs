namespace Thumpwell;

/// <summary>
/// Finger dragging of the character. The finger joints come with the dragging work; the controller and the face
/// already read <see cref="Dragging"/> and switch the component off and on.
/// </summary>
public class DragWobbo : Behaviour
{
    public CenterOfMass? bodyCenterOfMass;
    public LayerMask dragLayers = LayerMask.Everything;
    public float maxForce = 1000f;
    public float damping = 1f;
    public float frequency = 5f;

    [Inject] public WobboController? wobbo;

    public bool Dragging { get; set; }

    protected override void OnDisable() => Dragging = false;
}
