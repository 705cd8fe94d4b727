using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>
/// A drawing load for measuring: 500 sprites, 20 playing particle systems and a canvas of 60 interface
/// elements (a scrolling row of buttons with labels). The benchmarks and <c>--demo stress</c> share it.
/// </summary>
public static class StressDemo
{
    public static void Build()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(40, 44, 70);
        var sprite = Assets.TryLoadSprite("sprites/demo/star.svg") ?? Sprite.Create("box", 32, 32);
        for (var i = 0; i < 500; i++)
        {
            var r = new GameObject($"s{i}").AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            r.transform.position = new Vector3(i % 25 * 0.2f - 2.5f, i / 25 * 0.4f - 4f, 0f);
            r.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        }
        for (var i = 0; i < 20; i++)
        {
            var ps = new GameObject($"fx{i}").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(i % 5 - 2f, i / 5 - 2f, 0f);
            ps.main.startLifetime = new MinMaxCurve(0.8f, 1.2f);
            ps.main.startSize = 0.3f;
            ps.main.startSpeed = 1f;
            ps.main.maxParticles = 100;
            ps.emission.rateOverTime = 60f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = Gradient.Between(Color.White, new Color(255, 255, 255, 0));
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        }
        BuildCanvas();
        new GameObject("events").AddComponent<EventSystem>();
    }

    private static void BuildCanvas()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var view = Box(canvas.transform, "view", new Vector2(20f, 0f), new Vector2(1040f, 200f));
        view.gameObject.AddComponent<Image>().color = new Color(43, 26, 18);
        var content = Box(view.transform, "content", Vector2.Zero, new Vector2(29 * 260f, 200f));
        // 1 viewport image + 29 buttons × (image + label) = 59, plus the content box: 60 elements.
        for (var i = 0; i < 29; i++)
        {
            var b = Box(content.transform, $"b{i}", new Vector2(i * 260f, 20f), new Vector2(240f, 160f));
            b.gameObject.AddComponent<Image>().color = i % 2 == 0 ? new Color(255, 122, 89) : new Color(255, 210, 63);
            b.gameObject.AddComponent<Button>();
            var label = Box(b.transform, "label", Vector2.Zero, new Vector2(240f, 160f));
            var text = label.gameObject.AddComponent<Text>();
            text.text = $"Item {i}";
            text.color = new Color(43, 26, 18);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 min, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = min;
        rt.sizeDelta = size;
        return rt;
    }
}
