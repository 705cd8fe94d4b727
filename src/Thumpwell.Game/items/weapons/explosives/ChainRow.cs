namespace Thumpwell;

/// <summary>A row of charges held in place, for chain reactions on demand (benchmarks, demonstrations).</summary>
public sealed class ChainRow
{
    private readonly List<ExplodableBehavior> _charges = new();

    public bool AllGone
    {
        get
        {
            foreach (var c in _charges)
                if (c != null && !c.Exploded) return false;
            return true;
        }
    }

    /// <summary>Lays <paramref name="count"/> charges from <paramref name="start"/>, <paramref name="gap"/> apart, kept still.</summary>
    public void Lay(Template template, Vector2 start, float gap, int count)
    {
        _charges.Clear();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(start.X + i * gap, start.Y, 0f);
            var item = PoolManager.Spawn<Explosive>(template, at, Quaternion.Identity);
            if (item == null) continue;
            if (item.rgbody != null) item.rgbody.bodyType = RigidbodyType2D.Kinematic;
            if (item.explosion != null) _charges.Add(item.explosion);
        }
    }

    public void SetOffFirst()
    {
        if (_charges.Count > 0) _charges[0].Explode();
    }
}
