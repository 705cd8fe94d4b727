namespace Thumpwell.Engine;

/// <summary>
/// Makes the drawing backend's textures of pictures about to be shown ahead of the frame that shows them, a frame's
/// share at a time: under software GL a full-screen picture's texture takes 6–7 ms to make, and a room's pictures
/// made all on the frame that first drew them took most of that frame. The host gives the way to make one
/// (<see cref="maker"/>) and runs <see cref="MakeSome"/> once a frame; without a window there is nothing to make.
/// </summary>
public static class TextureUploads
{
    /// <summary>Texels made in one frame: a full-screen picture, or several smaller ones; a bigger one is made alone.</summary>
    public const int TexelsPerFrame = 1080 * 1920;

    private sealed class Batch
    {
        public Batch(Sprite[] sprites) => Sprites = sprites;

        public readonly Sprite[] Sprites;
        public int Next;
        public readonly TaskCompletionSource Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private static readonly Queue<Batch> Waiting = new();

    /// <summary>Makes the backend's texture of a sprite now (the host's drawing backend); null without a window.</summary>
    public static Action<Sprite>? maker { get; set; }

    /// <summary>Sprites waiting for their texture.</summary>
    public static int pending
    {
        get
        {
            var n = 0;
            foreach (var batch in Waiting) n += batch.Sprites.Length - batch.Next;
            return n;
        }
    }

    /// <summary>
    /// Queues <paramref name="sprites"/> to have their textures made over the next frames. The task ends when the
    /// last is made (at once without a backend or with nothing to make). A sprite not rasterised yet by then, or
    /// already holding its texture, is passed over: making it would rasterise it on the frame, or make it twice.
    /// Call it from the main thread.
    /// </summary>
    public static Task Upload(IReadOnlyList<Sprite> sprites)
    {
        if (maker == null || sprites.Count == 0) return Task.CompletedTask;
        var batch = new Batch(sprites.ToArray());
        Waiting.Enqueue(batch);
        return batch.Done.Task;
    }

    /// <summary>Makes this frame's share of the waiting textures: at least one, then as many as fit in <see cref="TexelsPerFrame"/>.</summary>
    public static void MakeSome()
    {
        var make = maker;
        var texels = 0L;
        while (Waiting.Count > 0)
        {
            var batch = Waiting.Peek();
            while (batch.Next < batch.Sprites.Length)
            {
                var sprite = batch.Sprites[batch.Next];
                if (make == null || sprite.backendTexture != null || sprite.needsRasterising)
                {
                    batch.Next++;
                    continue;
                }
                var size = (long)sprite.textureWidth * sprite.textureHeight;
                if (texels > 0 && texels + size > TexelsPerFrame) return;
                batch.Next++;
                texels += size;
                try
                {
                    make(sprite);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Making the texture of {sprite.path ?? sprite.name} failed: {e.Message}");
                }
            }
            Waiting.Dequeue();
            batch.Done.TrySetResult();
        }
    }

    internal static void Reset()
    {
        // Whoever waits is let go: a reset scene shows nothing of the old one.
        while (Waiting.Count > 0) Waiting.Dequeue().Done.TrySetResult();
        maker = null;
    }
}
