namespace Thumpwell;

public enum RecycleBinState
{
    Idle = 0,
    Ready = 1,
    Recycling = 2,
}
