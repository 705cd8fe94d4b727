using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// A small room that shows the drawing works: a wall and floor, a friendly face swinging on a rope, a
/// spinning star, a bouncing ball with its shadow and the title in wavy letters.
/// </summary>
public sealed class DemoScene : IGameStartup
{
    private static readonly Color Wall = new(243, 197, 143);
    private static readonly Color Wainscot = new(214, 140, 92);
    private static readonly Color Ink = new(42, 26, 18);

    public void BuildScene(HostOptions options)
    {
        SceneManager.LoadScene("Demo");

        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = Wall;

        var wainscot = new GameObject("Wainscot").AddComponent<FilledRect>();
        wainscot.Set(new Vector2(-6f, -7.4f), new Vector2(6f, -4.6f), Wainscot);
        wainscot.sortingLayerName = "Background";
        var rail = new GameObject("Rail").AddComponent<FilledRect>();
        rail.Set(new Vector2(-6f, -4.75f), new Vector2(6f, -4.45f), Ink);
        rail.sortingLayerName = "Background";

        var window = Sprite("Window", "sprites/demo/window.svg", new Vector3(-2.6f, 3.2f, 0f), "Background");
        window.transform.localScale = new Vector3(1.2f, 1.2f, 1f);

        var floor = Sprite("Floor", "sprites/demo/floor.svg", new Vector3(0f, -8.4f, 0f), "Background");
        floor.size = new Vector2(10.8f, 2.4f);

        var face = Sprite("Face", "sprites/demo/face.svg", new Vector3(0f, 0.6f, 0f), SortingLayer.DefaultName);
        face.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        HangOnRope(face, anchor: new Vector2(0f, 9.6f), length: 9f);
        var rope = new GameObject("Rope").AddComponent<Rope>();
        rope.anchor = new Vector2(0f, 9.6f);
        rope.hanging = face.transform;
        rope.sortingOrder = -1;

        var star = Sprite("Star", "sprites/demo/star.svg", new Vector3(3.1f, 4.6f, 0f), SortingLayer.DefaultName);
        star.transform.DORotate(new Vector3(0f, 0f, -360f), 5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        star.transform.DOScale(1.12f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var shadow = new GameObject("Ball Shadow").AddComponent<Shadow>();
        var ball = Sprite("Ball", "sprites/demo/ball.svg", new Vector3(2.9f, -3f, 0f), SortingLayer.DefaultName);
        ball.sortingOrder = 1;
        MakeBouncyBall(ball);
        AddRoomColliders();
        shadow.caster = ball.transform;
        shadow.floorY = -7.55f;

        var title = new GameObject("Title");
        title.transform.position = new Vector3(0f, 7.3f, 0f);
        var label = title.AddComponent<TextLabel>();
        label.text = "Thumpwell";
        label.font = Assets.TryLoadFont("fonts/DejaVuSans-Bold.ttf");
        label.fontSize = 1.6f;
        label.color = Ink;
        label.sortingLayerName = "Foreground";
        title.AddComponent<Wave>();
        title.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        title.transform.DOScale(1f, 0.9f).SetEase(Ease.OutBack).SetDelay(0.2f);

        var subtitle = new GameObject("Subtitle");
        subtitle.transform.position = new Vector3(0f, 5.9f, 0f);
        var small = subtitle.AddComponent<TextLabel>();
        small.text = "a physics sandbox";
        small.font = Assets.TryLoadFont("fonts/DejaVuSans.ttf");
        small.fontSize = 0.6f;
        small.color = new Color(122, 68, 36);
        small.sortingLayerName = "Foreground";
    }

    private static SpriteRenderer Sprite(string name, string path, Vector3 position, string layer)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Assets.TryLoadSprite(path);
        renderer.sortingLayerName = layer;
        return renderer;
    }

    /// <summary>A swinging pendulum: the face is a body held at a fixed distance from the ceiling.</summary>
    private static void HangOnRope(SpriteRenderer face, Vector2 anchor, float length)
    {
        var body = face.gameObject.AddComponent<Rigidbody2D>();
        body.mass = 2f;
        body.drag = 0.02f;
        body.angularDrag = 0.5f;
        face.gameObject.AddComponent<CircleCollider2D>().radius = 1.15f;
        var rope = face.gameObject.AddComponent<DistanceJoint2D>();
        rope.autoConfigureConnectedAnchor = false;
        rope.autoConfigureDistance = false;
        rope.connectedAnchor = anchor;
        rope.distance = length;
        face.transform.position = new Vector3(anchor.X + MathF.Sin(0.25f) * length, anchor.Y - MathF.Cos(0.25f) * length, 0f);
    }

    /// <summary>A rubber ball that bounces about the room; a click on it kicks it up again.</summary>
    private static void MakeBouncyBall(SpriteRenderer ball)
    {
        var body = ball.gameObject.AddComponent<Rigidbody2D>();
        body.mass = 0.5f;
        var collider = ball.gameObject.AddComponent<CircleCollider2D>();
        collider.radius = ball.sprite != null ? ball.sprite.size.X * 0.48f : 0.7f;
        collider.bounciness = 0.85f;
        collider.friction = 0.3f;
        body.velocity = new Vector2(-3f, 6f);
        ball.gameObject.AddComponent<KickOnPress>();
    }

    /// <summary>Floor and walls, so the ball stays in the picture.</summary>
    private static void AddRoomColliders()
    {
        Wall("Floor Collider", new Vector2(0f, -8.2f), new Vector2(14f, 1.4f));
        Wall("Left Wall", new Vector2(-6.1f, 0f), new Vector2(1f, 24f));
        Wall("Right Wall", new Vector2(6.1f, 0f), new Vector2(1f, 24f));

        static void Wall(string name, Vector2 centre, Vector2 size)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(centre, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = size;
            box.bounciness = 0.6f;
        }
    }

    /// <summary>Keeps the ball lively: a press on it, or coming to rest, kicks it back into the air.</summary>
    private sealed class KickOnPress : Behaviour
    {
        private Rigidbody2D? _body;
        private float _restingFor;

        protected override void Awake() => _body = GetComponent<Rigidbody2D>();

        protected internal override void OnPointerDown(PointerEventData eventData) => Kick();

        protected override void Update()
        {
            if (_body == null) return;
            _restingFor = _body.velocity.LengthSquared() < 0.5f ? _restingFor + Time.deltaTime : 0f;
            if (_restingFor > 0.6f) Kick();
        }

        private void Kick()
        {
            if (_body == null) return;
            _restingFor = 0f;
            var side = transform.position.X > 0f ? -1f : 1f;
            _body.AddForce(new Vector2(side * Thumpwell.Engine.Random.Range(1.5f, 3f), Thumpwell.Engine.Random.Range(5f, 7f)), ForceMode2D.Impulse);
            transform.DOPunchScale(new Vector3(0.25f, -0.2f, 0f), 0.35f, 6);
        }
    }

    /// <summary>Moves the title's letters up and down in a travelling wave.</summary>
    private sealed class Wave : Behaviour
    {
        private TextLabel? _label;
        private Vector2[] _offsets = Array.Empty<Vector2>();

        protected override void Start()
        {
            _label = GetComponent<TextLabel>();
            if (_label == null) return;
            _offsets = new Vector2[_label.text.Length];
            _label.characterOffsets = _offsets;
        }

        protected override void Update()
        {
            for (var i = 0; i < _offsets.Length; i++) _offsets[i] = new Vector2(0f, 0.18f * MathF.Sin(Time.time * 3f - i * 0.6f));
        }
    }

    /// <summary>The rope the face hangs from: a line from the ceiling to the top of its head.</summary>
    private sealed class Rope : Renderer
    {
        private readonly Vector2[] _points = new Vector2[2];

        public Vector2 anchor;
        public Transform? hanging;

        public override Bounds bounds => new(new Vector3(anchor, 0f), Vector3.Zero);

        protected internal override void AddRenderItems(RenderList list)
        {
            if (hanging == null) return;
            var top = hanging.TransformPoint(new Vector3(0f, 1.1f, 0f));
            _points[0] = anchor;
            _points[1] = new Vector2(top.X, top.Y);
            list.AddLineStrip(_points, Ink, 0.12f);
        }
    }

    /// <summary>A soft ellipse on the floor under a thing in the air, smaller the higher it is.</summary>
    private sealed class Shadow : Renderer
    {
        private const int Segments = 24;
        private readonly ColoredVertex[] _triangles = new ColoredVertex[Segments * 3];

        public Transform? caster;
        public float floorY;

        public override Bounds bounds => new(new Vector3(caster?.position.X ?? 0f, floorY, 0f), new Vector3(2f, 0.5f, 0f));

        protected internal override void AddRenderItems(RenderList list)
        {
            if (caster == null) return;
            var x = caster.position.X;
            var height = MathF.Max(0f, caster.position.Y - floorY);
            var radius = MathHelper.Clamp(1f - height * 0.08f, 0.35f, 1f);
            var color = new Color(60, 30, 15) * (0.35f * radius);
            var centre = new ColoredVertex(new Vector2(x, floorY), color);
            for (var i = 0; i < Segments; i++)
            {
                var a0 = MathHelper.TwoPi * i / Segments;
                var a1 = MathHelper.TwoPi * (i + 1) / Segments;
                _triangles[i * 3] = centre;
                _triangles[i * 3 + 1] = new ColoredVertex(new Vector2(x + MathF.Cos(a0) * radius, floorY + MathF.Sin(a0) * radius * 0.25f), color);
                _triangles[i * 3 + 2] = new ColoredVertex(new Vector2(x + MathF.Cos(a1) * radius, floorY + MathF.Sin(a1) * radius * 0.25f), color);
            }
            list.AddTriangles(_triangles);
        }
    }

    private sealed class FilledRect : Renderer
    {
        private readonly ColoredVertex[] _triangles = new ColoredVertex[6];
        private Vector2 _min;
        private Vector2 _max;

        public void Set(Vector2 min, Vector2 max, Color color)
        {
            _min = min;
            _max = max;
            var bl = new ColoredVertex(min, color);
            var br = new ColoredVertex(new Vector2(max.X, min.Y), color);
            var tl = new ColoredVertex(new Vector2(min.X, max.Y), color);
            var tr = new ColoredVertex(max, color);
            _triangles[0] = bl; _triangles[1] = br; _triangles[2] = tl;
            _triangles[3] = tl; _triangles[4] = br; _triangles[5] = tr;
        }

        public override Bounds bounds => new(new Vector3((_min + _max) * 0.5f, 0f), new Vector3(_max - _min, 0f));

        protected internal override void AddRenderItems(RenderList list) => list.AddTriangles(_triangles);
    }
}
