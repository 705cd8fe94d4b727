namespace Thumpwell;

/// <summary>A one-finger gun firing one bullet a shot; its template sets the rhythm, the sound and the bullet.</summary>
public class Beretta : SingleGun
{
}
