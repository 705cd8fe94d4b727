namespace Thumpwell;

/// <summary>The saw that runs along a rail; always running, so any charge it touches goes off.</summary>
public class MovingSaw : Stuff
{
    public override bool CanSetOffCharges => true;

    public override bool SetsOffCharges => true;
}
