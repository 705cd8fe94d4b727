/*
 * Builds the smallest controller the rule tests need and exposes its parts, sound manager and
 * event counts. Everything is assembled under an inactive root and switched on at the end of the
 * constructor, so the controller starts with its parts, voice lists and buoyancy in place. Tests
 * then step a frame and reach parts through the indexer, or set health directly with SetHp.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>
/// A controller with six bare parts: each has a skin with a wound child, a die skeleton and (except the feet)
/// stings, but no bodies or joints, so the rules show without physics in the way. Voice lists hold short
/// generated tones.
/// </summary>
internal sealed class WobboRig
{
    public readonly GameObject Root;
    public readonly WobboController Wobbo;
    public readonly Dictionary<BodyPartType, BodyPart> Parts = new();
    public readonly SimpleAudioManager Audio;
    /// <summary>
    /// Counts events, not lives: a hit on a corpse raises it again.
    /// </summary>
    public int Deaths;
    public int Reincarnations;

    public WobboRig(int clipsPerList = 3, float clipSeconds = 0.2f)
    {
        var audioGo = new GameObject("Audio");
        Audio = audioGo.AddComponent<SimpleAudioManager>();

        Root = GameObject.CreateInactive("Wobbo");
        Wobbo = Root.AddComponent<WobboController>();
        Root.AddComponent<JointPart>();
        Wobbo.AudioManager = Audio;
        foreach (var type in new[] { BodyPartType.Head, BodyPartType.Body, BodyPartType.LeftHand, BodyPartType.RightHand, BodyPartType.LeftFoot, BodyPartType.RightFoot })
        {
            var go = new GameObject(type.ToString());
            go.transform.SetParent(Root.transform, false);
            // The torso needs the WobboBody subclass; the other five use the plain part.
            BodyPart part = type == BodyPartType.Body ? go.AddComponent<WobboBody>() : go.AddComponent<BodyPart>();
            part.bodyPartType = type;
            var skin = new GameObject("Skin").AddComponent<SpriteRenderer>();
            skin.transform.SetParent(go.transform, false);
            new GameObject("Wound").transform.SetParent(skin.transform, false);
            part.skins = new[] { new WobboSkin { id = "base", renderer = skin } };
            part.currentSkin = skin;
            part.dieSkeleton = Child(go, "Die Skeleton");
            if (type is not (BodyPartType.LeftFoot or BodyPartType.RightFoot)) part.stings = Child(go, "Stings");
            Parts[type] = part;
            Wobbo.parts.Add(part);
        }
        var buoyancy = new GameObject("Buoyancy");
        buoyancy.transform.SetParent(Root.transform, false);
        Wobbo.buoyancyEffect = buoyancy.AddComponent<BuoyancyEffector2D>();

        Wobbo.audioIdle = Clips("idle", clipsPerList, clipSeconds);
        Wobbo.audioWail = Clips("wail", clipsPerList, clipSeconds);
        Wobbo.audioYelling = Clips("yell", clipsPerList, clipSeconds);
        Wobbo.audioHurtByGun = Clips("gun", clipsPerList, clipSeconds);
        Wobbo.audioHurtByToy = Clips("toy", clipsPerList, clipSeconds);
        Wobbo.audioHurtByExplosion = Clips("boom", clipsPerList, clipSeconds);
        Wobbo.audioHurtByMelee = Clips("melee", clipsPerList, clipSeconds);
        Wobbo.audioWobboFall = Clips("fall", clipsPerList, clipSeconds);

        // Subscribed before the root is activated, so an event raised during start-up would be
        // counted too.
        Wobbo.OnWobboDie += () => Deaths++;
        Wobbo.OnWobboReincarnate += () => Reincarnations++;
        Root.SetActive(true);
    }

    public BodyPart this[BodyPartType type] => Parts[type];

    /// <summary>
    /// The child starts hidden, so a test that later finds it shown knows the game code switched it
    /// on. Callers that need it visible must activate it.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Names are the prefix and an index, such as idle_0, so tests can tell from the record which
    /// list a sound came from. At 8000 samples a second, 0.2 seconds makes 1600 samples. A count of
    /// 0 gives an empty list, which leaves the character nothing to say.
    /// </summary>
    public static List<AudioClip> Clips(string prefix, int count, float seconds)
    {
        var list = new List<AudioClip>();
        for (var i = 0; i < count; i++) list.Add(AudioClip.Create($"{prefix}_{i}", new float[(int)(seconds * 8000)], 1, 8000));
        return list;
    }

    /// <summary>
    /// Writes CurHP without going through GetDamage, so a test can set up a mix of health values
    /// without dealing hits. The limbs value goes to both hands and both feet.
    /// </summary>
    public void SetHp(int head, int body, int limbs)
    {
        foreach (var (type, part) in Parts)
            part.CurHP = type switch { BodyPartType.Head => head, BodyPartType.Body => body, _ => limbs };
    }

    /// <summary>
    /// A missing object counts as hidden. Only the object's own switch is read, so an inactive
    /// parent makes no difference.
    /// </summary>
    public static bool Shown(GameObject? go) => go != null && go.activeSelf;
}
