using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>
/// Puts one of each effect into the active scene: a particle fountain and looping confetti, a trail
/// circling, a tapered line, an animated blob that blinks and talks, wavy text, a gently pulsing global
/// light, and an interface bar at the bottom with a scrolling row of ten buttons. Pointers reach the bar
/// through the <see cref="EventSystem"/> it creates.
/// </summary>
public static class EffectsDemo
{
    private static readonly Color Outline = new(43, 29, 20);

    /// <summary>Builds the demonstration; a camera is added only if the scene has none.</summary>
    public static void Build()
    {
        if (Camera.main == null)
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.orthographicSize = 5f;
            cam.backgroundColor = new Color(58, 72, 110);
            cam.transform.position = new Vector3(0f, 0f, -10f);
        }

        var light = new GameObject("Global Light").AddComponent<Light2D>();
        light.gameObject.AddComponent<LightPulse>();

        Fountain(new Vector3(-1.4f, -2.2f, 0f));
        Confetti(new Vector3(1.4f, 0.6f, 0f));
        Trail(new Vector2(1.2f, -1.4f));
        Line();
        Blob(new Vector3(-1.2f, 1.0f, 0f));
        Title();
        ShopBar();
    }

    private static void Fountain(Vector3 at)
    {
        var ps = new GameObject("Fountain").AddComponent<ParticleSystem>();
        ps.transform.position = at;
        ps.main.startLifetime = new MinMaxCurve(1.1f, 1.5f);
        ps.main.startSpeed = new MinMaxCurve(4.5f, 6f);
        ps.main.startSize = new MinMaxCurve(0.18f, 0.3f);
        ps.main.gravityModifier = 0.9f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.1f;
        var water = new Gradient();
        water.SetKeys(
            new[] { new GradientColorKey(new Color(170, 230, 255), 0f), new GradientColorKey(new Color(60, 140, 255), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.6f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = water;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.4f));
    }

    private static void Confetti(Vector3 at)
    {
        var ps = new GameObject("Confetti").AddComponent<ParticleSystem>();
        ps.transform.position = at;
        ps.sprite = Assets.TryLoadSprite("sprites/demo/fx-confetti.svg");
        ps.main.duration = 2f;
        ps.main.startLifetime = new MinMaxCurve(1.2f, 1.8f);
        ps.main.startSpeed = new MinMaxCurve(2f, 4f);
        ps.main.startSize = new MinMaxCurve(0.15f, 0.25f);
        ps.main.startRotation = new MinMaxCurve(0f, MathF.Tau);
        ps.main.startColor = new MinMaxGradient(new Color(255, 90, 110), new Color(255, 220, 70));
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 40), new ParticleBurst(1f, 25) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.White, new Color(255, 255, 255, 0));
    }

    private static void Trail(Vector2 centre)
    {
        var head = new GameObject("Comet");
        var sprite = head.AddComponent<SpriteRenderer>();
        sprite.sprite = ParticleSystem.defaultParticleSprite;
        sprite.size = new Vector2(0.35f, 0.35f);
        sprite.color = new Color(255, 240, 180);
        sprite.sortingOrder = 2;
        var trail = head.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;
        trail.startColor = new Color(255, 200, 80);
        trail.endColor = new Color(255, 80, 60, 0);
        trail.minVertexDistance = 0.03f;
        var orbit = head.AddComponent<Orbit>();
        orbit.centre = centre;
        orbit.radius = 0.9f;
    }

    private static void Line()
    {
        var line = new GameObject("Zigzag").AddComponent<LineRenderer>();
        var points = new Vector3[7];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(-2.2f + i * 0.73f, 3.6f + (i % 2 == 0 ? -0.2f : 0.2f), 0f);
        line.SetPositions(points);
        line.startWidth = 0.16f;
        line.endWidth = 0.04f;
        line.startColor = new Color(255, 120, 90);
        line.endColor = new Color(120, 220, 140);
    }

    private static void Blob(Vector3 at)
    {
        var blob = new GameObject("Blob");
        blob.transform.position = at;
        var body = new GameObject("Body");
        body.transform.SetParent(blob.transform, false);
        var renderer = body.AddComponent<SpriteRenderer>();
        var open = Assets.TryLoadSprite("sprites/demo/fx-blob-0.svg", 128f);
        var blink = Assets.TryLoadSprite("sprites/demo/fx-blob-1.svg", 128f);
        var talk = Assets.TryLoadSprite("sprites/demo/fx-blob-2.svg", 128f);
        renderer.sprite = open;

        var idle = new AnimationClip("Idle") { loop = true };
        idle.SetSpriteCurve("Body", (0f, open), (1.7f, blink), (1.85f, open));
        idle.SetCurve("Body", AnimatedProperty.LocalScale,
            (0f, new Vector3(1f, 1f, 1f)), (0.5f, new Vector3(1.04f, 0.96f, 1f)), (1f, new Vector3(1f, 1f, 1f)),
            (1.5f, new Vector3(1.04f, 0.96f, 1f)), (2f, new Vector3(1f, 1f, 1f)));
        var speak = new AnimationClip("Talk");
        speak.SetSpriteCurve("Body", (0f, talk), (0.15f, open), (0.3f, talk), (0.45f, open), (0.6f, talk), (0.75f, open));
        speak.SetCurve("Body", AnimatedProperty.LocalRotation, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 8f)),
            (0.4f, new Vector3(0f, 0f, -8f)), (0.6f, new Vector3(0f, 0f, 4f)), (0.8f, Vector3.Zero));
        speak.AddEvent(0.8f, "TalkDone");

        var controller = new AnimatorController("Blob");
        var idleState = controller.AddState("Idle", idle);
        var talkState = controller.AddState("Talk", speak);
        idleState.AddTransition(talkState, "Talk");
        talkState.AddExitTransition();
        var animator = blob.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        blob.AddComponent<Chatter>();
    }

    private static void Title()
    {
        var title = new GameObject("Title");
        title.transform.position = new Vector3(0f, 2.6f, 0f);
        var label = title.AddComponent<TextLabel>();
        label.text = "Thumpwell!";
        label.fontSize = 0.7f;
        label.color = new Color(255, 214, 90);
        label.sortingOrder = 5;
        title.AddComponent<WavyText>();
    }

    private static void ShopBar()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;

        var bar = Element(canvas.transform, "Bar", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 300f));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.color = Outline;

        var status = Element(bar, "Status", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-40f, 60f));
        var statusText = status.gameObject.AddComponent<Text>();
        statusText.text = "Pick something";
        statusText.fontSize = 40f;
        statusText.color = new Color(255, 230, 170);

        var view = Element(bar, "Viewport", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(-40f, 200f));
        var viewImage = view.gameObject.AddComponent<Image>();
        viewImage.color = new Color(80, 60, 45);

        const int count = 10;
        const float width = 240f;
        const float gap = 20f;
        var content = Element(view, "Content", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(count * (width + gap) + gap, 0f));
        var palette = new[]
        {
            new Color(255, 107, 87), new Color(255, 177, 59), new Color(250, 220, 80), new Color(120, 200, 110), new Color(80, 180, 220),
        };
        for (var i = 0; i < count; i++)
        {
            var rt = Element(content, $"Item {i + 1}", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(gap + i * (width + gap), 0f), new Vector2(width, 160f));
            var face = rt.gameObject.AddComponent<Image>();
            face.color = palette[i % palette.Length];
            var button = rt.gameObject.AddComponent<Button>();
            var colors = ColorBlock.defaultColorBlock;
            colors.highlightedColor = new Color(255, 250, 235);
            colors.pressedColor = new Color(190, 170, 150);
            button.colors = colors;
            var label = Element(rt, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var text = label.gameObject.AddComponent<Text>();
            text.text = $"Item {i + 1}";
            text.fontSize = 40f;
            text.color = Outline;
            var id = i + 1;
            button.onClick.AddListener(() =>
            {
                statusText.text = $"Picked item {id}";
                Debug.Log($"Demo: item {id} clicked.");
            });
        }

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta) => Element(parent.transform, name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
}
