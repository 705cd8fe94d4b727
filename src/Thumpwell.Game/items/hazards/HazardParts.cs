namespace Thumpwell;

/// <summary>The pieces the machines, creatures and hazards are built from: drawings sized in world units, sounds on sources.</summary>
public static class HazardParts
{
    /// <summary>A child of <paramref name="parent"/> at <paramref name="local"/> showing <paramref name="sprite"/> <paramref name="size"/> units large.</summary>
    public static SpriteRenderer Art(GameObject parent, string name, string sprite, Vector2 size, Vector2 local, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        var art = go.AddComponent<SpriteRenderer>();
        art.sprite = Assets.TryLoadSprite(sprite, 100f);
        art.sortingOrder = order;
        if (art.sprite != null) go.transform.localScale = new Vector3(size.X / art.sprite.size.X, size.Y / art.sprite.size.Y, 1f);
        return art;
    }

    /// <summary>A child object at <paramref name="local"/>.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        return go;
    }

    /// <summary>A source on <paramref name="go"/> that waits to be played.</summary>
    public static AudioSource Source(GameObject go, string? clip, float volume, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip != null ? SoundBank.Load(clip) : null;
        source.volume = volume;
        source.loop = loop;
        return source;
    }
}
