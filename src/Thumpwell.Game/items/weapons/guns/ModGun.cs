namespace Thumpwell;

/// <summary>A player-made gun: one bullet a shot, on the rhythm, sound and bullet its mod gives.</summary>
public class ModGun : SingleGun
{
}
