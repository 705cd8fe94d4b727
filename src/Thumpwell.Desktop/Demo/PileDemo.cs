using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>
/// The real play scene with a pile of knives dropped into the room, for measuring a full room in a window:
/// <c>--demo pile</c>, with the count in <c>THUMPWELL_PILE</c> (500 when unset). The character cannot die, so the
/// pile keeps meeting a living body.
/// </summary>
public sealed class PileDemo : Behaviour
{
    public const string CountVariable = "THUMPWELL_PILE";
    private const int PerRow = 20;

    private int _count;
    private int _dropped;
    private int _frame;

    public static void Build()
    {
        GameBoot.Start();
        var count = int.TryParse(Environment.GetEnvironmentVariable(CountVariable), out var n) && n >= 0 ? n : 500;
        new GameObject("Pile Demo").AddComponent<PileDemo>()._count = count;
        PoolManager.GetPool(ThrownKinds.Knife).Preload(count);
    }

    /// <summary>
    /// Where a new row is made: 1.5 above the floor, or a unit above the highest knife once the heap is taller
    /// (made at a fixed height, the rows of a tall heap were made inside it, and each such row cost a stutter of
    /// tenths of a second as the heap pushed it out).
    /// </summary>
    public static float DropHeight()
    {
        var top = RoomMeasures.FloorTop;
        foreach (var stuff in Stuff.ActiveStuffs) top = MathF.Max(top, stuff.transform.position.Y + KnifeReach);
        return MathF.Max(RoomMeasures.FloorTop + 1.5f, top + 1f);
    }

    // Half a knife's length: how far above its centre a knife standing on its point or handle reaches.
    private const float KnifeReach = 0.5f;

    protected override void Update()
    {
        // First of all, even with no knives to drop: a run of guns or saws in this scene needs him alive too.
        if (_frame++ == 0)
        {
            var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>();
            if (wobbo != null)
                foreach (var part in wobbo.parts)
                {
                    part.maxHP = int.MaxValue / 4;
                    part.Recover();
                }
        }
        if (_dropped >= _count) return;
        // A row every six frames, made above the heap, so each lands on the last rather than inside it.
        if (_frame % 6 != 0) return;
        var y = DropHeight();
        for (var col = 0; col < PerRow && _dropped < _count; col++, _dropped++)
        {
            var x = -RoomMeasures.Width / 2f + 0.4f + col * ((RoomMeasures.Width - 0.8f) / (PerRow - 1));
            var knife = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(x, y, 0f), QuaternionUtil.AngleZ(90f));
            if (knife == null) continue;
            knife.lifeTime = float.MaxValue;
            knife.lifeTimeAfterBounce = float.MaxValue;
            knife.currentLifeTime = float.MaxValue;
        }
    }
}
