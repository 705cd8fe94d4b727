namespace Thumpwell;

/// <summary>The boot that kicks the football: it swings through the ball along its right axis and fades away.</summary>
public sealed class BootTemplate : Template
{
    public const float Seconds = 0.45f;

    public override string name => "Boot";

    protected override void Build(GameObject root)
    {
        var swing = new GameObject("Swing");
        swing.transform.SetParent(root.transform, false);
        CatcherParts.Art(swing, "Art", "boot", new Vector2(1.2f, 0.8f), 27, new Vector2(-0.7f, 0f));

        var kick = new AnimationClip("Kick");
        kick.SetCurve("Swing", AnimatedProperty.LocalPosition, new[]
        {
            (0f, new Vector3(-0.9f, 0.2f, 0f)), (0.1f, new Vector3(0f, 0f, 0f)), (Seconds, new Vector3(0.2f, 0f, 0f)),
        });
        var controller = new AnimatorController("Boot");
        controller.AddParameter("Kick", AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var kicking = controller.AddState("Kick", kick);
        controller.defaultState = idle;
        idle.AddTransition(kicking, "Kick");
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        root.AddComponent<Lifetime>().t = Seconds;
    }
}
