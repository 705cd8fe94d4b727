namespace Thumpwell;

/// <summary>
/// Every head skin with each of its six expressions, one skin to a row (laugh, smile, cautious, sad with its
/// bruise, yelling, pained), for looking the faces over side by side.
/// </summary>
public static class FaceGallery
{
    public static readonly string[] Expressions =
    {
        "eyes_happy/mouth_laugh", "eyes_open/mouth_smile", "eyes_wide/mouth_o", "eyes_sad/mouth_sad", "eyes_squeeze/mouth_yell", "eyes_dead/mouth_pained",
    };

    private const float Column = 1.76f;
    private const float Row = 3.4f;
    private const float Scale = 0.92f;

    public static void Build()
    {
        SceneManager.LoadScene("Faces");
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = RoomMeasures.CameraSize;
        camera.backgroundColor = new Color(243, 197, 143);

        var skins = WobboSkinArt.All;
        for (var row = 0; row < skins.Length; row++)
        {
            var look = skins[row];
            var y = (skins.Length - 1) * Row / 2f - row * Row;
            for (var col = 0; col < Expressions.Length; col++)
            {
                var x = (col - (Expressions.Length - 1) / 2f) * Column;
                var head = new GameObject($"{look.Id} {col}");
                head.transform.position = new Vector3(x, y, 0f);
                head.transform.localScale = new Vector3(Scale, Scale, 1f);
                Piece(head, look.Part("head"), Vector2.Zero, 0);
                var parts = Expressions[col].Split('/');
                Piece(head, look.Piece(parts[0]), new Vector2(0f, 0.16f), 2);
                Piece(head, look.Piece(parts[1]), new Vector2(0f, -0.36f), 2);
                if (col == 3) Piece(head, look.Piece("bruise"), new Vector2(0.42f, 0.34f), 3);
            }
        }
    }

    private static void Piece(GameObject head, string path, Vector2 at, int order)
    {
        var go = new GameObject(Path.GetFileNameWithoutExtension(path));
        go.transform.SetParent(head.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Assets.TryLoadSprite(path);
        r.sortingOrder = order;
    }
}
