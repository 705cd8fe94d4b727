namespace Thumpwell;

/// <summary>
/// The shackle's chain instance. Bulk removal recycles it to the origin rather than despawning it, so the
/// shackle can let go of the limb it holds first; the shackle itself fills in the rest.
/// </summary>
public class Fetter : Stuff
{
    public override void RemoveFromField(Stuff root) => Recycle(Vector3.Zero);
}
