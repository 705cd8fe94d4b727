namespace Thumpwell;

public static class EnumExtensions
{
    public static bool IsContainFlag(this Enum a, Enum b) => (Convert.ToInt64(a) & Convert.ToInt64(b)) != 0;
}
