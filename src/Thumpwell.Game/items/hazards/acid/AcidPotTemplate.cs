namespace Thumpwell;

/// <summary>
/// The acid pot: a great cauldron on the floor with a hinged lid, the acid that rises in it, the path the
/// character is carried along, its walls, the start button and the layer that keeps fingers out of the room.
/// </summary>
public sealed class AcidPotTemplate : Template
{
    public const float Height = 5.2f;
    public const float Width = Height * 300f / 240f;
    public const float OpenSeconds = 0.6f;
    public const float CloseSeconds = 1.3f;
    public const float FillSeconds = 2.4f;

    /// <summary>Where the pot stands: its base on the floor, in the middle of the room.</summary>
    public static readonly Vector3 Position = new(0f, RoomMeasures.FloorTop, 0f);

    private static readonly float Rim = Height * (1f - 26f / 240f);

    /// <summary>The top of the pot's inside bottom, what the character stands on in it.</summary>
    public const float InnerFloor = 0.4f;

    /// <summary>Where the start button's centre sits above the pot's base: on its front, above the legs.</summary>
    public const float ButtonHeight = Height * 0.42f;

    public override string name => "AcidPot";

    protected override void Build(GameObject root)
    {
        // The inside of the pot: what it touches when the acid is full dies outright.
        var inside = root.AddComponent<BoxCollider2D>();
        inside.isTrigger = true;
        inside.size = new Vector2(Width - 1f, Rim - 0.2f);
        inside.offset = new Vector2(0f, Rim / 2f + 0.1f);

        var acid = SpecialEffectParts.Art(root, "Acid", "sprites/items/acid_fill.svg", Rim - 0.8f, 33, new Vector2(0.5f, 0f));
        acid.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        // Narrower than drawn, so it stays inside the pot's tapered sides.
        var acidScale = new Vector3(acid.transform.localScale.X * 0.74f, acid.transform.localScale.Y, 1f);
        acid.transform.localScale = acidScale;
        var potArt = SpecialEffectParts.Art(root, "Pot", "sprites/items/acid_pot.svg", Height, 34, new Vector2(0.5f, 0f));
        var lidPivot = new GameObject("Lid");
        lidPivot.transform.SetParent(root.transform, false);
        lidPivot.transform.localPosition = new Vector3(-Width / 2f + 0.1f, Rim - 0.35f, 0f);
        var lid = SpecialEffectParts.Art(lidPivot, "Art", "sprites/items/acid_pot_lid.svg", Width * 70f / 300f, 35, new Vector2(0f, 0.12f));
        lid.transform.localPosition = Vector3.Zero;

        Wall(root, "Wall Left", new Vector2(-Width / 2f + 0.5f, Rim / 2f), new Vector2(0.4f, Rim));
        Wall(root, "Wall Right", new Vector2(Width / 2f - 0.5f, Rim / 2f), new Vector2(0.4f, Rim));
        // The pot's own bottom, a little above its belly's lowest line: standing on the room's floor, the
        // character's feet would show under the belly, between the pot's legs.
        Wall(root, "Bottom", new Vector2(0f, InnerFloor - 0.2f), new Vector2(Width - 1.4f, 0.4f));

        var waypoints = new[]
        {
            Waypoint(root, "Above The Pot", new Vector2(0f, Height + 3.3f), 1.0f),
            Waypoint(root, "In The Pot", new Vector2(0f, 2.3f + InnerFloor), 0.8f),
        };

        var fumes = SpecialEffectParts.Trickle(root, "Fumes", "sprites/items/acid_bubble.svg", 18f, 1.4f, 1.2f, 0.4f, Width / 2.6f, 36, playOnAwake: false);
        fumes.transform.localPosition = new Vector3(0f, Rim + 0.3f, 0f);
        fumes.main.gravityModifier = -0.1f;

        var (button, blocker) = Interface(root);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Stages(acidScale);
        var pot = root.AddComponent<AcidPot>();
        // It outlasts the room's clearing when the character comes back, and then makes way for a fresh one itself.
        pot.stationary = true;
        pot.potPosition = Position;
        pot.potArt = potArt.transform;
        pot.lidArt = lid.transform;
        pot.moveWobboPositions = waypoints;
        pot.startButton = button;
        pot.startButtonHeight = ButtonHeight;
        pot.blockingCanvas = blocker;
        pot.animator = animator;
        pot.col2D = inside;
        pot.fumes = fumes;
        pot.acidBurnClip = SoundBank.Load("sounds/acid/burn.wav");
        pot.lidOpenClip = SoundBank.Load("sounds/acid/lid_open.wav");
        pot.lidCloseClip = SoundBank.Load("sounds/acid/lid_close.wav");
        pot.buttonClip = SoundBank.Load("sounds/acid/button.wav");
    }

    private static void Wall(GameObject root, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.friction = 0.6f;
    }

    private static TargetPosition Waypoint(GameObject root, string name, Vector2 at, float seconds)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return new TargetPosition { position = go.transform, moveTime = seconds, enableColliders = false };
    }

    /// <summary>The pot's own canvas: under the shop bar's, so the shop stays in reach while the room is blocked.</summary>
    private static (Button, GameObject) Interface(GameObject root)
    {
        var canvasGo = new GameObject("Pot Canvas");
        canvasGo.transform.SetParent(root.transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;

        var blocker = Element(canvasGo.transform, "Blocking Layer", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var blockImage = blocker.gameObject.AddComponent<Image>();
        blockImage.color = new Color(0, 0, 0, 0);
        blocker.gameObject.SetActive(false);

        // On the pot's front, where the finger expects a big red button.
        var front = (Position.Y + ButtonHeight + RoomMeasures.CameraSize) / (2f * RoomMeasures.CameraSize) * 1920f;
        var start = Element(canvasGo.transform, "Start Button", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, front), new Vector2(320f, 147f));
        var image = start.gameObject.AddComponent<Image>();
        image.sprite = Assets.TryLoadSprite("sprites/items/acid_start.svg");
        var button = start.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.interactable = false;
        return (button, blocker.gameObject);
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size) =>
        RectTransform.Create(parent, name, anchorMin, anchorMax, pivot, at, size);

    /// <summary>Closed, opening, closing over the character, filling: each stage calls the pot at its end.</summary>
    private static AnimatorController Stages(Vector3 acidScale)
    {
        var empty = new Vector3(acidScale.X, acidScale.Y * 0.02f, 1f);
        var shut = Vector3.Zero;
        var open = new Vector3(0f, 0f, 100f);

        var closed = new AnimationClip("Closed");
        closed.SetCurve("Lid", AnimatedProperty.LocalRotation, (0f, shut), (0.1f, shut));
        closed.SetCurve("Acid", AnimatedProperty.LocalScale, (0f, empty), (0.1f, empty));

        var opening = new AnimationClip("OpenLid");
        opening.SetCurve("Lid", AnimatedProperty.LocalRotation, (0f, shut), (OpenSeconds, open));
        opening.SetCurve("Acid", AnimatedProperty.LocalScale, (0f, empty), (OpenSeconds, empty));
        opening.AddEvent(OpenSeconds, AcidPot.OpenLidCompletedEvent);

        var closing = new AnimationClip("CloseLid");
        closing.SetCurve("Lid", AnimatedProperty.LocalRotation, (0f, open), (CloseSeconds - 0.35f, open), (CloseSeconds, shut));
        closing.SetCurve("Acid", AnimatedProperty.LocalScale, (0f, empty), (CloseSeconds, empty));
        closing.AddEvent(CloseSeconds, AcidPot.CloseLidCompletedEvent);

        var filling = new AnimationClip("StartAcid");
        filling.SetCurve("Lid", AnimatedProperty.LocalRotation, (0f, shut), (FillSeconds, shut));
        filling.SetCurve("Acid", AnimatedProperty.LocalScale, (0f, empty), (FillSeconds, acidScale));
        filling.AddEvent(0.05f, AcidPot.PlayAcidBurnSfxEvent);
        filling.AddEvent(FillSeconds, AcidPot.OnAcidFullEvent);

        var controller = new AnimatorController("AcidPot");
        controller.AddParameter("OpenLid", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("CloseLid", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("StartAcid", AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Closed", closed);
        var opened = controller.AddState("Opening", opening);
        var closedOver = controller.AddState("Closing", closing);
        var full = controller.AddState("Filling", filling);
        controller.defaultState = idle;
        idle.AddTransition(opened, "OpenLid");
        opened.AddTransition(closedOver, "CloseLid");
        closedOver.AddTransition(full, "StartAcid");
        return controller;
    }
}
