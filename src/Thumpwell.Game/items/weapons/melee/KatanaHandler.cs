namespace Thumpwell;

/// <summary>The shop item of the katana: one in play at a time, spawned under the finger.</summary>
public class KatanaHandler : MeleeHandler
{
    public Katana? CurKatana => Current as Katana;
}
