namespace Thumpwell;

/// <summary>
/// The rack: a tap in a quarter of the room takes that corner's chain (making it the first time) and the finger
/// drags its free end. The shackles stay in the room when another item is chosen.
/// </summary>
public class RackHandler : StuffHandler
{
    public Template? topFetterPrefab;
    public Template? botFetterPrefab;
    public Transform? ground;
    public float groundHeight = RoomMeasures.FloorTop;
    public Fetter?[] fetters = new Fetter?[4];
    public Vector3[] spawnPos = new Vector3[4];
    public float middleX;
    public float middleY;

    /// <summary>How far inside the screen's corners the rings are set, so they show whole and clear of the ceiling.</summary>
    public Vector2 cornerInset = new(0.4f, 0.7f);

    private static readonly Vector2[] Pulls = { new(1f, -2f), new(-1f, -2f), new(1f, 2f), new(-1f, 2f) };

    protected override void Start()
    {
        var camera = Cam;
        if (camera == null) return;
        var size = InputSystem.ScreenSize;
        var topLeft = camera.ScreenToWorldPoint(new Vector3(0f, size.Y, 0f));
        var topRight = camera.ScreenToWorldPoint(new Vector3(size.X, size.Y, 0f));
        var floor = ground != null ? ground.position.Y : groundHeight;
        spawnPos[0] = new Vector3(topLeft.X + cornerInset.X, topLeft.Y - cornerInset.Y, 0f);
        spawnPos[1] = new Vector3(topRight.X - cornerInset.X, topRight.Y - cornerInset.Y, 0f);
        spawnPos[2] = new Vector3(topLeft.X + cornerInset.X, floor, 0f);
        spawnPos[3] = new Vector3(topRight.X - cornerInset.X, floor, 0f);
        middleX = (topLeft.X + topRight.X) / 2f;
        middleY = (topLeft.Y + floor) / 2f;
    }

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        var camera = Cam;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!FreeTap.Is(touch, touchManager, camera)) continue;
            var p = FreeTap.World(touch, camera);
            var corner = Corner(p);
            var fetter = fetters[corner];
            // A shackle put away (by the bin, a clearing or a hole) comes back out of its pool at its corner.
            if (fetter == null || !fetter.gameObject.activeInHierarchy)
            {
                fetter = PoolManager.Spawn<Fetter>(corner < 2 ? topFetterPrefab : botFetterPrefab, spawnPos[corner], Quaternion.Identity);
                if (fetter == null) continue;
                fetter.Handler = this;
                fetter.GravityVector = Pulls[corner];
                fetters[corner] = fetter;
            }
            if (fetter.TiedPart == null) fetter.FollowTouch(touch);
        }
    }

    /// <summary>Which corner's chain a tap at <paramref name="p"/> takes: 0 top left, 1 top right, 2 bottom left, 3 bottom right.</summary>
    public int Corner(Vector3 p)
    {
        if (p.X < middleX && p.Y > middleY) return 0;
        if (p.X > middleX && p.Y > middleY) return 1;
        if (p.X < middleX && p.Y < middleY) return 2;
        return 3;
    }
}
