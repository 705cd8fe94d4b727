namespace Thumpwell;

/// <summary>
/// The character as it hangs in the room: six body parts with their bodies, colliders and joints, the rope from
/// the ceiling, the hanging joints, the buoyancy that calms it, and every look (skin, wounds, skeletons, stings,
/// face). All design-time values of the rig live here.
/// </summary>
public static class WobboBuilder
{
    public const string BASE_SKIN = "base";
    public const string KNIGHT_SKIN = "knight";
    public const string PIRATE_SKIN = "pirate";
    public const string HUGGY_SKIN = "huggy";
    public const string ZOMBIE_SKIN = "zombie";
    private const string Art = "sprites/character/";

    /// <summary>Where the body's centre rests, in world units.</summary>
    public static readonly Vector2 BodyRest = new(0f, 1.2f);

    public static readonly Vector2 HeadOffset = new(0f, 1.64f);
    public const float HeadRadius = 0.82f;

    /// <summary>How far a loose head may bob off its place on the body.</summary>
    public const float HeadSlack = 0.12f;
    public static readonly Vector2 RopeFixing = new(0f, RoomMeasures.CeilingBottom - 0.3f);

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
        wobbo.audioElectric = SoundBank.Load("sounds/misc/electric.wav");
        wobbo.audioWound = SoundBank.LoadWithTakes("sounds/misc/squish_01.wav");
        wobbo.audioBones = SoundBank.LoadWithTakes("sounds/misc/break_01.wav");
        wobbo.audioKnockOut = SoundBank.Load("sounds/misc/knockout.wav");
        wobbo.audioComeback = SoundBank.Load("sounds/misc/puff.wav");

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
        wobbo.emotion = head.currentSkin != null ? head.currentSkin.GetComponentInChildren<WobboEmotionController>(true) : null;
        dragger.dragLayers = LayerMask.GetMask(PhysicsLayers.WOBBO, BodyPart.SEPARATE_LAYER);
        BuildSkinExtras(head, body, leftHand.part, rightHand.part, leftFoot.part, rightFoot.part);
        WobboEffectParts.Dress(wobbo);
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
        body.trunk = box;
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
        // The loose joint pulls the head toward the body, never the body toward the head: held by a finger, the
        // head alone went with it and the body dropped away. The tether holds the two together as a limb's spring
        // does, free to turn, so the body swings under a dragged head.
        var tether = go.AddComponent<DistanceJoint2D>();
        tether.autoConfigureConnectedAnchor = false;
        tether.autoConfigureDistance = false;
        tether.connectedBody = body._rigid2D;
        tether.connectedAnchor = HeadOffset;
        tether.distance = HeadSlack;
        tether.maxDistanceOnly = true;
        tether.enabled = false;
        jointPart.headTether = tether;

        Looks(head, "head", HeadOrder, "wound_head", "skeleton_head", Vector2.Zero, Vector2.Zero);
        BuildFaces(head);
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
        var part = LimbPart(body, type, art, side, restLocal, mass);
        var rb = part._rigid2D!;
        var toSocket = socketLocal - restLocal;
        Hinge(body, rb, socketLocal, toSocket, art == "hand" ? 18f : 16f);
        var loose = LooseJoint(part.gameObject, body, socketLocal, toSocket);
        Looks(part, art, order + 1, "wound_limb", "skeleton_" + art, Vector2.Zero, Vector2.Zero, flip: side < 0f && art == "foot");
        var (socketPoint, wrist, wristLocal) = LimbEnds(body, part, type, socketLocal, toSocket, art);
        LimbBones(body, part, type, art, order, socketLocal, wristLocal, socketPoint, wrist);
        LimbCollider(part, type, socketLocal - restLocal, wristLocal, socketPoint, wrist);
        return (part, loose);
    }

    /// <summary>
    /// The hand or foot, hanging under a pose object on the body that stands where it rests, so its local zero is its
    /// rest pose wherever the body is (a shake's end and a recovery put it back there).
    /// </summary>
    private static BodyPart LimbPart(WobboBody body, BodyPartType type, string art, float side, Vector2 restLocal, float mass)
    {
        var pose = new GameObject(type + " Rest");
        pose.transform.SetParent(body.transform, false);
        pose.transform.localPosition = new Vector3(restLocal, 0f);
        body.limbPoses = body.limbPoses.Append(pose.transform).ToArray();
        var go = PartObject(pose, type.ToString(), Vector2.Zero);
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
        return part;
    }

    /// <summary>The limb's hinge sits on the body, its parent's body, and turns within <paramref name="limit"/> degrees.</summary>
    private static void Hinge(WobboBody body, Rigidbody2D limb, Vector2 socketLocal, Vector2 toSocket, float limit)
    {
        var hinge = body.gameObject.AddComponent<HingeJoint2D>();
        hinge.autoConfigureConnectedAnchor = false;
        hinge.anchor = socketLocal;
        hinge.connectedAnchor = toSocket;
        hinge.connectedBody = limb;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-limit, limit);
    }

    /// <summary>The joint that holds a dragged hand or foot to its socket while the hinge is let go.</summary>
    private static SpringJoint2D LooseJoint(GameObject limb, WobboBody body, Vector2 socketLocal, Vector2 toSocket)
    {
        var loose = limb.AddComponent<SpringJoint2D>();
        loose.autoConfigureConnectedAnchor = false;
        loose.autoConfigureDistance = false;
        loose.anchor = Vector2.Zero;
        loose.connectedAnchor = socketLocal;
        loose.connectedBody = body._rigid2D;
        loose.distance = toSocket.Length();
        // Rigid in length, free to turn: a dragged hand or foot swings about its socket and pulls the body along
        // instead of stretching its limb (a 3 Hz spring let a dragged leg grow to 3.7 times its length).
        loose.frequency = 0f;
        loose.dampingRatio = 0.5f;
        loose.enabled = false;
        return loose;
    }

    /// <summary>The two ends the limb's bones are drawn between: the socket on the body, the wrist on the hand or foot.</summary>
    private static (GameObject Socket, GameObject Wrist, Vector2 WristLocal) LimbEnds(WobboBody body, BodyPart part, BodyPartType type,
        Vector2 socketLocal, Vector2 toSocket, string art)
    {
        var socketPoint = new GameObject(type + " Socket");
        socketPoint.transform.SetParent(body.transform, false);
        socketPoint.transform.localPosition = new Vector3(socketLocal, 0f);
        var wrist = new GameObject(type + " Wrist");
        wrist.transform.SetParent(part.transform, false);
        var wristLocal = Vector2.Normalize(toSocket) * (art == "hand" ? 0.12f : 0.08f);
        wrist.transform.localPosition = new Vector3(wristLocal, 0f);
        return (socketPoint, wrist, wristLocal);
    }

    /// <summary>
    /// The limb is drawn as two bones meeting halfway: one from the socket, one from the hand or foot. The bones
    /// belong to the skins, so a skeleton or another skin hides them with the rest of the look; each skin turns its
    /// own pair, and only while it is worn.
    /// </summary>
    private static void LimbBones(WobboBody body, BodyPart part, BodyPartType type, string art, int order, Vector2 socketLocal,
        Vector2 wristLocal, GameObject socketPoint, GameObject wrist)
    {
        var boneArt = art == "hand" ? "bone_arm" : "bone_leg";
        for (var i = 0; i < part.skins.Length; i++)
        {
            var look = WobboSkinArt.All[i];
            var limbSkin = part.skins[i].renderer!.gameObject;
            var bodySkin = body.skins[Math.Min(i, body.skins.Length - 1)].renderer!.gameObject;
            var bone1 = Sprite(limbSkin, type + " Bone", look.Piece(boneArt), order, new Vector2(0.08f, 0.5f));
            bone1.transform.localPosition = new Vector3(wristLocal, 0f);
            var bone2 = Sprite(bodySkin, type + " Bone", look.Piece(boneArt), order, new Vector2(0.08f, 0.5f));
            bone2.transform.localPosition = new Vector3(socketLocal, 0f);
            var bones = limbSkin.AddComponent<BoneRotation>();
            bones.anchor1 = socketPoint.transform;
            bones.anchor2 = wrist.transform;
            bones.bone_01 = bone1.transform;
            bones.bone_02 = bone2.transform;
            bones.stretch = true;
            bones.part = part;
        }
    }

    /// <summary>The arm or leg itself can be hit: a collider along it that counts as this part.</summary>
    private static void LimbCollider(BodyPart part, BodyPartType type, Vector2 socketFromRest, Vector2 wristLocal, GameObject socketPoint, GameObject wrist)
    {
        var boneObject = new GameObject(type + " Bone Collider") { tag = GameTag.PLAYER, layer = PhysicsLayers.BoneLayer };
        boneObject.transform.SetParent(part.transform, false);
        var edge = boneObject.AddComponent<EdgeCollider2D>();
        edge.edgeRadius = LimbBone.Radius;
        edge.points = new[] { wristLocal, socketFromRest };
        var limbBone = boneObject.AddComponent<LimbBone>();
        limbBone.part = part;
        limbBone.socket = socketPoint.transform;
        limbBone.wrist = wrist.transform;
        limbBone.edge = edge;
    }

    private static void Looks(BodyPart part, string art, int order, string wound, string skeleton, Vector2 offset, Vector2 stingsAt, bool flip = false)
    {
        var skins = new WobboSkin[WobboSkinArt.All.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var look = WobboSkinArt.All[i];
            var skin = Sprite(part.gameObject, "Skin " + look.Id, look.Part(art), order, null);
            skin.flipX = flip;
            skin.transform.localPosition = new Vector3(offset, 0f);
            // The wound must be the skin's first child.
            var woundRenderer = Sprite(skin.gameObject, "Wound", look.Piece(wound), order + 1, null);
            woundRenderer.flipX = flip;
            woundRenderer.gameObject.SetActive(false);
            skin.gameObject.SetActive(i == 0);
            skins[i] = new WobboSkin { id = look.Id, renderer = skin, unlockType = look.UnlockType, price = look.Price, adsRequired = look.AdsRequired };
        }
        part.skins = skins;
        part.currentSkin = skins[0].renderer;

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

    private static void BuildFaces(BodyPart head)
    {
        for (var i = 0; i < head.skins.Length; i++) BuildFace(head.skins[i].renderer!, WobboSkinArt.All[i]);
    }

    private static void BuildFace(SpriteRenderer skin, WobboSkinArt look)
    {
        var faceGo = new GameObject("Face");
        faceGo.transform.SetParent(skin.transform, false);
        var face = faceGo.AddComponent<WobboEmotionController>();
        var order = HeadOrder + 2;
        face.laugh = Expression(faceGo, look, "Laugh", "eyes_happy", "mouth_laugh", order);
        face.smile = Expression(faceGo, look, "Smile", "eyes_open", "mouth_smile", order);
        face.cautious = Expression(faceGo, look, "Cautious", "eyes_wide", "mouth_o", order);
        face.sad = Expression(faceGo, look, "Sad", "eyes_sad", "mouth_sad", order);
        face.yelling = Expression(faceGo, look, "Yelling", "eyes_squeeze", "mouth_yell", order);
        face.pained = Expression(faceGo, look, "Pained", "eyes_dead", "mouth_pained", order);
        // The animator swaps this mouth's sprite; it starts empty, so the expression's own mouth shows.
        var talk = new GameObject(FaceAnimation.TALK_MOUTH);
        talk.transform.SetParent(faceGo.transform, false);
        talk.transform.localPosition = new Vector3(0f, -0.36f, 0f);
        talk.AddComponent<SpriteRenderer>().sortingOrder = order + 1;
        face.talkMouth = talk;
        var animator = faceGo.AddComponent<Animator>();
        animator.runtimeAnimatorController = FaceAnimation.Build(look);
        var bruise = Sprite(faceGo, "Bruise", look.Piece("bruise"), order + 1, null);
        bruise.transform.localPosition = new Vector3(0.42f, 0.34f, 0f);
        bruise.gameObject.SetActive(false);
        face.bruise = bruise.gameObject;
        // His first hits change his face: its pictures are drawn from SVG on a worker now, not on the frame of the hit
        // (for the look he starts in, as his mouths are).
        if (look.Id == WobboSkinArt.All[0].Id) Assets.Prepare(PicturesUnder(faceGo));
    }

    private static List<Sprite> PicturesUnder(GameObject root)
    {
        var sprites = new List<Sprite>();
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (r.sprite is { needsRasterising: true } s && !sprites.Contains(s)) sprites.Add(s);
        return sprites;
    }

    private static WobboEmotion Expression(GameObject face, WobboSkinArt look, string name, string eyes, string mouth, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(face.transform, false);
        var emotion = go.AddComponent<WobboEmotion>();
        var e = Sprite(go, "Eyes", look.Piece(eyes), order, null);
        e.transform.localPosition = new Vector3(0f, 0.16f, 0f);
        var m = Sprite(go, "Mouth", look.Piece(mouth), order, null);
        m.transform.localPosition = new Vector3(0f, -0.36f, 0f);
        emotion.eyes = e.gameObject;
        emotion.mouth = m.gameObject;
        go.SetActive(false);
        return emotion;
    }

    /// <summary>
    /// What some skins add beyond their part renderers: the knight's crest that hits knock askew, the pirate's
    /// hat, eye patch and parrot, and the huggy marker on each of its renderers.
    /// </summary>
    private static void BuildSkinExtras(BodyPart head, WobboBody body, params BodyPart[] limbs)
    {
        var knight = SkinRenderer(head, KNIGHT_SKIN);
        if (knight != null)
        {
            var hatPivot = new GameObject("Knight Crest");
            hatPivot.transform.SetParent(head.transform, false);
            hatPivot.transform.localPosition = new Vector3(0f, 0.74f, 0f);
            var crest = Sprite(hatPivot, "Plume", WobboSkinArt.All[1].Piece("hat"), HeadOrder - 1, new Vector2(0.5f, 0.03f));
            crest.transform.localPosition = Vector3.Zero;
            hatPivot.SetActive(false);
            var armor = knight.gameObject.AddComponent<SkinArmor>();
            armor.hat = hatPivot;
            armor.hatOffset = new[] { new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, -14f) };
        }

        var pirate = SkinRenderer(head, PIRATE_SKIN);
        if (pirate != null)
        {
            var look = Array.Find(WobboSkinArt.All, a => a.Id == PIRATE_SKIN)!;
            var hat = Sprite(head.gameObject, "Pirate Hat", look.Piece("hat"), HeadOrder + 4, new Vector2(0.5f, 0.2f));
            hat.transform.localPosition = new Vector3(0f, 0.52f, 0f);
            var patch = Sprite(head.gameObject, "Eye Patch", look.Piece("eyepatch"), HeadOrder + 4, null);
            patch.transform.localPosition = new Vector3(0f, 0.16f, 0f);
            var parrot = Sprite(body.gameObject, "Parrot", look.Piece("parrot"), HeadOrder - 1, new Vector2(0.45f, 0.95f));
            parrot.transform.localPosition = new Vector3(-0.62f, 0.62f, 0f);
            foreach (var piece in new[] { hat, patch, parrot }) piece.gameObject.SetActive(false);
            pirate.gameObject.AddComponent<BaseSkin>().components = new[] { hat.gameObject, patch.gameObject, parrot.gameObject };
        }

        foreach (var part in limbs.Append(head).Append(body))
        {
            var huggy = SkinRenderer(part, HUGGY_SKIN);
            if (huggy != null) huggy.gameObject.AddComponent<SkinHuggy>();
        }
    }

    private static SpriteRenderer? SkinRenderer(BodyPart part, string id)
    {
        foreach (var skin in part.skins)
            if (skin.id == id) return skin.renderer;
        return null;
    }

    private static WobboRope BuildRope(GameObject root, BodyPart head)
    {
        var go = new GameObject("Rope");
        go.transform.SetParent(root.transform, false);
        var rope = go.AddComponent<WobboRope>();
        rope.heldPart = head;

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
        var ropeSkins = new List<RopeSkin>();
        foreach (var look in WobboSkinArt.All)
        {
            ropeSkins.Add(look.IsBase
                ? new RopeSkin { IDSkin = look.Id, SpriteCoupling = linkSprite, SpriteAnchor = plate.sprite }
                : new RopeSkin { IDSkin = look.Id, SpriteCoupling = Assets.TryLoadSprite(look.Piece("rope_link")), SpriteAnchor = Assets.TryLoadSprite(look.Piece("rope_anchor"), 100f, new Vector2(0.5f, 0.7f)) });
        }
        rope.ropeSkins = ropeSkins.ToArray();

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
        // It calms the character, not what lies about him: items in its area neither float nor crawl.
        effector.useColliderMask = true;
        effector.colliderMask = 1 << PhysicsLayers.Wobbo;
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
