namespace Thumpwell;

/// <summary>The trunk: a body part that also owns the character's centre of mass.</summary>
public class WobboBody : BodyPart
{
    public CenterOfMass? center;

    public CenterOfMass? Center => center;
}
