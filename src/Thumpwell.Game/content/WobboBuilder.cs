namespace Thumpwell;

/// <summary>
/// The character as it hangs in the room: six body parts with their bodies, colliders and joints, the rope from
/// the ceiling, the hanging joints, the buoyancy that calms it, and every look (skin, wounds, skeletons, stings,
/// face). All design-time values of the rig live here.
/// </summary>
public static class WobboBuilder
{
    public const string BASE_SKIN = "base";
    private const string Art = "sprites/character/";

    /// <summary>Where the body's centre rests, in world units.</summary>
    public static readonly Vector2 BodyRest = new(0f, 1.2f);

    public static readonly Vector2 HeadOffset = new(0f, 1.64f);
    public const float HeadRadius = 0.82f;
    public static readonly Vector2 RopeFixing = new(0f, RoomBuilder.CeilingBottom - 0.3f);

    private static readonly Vector2 Shoulder = new(0.56f, 0.58f);
    private static readonly Vector2 HandRest = new(1.3f, -0.42f);
    private static readonly Vector2 Hip = new(0.36f, -0.84f);
    private static readonly Vector2 FootRest = new(0.56f, -2.06f);

    private const int LegOrder = -3;
    private const int BodyOrder = 0;
    private const int ArmOrder = 1;
    private const int HeadOrder = 3;

    public static GameObject Build()
    {
        var root = GameObject.CreateInactive("Wobbo");
        var wobbo = root.AddComponent<WobboController>();
        var jointPart = root.AddComponent<JointPart>();
        var dragger = root.AddComponent<DragWobbo>();
        wobbo.dragger = dragger;
        VoiceLibrary.Fill(wobbo);

        var body = BuildBody(root);
        dragger.bodyCenterOfMass = body.center;
        var head = BuildHead(root, body, jointPart);
        var leftHand = BuildLimb(root, body, BodyPartType.LeftHand, -1f, Shoulder, HandRest, "hand", ArmOrder, 0.26f, 0.3f);
        var rightHand = BuildLimb(root, body, BodyPartType.RightHand, 1f, Shoulder, HandRest, "hand", ArmOrder, 0.26f, 0.3f);
        var leftFoot = BuildLimb(root, body, BodyPartType.LeftFoot, -1f, Hip, FootRest, "foot", LegOrder, 0f, 0.4f);
        var rightFoot = BuildLimb(root, body, BodyPartType.RightFoot, 1f, Hip, FootRest, "foot", LegOrder, 0f, 0.4f);
        jointPart.head = head;
        jointPart.leftHand = leftHand.part;
        jointPart.rightHand = rightHand.part;
        jointPart.leftFoot = leftFoot.part;
        jointPart.rightFoot = rightFoot.part;
        jointPart.targetBodyToLeftHand = leftHand.loose;
        jointPart.targetBodyToRightHand = rightHand.loose;
        jointPart.targetBodyToLeftFoot = leftFoot.loose;
        jointPart.targetBodyToRightFoot = rightFoot.loose;

        // Entry 1 must be the body; the head comes first.
        wobbo.parts = new List<BodyPart> { head, body, leftHand.part, rightHand.part, leftFoot.part, rightFoot.part };
        wobbo.ropes = BuildRope(root, head);
        wobbo.jointedTuple = new[] { BuildHanging(root, body) };
        wobbo.ropes.holdJoints = wobbo.ropes.holdJoints.Append(wobbo.jointedTuple[0].jointObj!).ToArray();
        wobbo.buoyancyEffect = BuildBuoyancy(root);
        wobbo._mouth = head.transform.Find("Mouth");
        wobbo.emotion = head.currentSkin?.GetComponentInChildren<WobboEmotionController>(true);
        return root;
    }

    private static WobboBody BuildBody(GameObject root)
    {
        var go = PartObject(root, "Body", BodyRest);
        var body = go.AddComponent<WobboBody>();
        body.bodyPartType = BodyPartType.Body;
        var rb = Rigid(go, 2.2f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.28f, 1.7f);
        box.edgeRadius = 0.06f;
        box.friction = 0.5f;
        body._rigid2D = rb;
        var center = go.AddComponent<CenterOfMass>();
        center.rootCenter = WobboController.AliveCenter;
        body.center = center;
        Looks(body, "body", BodyOrder, "wound_body", "skeleton_body", new Vector2(0f, 0f), new Vector2(0f, 0.1f));
        return body;
    }

    private static BodyPart BuildHead(GameObject root, WobboBody body, JointPart jointPart)
    {
        var go = PartObject(root, "Head", BodyRest + HeadOffset);
        var head = go.AddComponent<BodyPart>();
        head.bodyPartType = BodyPartType.Head;
        var rb = Rigid(go, 1.0f);
        rb.angularDrag = 3f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = HeadRadius;
        circle.friction = 0.5f;
        head._rigid2D = rb;

        // The neck: a stiff but springy weld, so the head bobbles on a hit and settles.
        var neck = go.AddComponent<FixedJoint2D>();
        neck.autoConfigureConnectedAnchor = false;
        neck.anchor = new Vector2(0f, -0.6f);
        neck.connectedAnchor = HeadOffset + new Vector2(0f, -0.6f);
        neck.connectedBody = body._rigid2D;
        neck.frequency = 6f;
        neck.dampingRatio = 0.9f;
        head.jointBody = neck;

        var anchor = new GameObject("Head Anchor");
        anchor.transform.SetParent(body.transform, false);
        anchor.transform.localPosition = new Vector3(HeadOffset, 0f);
        head.anchor = anchor.transform;

        var loose = go.AddComponent<TargetJoint2D>();
        loose.autoConfigureTarget = false;
        loose.maxForce = 120f;
        loose.frequency = 4f;
        loose.dampingRatio = 0.8f;
        loose.enabled = false;
        jointPart.targetBodyToHead = loose;

        Looks(head, "head", HeadOrder, "wound_head", "skeleton_head", Vector2.Zero, Vector2.Zero);
        BuildFace(head);
        var mouth = new GameObject("Mouth");
        mouth.transform.SetParent(go.transform, false);
        mouth.transform.localPosition = new Vector3(0f, -0.34f, 0f);
        return head;
    }

    private static (BodyPart part, SpringJoint2D loose) BuildLimb(GameObject root, WobboBody body, BodyPartType type, float side,
        Vector2 socket, Vector2 rest, string art, int order, float woundRadius, float mass)
    {
        var socketLocal = new Vector2(socket.X * side, socket.Y);
        var restLocal = new Vector2(rest.X * side, rest.Y);
        var go = PartObject(root, type.ToString(), BodyRest + restLocal);
        var part = go.AddComponent<BodyPart>();
        part.bodyPartType = type;
        var rb = Rigid(go, mass);
        // Light ends on short hinges ring against their limits unless they are damped harder than the trunk.
        rb.angularDrag = 5f;
        rb.drag = 0.8f;
        part._rigid2D = rb;
        if (art == "hand")
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.27f;
            c.friction = 0.6f;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.size = new Vector2(0.74f, 0.36f);
            b.offset = new Vector2(0.06f * side, -0.04f);
            b.friction = 0.8f;
        }

        var toSocket = socketLocal - restLocal;
        var limit = art == "hand" ? 18f : 16f;
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.autoConfigureConnectedAnchor = false;
        hinge.anchor = toSocket;
        hinge.connectedAnchor = socketLocal;
        hinge.connectedBody = body._rigid2D;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-limit, limit);

        var loose = go.AddComponent<SpringJoint2D>();
        loose.autoConfigureConnectedAnchor = false;
        loose.autoConfigureDistance = false;
        loose.anchor = Vector2.Zero;
        loose.connectedAnchor = socketLocal;
        loose.connectedBody = body._rigid2D;
        loose.distance = toSocket.Length();
        loose.frequency = 3f;
        loose.dampingRatio = 0.5f;
        loose.enabled = false;

        Looks(part, art, order + 1, "wound_limb", "skeleton_" + art, Vector2.Zero, Vector2.Zero, flip: side < 0f && art == "foot");

        // The limb is drawn as two bones meeting halfway: one from the socket, one from the hand or foot.
        var boneArt = art == "hand" ? "bone_arm" : "bone_leg";
        var socketPoint = new GameObject(type + " Socket");
        socketPoint.transform.SetParent(body.transform, false);
        socketPoint.transform.localPosition = new Vector3(socketLocal, 0f);
        var wrist = new GameObject(type + " Wrist");
        wrist.transform.SetParent(go.transform, false);
        var wristLocal = Vector2.Normalize(toSocket) * (art == "hand" ? 0.12f : 0.08f);
        wrist.transform.localPosition = new Vector3(wristLocal, 0f);
        // The bones belong to the skins, so a skeleton or another skin hides them with the rest of the look.
        var bone1 = Sprite(part.currentSkin!.gameObject, type + " Bone", Art + boneArt + ".svg", order, new Vector2(0.08f, 0.5f));
        bone1.transform.localPosition = new Vector3(wristLocal, 0f);
        var bone2 = Sprite(body.currentSkin!.gameObject, type + " Bone", Art + boneArt + ".svg", order, new Vector2(0.08f, 0.5f));
        bone2.transform.localPosition = new Vector3(socketLocal, 0f);
        var bones = go.AddComponent<BoneRotation>();
        bones.anchor1 = socketPoint.transform;
        bones.anchor2 = wrist.transform;
        bones.bone_01 = bone1.transform;
        bones.bone_02 = bone2.transform;
        return (part, loose);
    }

    private static void Looks(BodyPart part, string art, int order, string wound, string skeleton, Vector2 offset, Vector2 stingsAt, bool flip = false)
    {
        var skin = Sprite(part.gameObject, "Skin " + BASE_SKIN, Art + art + "_base.svg", order, null);
        skin.flipX = flip;
        skin.transform.localPosition = new Vector3(offset, 0f);
        // The wound must be the skin's first child.
        var woundRenderer = Sprite(skin.gameObject, "Wound", Art + wound + ".svg", order + 1, null);
        woundRenderer.gameObject.SetActive(false);
        part.skins = new[] { new WobboSkin { id = BASE_SKIN, renderer = skin, unlockType = UnlockType.Free } };
        part.currentSkin = skin;

        var xray = Sprite(part.gameObject, "Skeleton", Art + skeleton + ".svg", order + 2, null);
        xray.color = new Color(140, 220, 255);
        xray.flipX = flip;
        xray.gameObject.SetActive(false);
        part.skeleton = xray.gameObject;

        var dead = Sprite(part.gameObject, "Die Skeleton", Art + skeleton + ".svg", order, null);
        dead.flipX = flip;
        dead.gameObject.SetActive(false);
        part.dieSkeleton = dead.gameObject;

        var stings = Sprite(part.gameObject, "Stings", Art + "stings.svg", order + 2, null);
        stings.transform.localPosition = new Vector3(stingsAt, 0f);
        stings.transform.localScale = new Vector3(part.bodyPartType is BodyPartType.Head or BodyPartType.Body ? 1f : 0.45f);
        stings.gameObject.SetActive(false);
        part.stings = stings.gameObject;
    }

    private static void BuildFace(BodyPart head)
    {
        var skin = head.currentSkin!;
        var faceGo = new GameObject("Face");
        faceGo.transform.SetParent(skin.transform, false);
        var face = faceGo.AddComponent<WobboEmotionController>();
        var order = HeadOrder + 2;
        face.laugh = Expression(faceGo, "Laugh", "eyes_happy", "mouth_laugh", order);
        face.smile = Expression(faceGo, "Smile", "eyes_open", "mouth_smile", order);
        face.cautious = Expression(faceGo, "Cautious", "eyes_wide", "mouth_o", order);
        face.sad = Expression(faceGo, "Sad", "eyes_sad", "mouth_sad", order);
        face.yelling = Expression(faceGo, "Yelling", "eyes_squeeze", "mouth_yell", order);
        face.pained = Expression(faceGo, "Pained", "eyes_dead", "mouth_pained", order);
        var talk = Sprite(faceGo, "Talk Mouth", Art + "mouth_talk.svg", order + 1, null);
        talk.transform.localPosition = new Vector3(0f, -0.36f, 0f);
        talk.gameObject.SetActive(false);
        face.talkMouth = talk.gameObject;
        var bruise = Sprite(faceGo, "Bruise", Art + "bruise.svg", order + 1, null);
        bruise.transform.localPosition = new Vector3(0.42f, 0.34f, 0f);
        bruise.gameObject.SetActive(false);
        face.bruise = bruise.gameObject;
    }

    private static WobboEmotion Expression(GameObject face, string name, string eyes, string mouth, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(face.transform, false);
        var emotion = go.AddComponent<WobboEmotion>();
        var e = Sprite(go, "Eyes", Art + eyes + ".svg", order, null);
        e.transform.localPosition = new Vector3(0f, 0.16f, 0f);
        var m = Sprite(go, "Mouth", Art + mouth + ".svg", order, null);
        m.transform.localPosition = new Vector3(0f, -0.36f, 0f);
        emotion.eyes = e.gameObject;
        emotion.mouth = m.gameObject;
        go.SetActive(false);
        return emotion;
    }

    private static WobboRope BuildRope(GameObject root, BodyPart head)
    {
        var go = new GameObject("Rope");
        go.transform.SetParent(root.transform, false);
        var rope = go.AddComponent<WobboRope>();

        var fixing = new GameObject("Fixing");
        fixing.transform.SetParent(go.transform, false);
        fixing.transform.position = new Vector3(RopeFixing, 0f);
        var plate = Sprite(fixing, "Plate", Art + "rope_anchor.svg", -4, new Vector2(0.5f, 0.7f));
        rope.anchors = new[] { plate };
        rope.top = fixing.transform;

        var tie = new GameObject("Rope Tie");
        tie.transform.SetParent(head.transform, false);
        tie.transform.localPosition = new Vector3(0f, HeadRadius - 0.04f, 0f);
        rope.bottom = tie.transform;

        var topWorld = RopeFixing;
        var tieWorld = BodyRest + HeadOffset + new Vector2(0f, HeadRadius - 0.04f);
        var length = Vector2.Distance(topWorld, tieWorld);
        var count = (int)MathF.Ceiling(length / 0.34f);
        var links = new SpriteRenderer[count];
        var linkSprite = Assets.TryLoadSprite(Art + "rope_link.svg");
        for (var i = 0; i < count; i++)
        {
            var link = new GameObject("Link " + i);
            link.transform.SetParent(go.transform, false);
            var r = link.AddComponent<SpriteRenderer>();
            r.sprite = linkSprite;
            r.sortingOrder = -5;
            links[i] = r;
        }
        rope.couplings = links;
        rope.ropeSkins = new[] { new RopeSkin { IDSkin = BASE_SKIN, SpriteCoupling = linkSprite, SpriteAnchor = plate.sprite } };

        // The rope does the holding: the head may swing under the fixing but never drop further than the rope's length.
        var hold = head.gameObject.AddComponent<DistanceJoint2D>();
        hold.autoConfigureConnectedAnchor = false;
        hold.autoConfigureDistance = false;
        hold.anchor = new Vector2(0f, HeadRadius - 0.04f);
        hold.connectedAnchor = topWorld;
        hold.distance = length;
        hold.maxDistanceOnly = true;
        rope.holdJoints = new Joint2D[] { hold };
        head.rope = go;
        return rope;
    }

    private static JointedTuple BuildHanging(GameObject root, WobboBody body)
    {
        var point = new GameObject("Hang Point");
        point.transform.SetParent(root.transform, false);
        point.transform.localPosition = new Vector3(BodyRest, 0f);
        // A soft pull toward the resting place: the character sways when hit and comes back, without a hard stop.
        var joint = body.gameObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.anchor = Vector2.Zero;
        joint.target = BodyRest;
        joint.maxForce = 60f;
        joint.frequency = 0.9f;
        joint.dampingRatio = 0.7f;
        return new JointedTuple { jointTarget = point, jointObj = joint };
    }

    private static BuoyancyEffector2D BuildBuoyancy(GameObject root)
    {
        var go = new GameObject("Buoyancy");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(BodyRest, 0f);
        var area = go.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.usedByEffector = true;
        area.size = new Vector2(7f, 8f);
        area.offset = new Vector2(0f, 0.3f);
        var effector = go.AddComponent<BuoyancyEffector2D>();
        effector.density = 0.15f;
        effector.surfaceLevel = 4.3f;
        effector.linearDrag = 1.5f;
        effector.angularDrag = 1.5f;
        return effector;
    }

    private static GameObject PartObject(GameObject root, string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(position, 0f);
        go.tag = GameTag.PLAYER;
        go.layer = PhysicsLayers.Wobbo;
        return go;
    }

    private static Rigidbody2D Rigid(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.drag = 0.3f;
        rb.angularDrag = 2f;
        return rb;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, string path, int order, Vector2? pivot)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Assets.TryLoadSprite(path, 100f, pivot);
        r.sortingOrder = order;
        return r;
    }
}
