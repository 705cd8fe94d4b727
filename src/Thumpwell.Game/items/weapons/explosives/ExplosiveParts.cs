namespace Thumpwell;

/// <summary>The extra pieces some explosives carry: the dynamite's read-out and the wired bomb's countdown animation.</summary>
public static class ExplosiveParts
{
    public const float CellWidth = 0.16f;
    public const float WiredBombFuse = 1.2f;

    /// <summary>A five-character read-out (00:05) centred at <paramref name="at"/> on <paramref name="root"/>.</summary>
    public static CountdownLabel Label(GameObject root, Vector2 at)
    {
        var go = new GameObject("Countdown");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var label = go.AddComponent<CountdownLabel>();
        var glyphs = new Sprite?[11];
        for (var i = 0; i < 10; i++) glyphs[i] = Assets.TryLoadSprite($"sprites/weapons/digit_{i}.svg", 200f);
        glyphs[10] = Assets.TryLoadSprite("sprites/weapons/digit_colon.svg", 200f);
        label.glyphs = glyphs;
        var cells = new SpriteRenderer[5];
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = new GameObject("Cell " + i);
            cell.transform.SetParent(go.transform, false);
            cell.transform.localPosition = new Vector3((i - 2) * CellWidth, 0f, 0f);
            cells[i] = cell.AddComponent<SpriteRenderer>();
            cells[i].sortingOrder = 19;
        }
        label.cells = cells;
        label.text = Dynamite.Format(5);
        return label;
    }

    /// <summary>Idle until "StartCountdown", then a swelling pulse whose last frame calls for the blast.</summary>
    public static Animator WiredBombAnimator(GameObject root, string artPath)
    {
        var pulse = new AnimationClip("WiredBombCountdown");
        var keys = new List<(float, Vector3)>();
        const int beats = 4;
        for (var i = 0; i <= beats * 2; i++)
        {
            var t = WiredBombFuse * i / (beats * 2);
            var s = i % 2 == 0 ? 1f : 1.12f + 0.05f * i;
            keys.Add((t, new Vector3(s, s, 1f)));
        }
        pulse.SetCurve(artPath, AnimatedProperty.LocalScale, keys.ToArray());
        pulse.AddEvent(WiredBombFuse, WiredBomb.ExplodeEvent);

        var controller = new AnimatorController("WiredBomb");
        controller.AddParameter("StartCountdown", AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var countdown = controller.AddState("Countdown", pulse);
        controller.defaultState = idle;
        idle.AddTransition(countdown, "StartCountdown");
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
