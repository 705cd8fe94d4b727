namespace Thumpwell;

/// <summary>A thrown pencil: the standard thrown blade, lead first.</summary>
public class Pencil : ThrowableObj
{
}
