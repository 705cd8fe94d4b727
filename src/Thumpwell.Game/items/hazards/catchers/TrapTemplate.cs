namespace Thumpwell;

/// <summary>The sprung trap: a heavy base plate, two toothed jaws lying open, and the trigger area between them.</summary>
public sealed class TrapTemplate : Template
{
    public override string name => "Trap";

    protected override void Build(GameObject root)
    {
        root.tag = Trap.TAG;
        CatcherParts.Art(root, "Base", "trap", new Vector2(1.6f, 0.6f), 22);
        var left = Jaw(root, "Left Jaw", "trap_jaw_left", new Vector2(-0.03f, 0.08f), new Vector2(-0.4f, 0f));
        var right = Jaw(root, "Right Jaw", "trap_jaw_right", new Vector2(0.03f, 0.08f), new Vector2(0.4f, 0f));
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 1.5f;
        rb.angularDrag = 2f;
        var plate = root.AddComponent<BoxCollider2D>();
        plate.size = new Vector2(1.5f, 0.2f);
        plate.offset = new Vector2(0f, -0.13f);
        var jaws = root.AddComponent<BoxCollider2D>();
        jaws.isTrigger = true;
        jaws.size = new Vector2(1.6f, 0.6f);
        jaws.offset = new Vector2(0f, 0.08f);
        var anchor = root.AddComponent<FixedJoint2D>();
        anchor.enabled = false;

        var trap = root.AddComponent<Trap>();
        trap.left = left;
        trap.right = right;
        trap.fixedJoint = anchor;
        trap.audioFasten = CatcherParts.Sound("trap_snap");
        trap.audioRelease = CatcherParts.Sound("trap_release");
    }

    /// <summary>A jaw turning about its hinge at <paramref name="hinge"/>; its drawing lies beside the hinge.</summary>
    private static Transform Jaw(GameObject root, string name, string sprite, Vector2 hinge, Vector2 drawing)
    {
        var pivot = new GameObject(name);
        pivot.transform.SetParent(root.transform, false);
        pivot.transform.localPosition = new Vector3(hinge, 0f);
        CatcherParts.Art(pivot, "Art", sprite, new Vector2(0.8f, 0.4f), 23, drawing);
        return pivot.transform;
    }
}
